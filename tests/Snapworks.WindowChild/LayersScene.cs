using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.WindowChild;

/// <summary>
/// Interface graphics that must keep their drawing order on a black backdrop: white text under an opaque red
/// panel drawn after it, a green panel twice as wide as the mask it sits in, followed by a panel outside any mask,
/// and a yellow picture half covered by a plain blue panel.
/// </summary>
public static class LayersScene
{
    public const string Name = "ui-layers";

    public static void Register(SceneManager scenes) => scenes.Register(Name, Build);

    public static void Build()
    {
        var canvas = UiBuilder.Canvas().Transform;
        UiBuilder.Panel(canvas, "Backdrop", Placement.Fill, Color.Black, 0f, shadow: false);

        UiBuilder.Label(canvas, "Text covered", "MMMMMM", Placement.At(Anchor.TopLeft, 100, -100, 500, 160), 120f, Color.White);
        UiBuilder.Panel(canvas, "Cover", Placement.At(Anchor.TopLeft, 100, -100, 500, 160), new Color(1f, 0f, 0f), 0f, shadow: false);

        var window = UiBuilder.Element(canvas, "Window", Placement.At(Anchor.TopLeft, 100, -400, 250, 160));
        window.GameObject.AddComponent<RectMask>();
        UiBuilder.Panel(window.Transform, "Overflow", Placement.At(Anchor.TopLeft, 0, 0, 500, 160), new Color(0f, 1f, 0f), 0f, shadow: false);
        UiBuilder.Panel(canvas, "Outside", Placement.At(Anchor.TopLeft, 700, -400, 100, 100), new Color(0.5f, 0.5f, 0.5f), 0f, shadow: false);

        var yellow = new Texture(2, 2, [.. Enumerable.Range(0, 4).SelectMany(_ => new byte[] { 255, 255, 0, 255 })], "yellow");
        UiBuilder.Image(canvas, "Picture", Placement.At(Anchor.TopLeft, 1000, -100, 400, 400), yellow, preserveAspect: false);
        UiBuilder.Panel(canvas, "Over picture", Placement.At(Anchor.TopLeft, 1200, -100, 200, 400), new Color(0f, 0f, 1f), 0f, shadow: false);
    }
}
