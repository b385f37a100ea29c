using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// What the glow says, in a shape as well as a colour: while the dragged part glows, a disc beside it shows a
/// tick (it may go in) or a cross (it may not), in the palette's good or bad colour, so a player who cannot
/// tell the glows apart still reads the answer. It follows the part on the screen and never takes the pointer.
/// </summary>
public class SnapMark : Component
{
    public const string NAME = "Image snap mark";
    public const string TICK = "✔";
    public const string CROSS = "✖";
    public const float SIZE = 72f;

    // Up and to the right of the part's centre, in canvas units, so the part and its glow stay in view.
    private static readonly Vector2 OFFSET = new(64f, 64f);

    public GameObject? target;
    public bool ok;
    private Image? disc;
    private Label? glyph;

    /// <summary>A hidden mark at the top of the canvas.</summary>
    public static SnapMark create(Transform canvas)
    {
        var theme = UiTheme.Current;
        var disc = UiBuilder.Panel(canvas, NAME, Placement.At(Anchor.Center, 0f, 0f, SIZE, SIZE), theme.Success, SIZE / 2f);
        disc.OutlineWidth = 0f;
        var ring = UiBuilder.Image(disc.Transform, "Image ring", Placement.Inset(-4f), color: theme.TextPrimary);
        ring.CornerRadius = SIZE / 2f + 4f;
        ring.OutlineWidth = 4f;
        var glyph = UiBuilder.Label(disc.Transform, "Text", TICK, Placement.Fill, SIZE * 0.62f, theme.TextOnAccent);
        glyph.Wrap = false;
        LevelUi.passThrough(disc.GameObject);
        var mark = disc.GameObject.AddComponent<SnapMark>();
        mark.disc = disc;
        mark.glyph = glyph;
        disc.GameObject.SetActive(false);
        return mark;
    }

    /// <summary>Shows the tick (<paramref name="allowed"/>) or the cross beside the part.</summary>
    public void show(GameObject part, bool allowed)
    {
        target = part;
        ok = allowed;
        if (glyph != null) glyph.Text = allowed ? TICK : CROSS;
        if (disc != null) disc.Color = CuePalette.colour(allowed ? CuePalette.Cue.Good : CuePalette.Cue.Bad);
        GameObject.SetActive(true);
        Transform.SetAsLastSibling();
        follow();
    }

    public void hide()
    {
        target = null;
        GameObject.SetActive(false);
    }

    protected override void OnLateUpdate()
    {
        if (target == null)
        {
            hide();
            return;
        }
        follow();
    }

    private void follow()
    {
        var camera = Camera.Main;
        if (target == null || camera == null) return;
        var screen = camera.WorldToScreenPoint(target.Transform.Position);
        var scale = Transform.Parent?.GameObject.GetComponent<Canvas>()?.ScaleFactor ?? 1f;
        Transform.Position = new Vector3(screen.X + OFFSET.X * scale, screen.Y + OFFSET.Y * scale, 0f);
    }
}
