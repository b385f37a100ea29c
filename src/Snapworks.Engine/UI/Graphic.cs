using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// Something an interface element draws: an <see cref="Image"/> or a <see cref="Label"/>. Graphics are the
/// targets of pointer rays when <see cref="RaycastTarget"/> is set, whatever their colour or alpha.
/// </summary>
public abstract class Graphic : Component
{
    public Color Color = Color.White;
    public bool RaycastTarget = true;
    private RectTransform? _rect;

    /// <summary>A run-time tint multiplied into <see cref="Color"/> when drawn: buttons use it for their
    /// hover, pressed and disabled looks. Not scene data.</summary>
    public Color Tint { get; set; } = Color.White;

    public RectTransform RectTransform
    {
        get
        {
            if (_rect == null) _rect = GetComponent<RectTransform>() ?? GameObject.AddComponent<RectTransform>();
            return _rect;
        }
    }

    /// <summary>The colour to draw with: colour, tint and the alpha of the element's groups.</summary>
    public Color DrawColor(float groupAlpha)
    {
        var c = Color * Tint;
        return c with { A = c.A * groupAlpha };
    }

    /// <summary>Adds what this graphic draws with, beyond its placement and colours, to a frame's fingerprint.</summary>
    internal abstract void AddLook(ref ScreenFingerprint fingerprint);

    /// <summary>Whether a screen point hits this graphic (its rectangle; masks and groups aside).</summary>
    public virtual bool HitTest(Vector2 screen) => RectTransform.ContainsScreenPoint(screen);
}
