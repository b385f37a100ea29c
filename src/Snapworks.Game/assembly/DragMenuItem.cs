using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// One entry of the parts list: hands its part template to the drag manager when pressed, shrinks away once
/// its part is placed and grows back when the part is taken out again.
/// </summary>
public class DragMenuItem : Component, IPointerDownHandler, IPointerClickHandler
{
    private const float SHRINK_SPEED = 4f;
    private const float HIDE_BELOW = 0.05f;

    public GameObject? prefab;
    public bool _isEnabled = true;

    /// <summary>True while the entry's part still has to be placed. Setting it true shows the entry again.</summary>
    public bool isEnabled
    {
        get => _isEnabled;
        set
        {
            _isEnabled = value;
            if (value) GameObject.SetActive(true);
        }
    }

    /// <summary>Pressed on the entry: a still-enabled entry offers its template, created once the pointer reaches the instantiator.</summary>
    public void OnPointerDown(PointerEventData data)
    {
        if (CameraGestures.instance != null) CameraGestures.instance.isEnabled = false;
        if (!isEnabled || DragManager.instance == null) return;
        DragManager.instance.dragMenuItem = this;
        DragManager.instance.setSelected(prefab);
    }

    /// <summary>Pressed and released on the entry without leaving it: a tap picks nothing.</summary>
    public void OnPointerClick(PointerEventData data)
    {
        if (DragManager.instance != null) DragManager.instance.unsetSelected();
    }

    protected override void OnUpdate()
    {
        var t = Math.Clamp(Time.DeltaTime * SHRINK_SPEED, 0f, 1f);
        var scale = Transform.LocalScale;
        if (isEnabled)
        {
            if (scale.X != 1f) Transform.LocalScale = scale + (Vector3.One - scale) * t;
            return;
        }
        if (scale.X == 0f) return;
        scale += (Vector3.Zero - scale) * t;
        if (scale.X <= HIDE_BELOW)
        {
            Transform.LocalScale = Vector3.Zero;
            GameObject.SetActive(false);
            return;
        }
        Transform.LocalScale = scale;
    }
}
