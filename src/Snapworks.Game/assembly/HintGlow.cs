using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The hint's marks for <see cref="SECONDS"/> seconds: the list entry's tile glows in the accent colour and the
/// slot on the model swells and shrinks, then both are as before.
/// </summary>
public class HintGlow : Component
{
    public const float SECONDS = 2f;
    private const float PULSES_PER_SECOND = 2f;
    private const float SWELL = 0.25f;

    private float time;
    private bool done;
    private Image? tile;
    private Color tileColour;
    private Vector3 scale;

    public static void start(GameObject entry, GameObject slot)
    {
        foreach (var target in new[] { entry, slot })
        {
            var running = target.GetComponent<HintGlow>();
            if (running != null) running.finish();
            target.AddComponent<HintGlow>();
        }
    }

    protected override void OnCreate()
    {
        tile = GetComponent<Image>();
        tileColour = tile?.Color ?? Color.White;
        scale = Transform.LocalScale;
    }

    protected override void OnUpdate()
    {
        time += Time.DeltaTime;
        if (time >= SECONDS)
        {
            finish();
            return;
        }
        // With reduced motion the marks hold their brightest and largest instead of pulsing.
        var wave = InterfaceSettings.reducedMotion ? 1f : 0.5f - 0.5f * MathF.Cos(time * PULSES_PER_SECOND * 2f * MathF.PI);
        if (tile != null) tile.Color = Color.Lerp(tileColour, UiTheme.Current.Accent, wave);
        else Transform.LocalScale = scale * (1f + SWELL * wave);
    }

    // A slot hidden by the part it takes, or an entry done, stops glowing at once, back as it was.
    protected override void OnDisable() => finish();

    private void finish()
    {
        if (done) return;
        done = true;
        if (tile != null) tile.Color = tileColour;
        else Transform.LocalScale = scale;
        GameObject.Destroy(this);
    }
}
