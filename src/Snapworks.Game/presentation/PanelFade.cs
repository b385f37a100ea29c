using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Shows and hides a panel by easing the alpha of its alpha group toward a target, and switches at once
/// whether the panel takes input: a closing panel stops taking taps while it is still visible.
/// </summary>
public class PanelFade : Component
{
    public AlphaGroup? canvasGroup;
    private float targetAlpha = 1f;
    private float currentAlpha = 1f;
    private float speed = 10f;
    // Set by an open or close before the first frame, so that starting does not undo it.
    private bool _targetChosen;

    /// <summary>The group's alpha. Setting it also switches input: on above 0, off at 0.</summary>
    public float alpha
    {
        get => canvasGroup == null ? 0f : canvasGroup.Alpha;
        set
        {
            takeGroup();
            if (canvasGroup == null) return;
            canvasGroup.Alpha = value;
            setInput(value > 0f);
        }
    }

    protected override void OnStart()
    {
        canvasGroup = GetComponent<AlphaGroup>();
        if (canvasGroup == null) return;
        currentAlpha = canvasGroup.Alpha;
        if (!_targetChosen) targetAlpha = currentAlpha;
    }

    protected override void OnUpdate()
    {
        if (canvasGroup == null || currentAlpha == targetAlpha) return;
        var k = Math.Clamp(Time.DeltaTime * speed, 0f, 1f);
        currentAlpha += (targetAlpha - currentAlpha) * k;
        if (Math.Abs(currentAlpha - targetAlpha) <= 0.01f) currentAlpha = targetAlpha;
        canvasGroup.Alpha = currentAlpha;
    }

    public void open()
    {
        takeGroup();
        if (canvasGroup == null) return;
        setInput(true);
        if (canvasGroup.Alpha != 1f) chooseTarget(1f);
    }

    public void close()
    {
        takeGroup();
        if (canvasGroup == null) return;
        setInput(false);
        if (canvasGroup.Alpha != 0f) chooseTarget(0f);
    }

    public void openImmediately()
    {
        takeGroup();
        if (canvasGroup == null) return;
        setInput(true);
        chooseTarget(1f);
        canvasGroup.Alpha = 1f;
    }

    public void closeImmediately()
    {
        takeGroup();
        if (canvasGroup == null) return;
        setInput(false);
        chooseTarget(0f);
        canvasGroup.Alpha = 0f;
    }

    private void takeGroup()
    {
        if (canvasGroup == null) canvasGroup = GetComponent<AlphaGroup>();
    }

    private void chooseTarget(float value)
    {
        targetAlpha = value;
        _targetChosen = true;
    }

    private void setInput(bool on)
    {
        canvasGroup!.Interactable = on;
        canvasGroup.BlocksRays = on;
    }
}
