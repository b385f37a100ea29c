using System.Numerics;
using Raylib_cs;
using Snapworks.Engine.UI;
using static Raylib_cs.Raylib;
using EngineColor = Snapworks.Engine.Color;
using Image = Snapworks.Engine.UI.Image;

namespace Snapworks.Engine.Raylib.UI;

/// <summary>
/// Draws the world's interface over the 3D view: every graphic of the screen canvases in draw order, with the
/// opacity of its alpha groups, clipped by its masks (scissor rectangles). Shapes and pictures go through the
/// distance-field <see cref="ShapeShader"/>, consecutive shapes with the same texture in one draw call; text is drawn
/// glyph by glyph through raylib's batch where the engine's layout placed it,
/// from atlases rasterised at the pixel size on screen. Making the overlay puts the font's metrics into
/// <see cref="UiSystem.TextMeasurer"/>, so layout and drawing agree; it may be made before the window opens
/// (its GPU side is made on the first frame).
/// </summary>
public sealed class UiOverlay : IOverlayRenderer
{
    private readonly FontFace _face;
    private readonly FontAtlasCache _atlases;
    private readonly List<UiDrawItem> _items = new();
    private ShapeShader? _shapeShader;
    private uint _white;
    private int _screenHeight;
    private UiRect? _clip;
    private bool _shapesQueued;
    private long _laidOutFrame = -1;
    private World? _laidOutWorld;

    public UiOverlay(FontFace? face = null)
    {
        _face = face ?? FontFace.LoadDefault();
        _atlases = new FontAtlasCache(_face);
        UiSystem.TextMeasurer = _face;
    }

    private ShapeShader Shapes => _shapeShader ??= new ShapeShader();

    /// <summary>The interface's plain opaque shapes, laid out now for this frame's <see cref="Draw"/>.</summary>
    public void CollectOpaqueAreas(World world, GpuResources resources, List<PixelRect> into)
    {
        LayOut(world, resources.Frame);
        AddOpaqueAreas(_items, world.Input.ScreenHeight, into);
    }

    public bool AddToFingerprint(World world, ref ScreenFingerprint fingerprint)
    {
        fingerprint.AddInterface(_items);
        return true;
    }

    public void Draw(World world, GpuResources resources)
    {
        if (_white == 0) _white = Rlgl.GetTextureIdDefault();
        LayOut(world, resources.Frame);
        _screenHeight = GetScreenHeight();
        _atlases.BeginFrame(resources.Frame);
        _clip = null;
        foreach (var item in _items)
        {
            if (item.Alpha <= 0.002f) continue;
            if (item.Clip is { } clip && (clip.Width <= 0 || clip.Height <= 0)) continue;
            // Entries of a scrolled list beyond its mask: each shape would still cost a draw call.
            if (GraphicBounds.ClippedAway(item)) continue;
            SetClip(item.Clip);
            switch (item.Graphic)
            {
                case Image image:
                    DrawImage(image, item.Alpha, resources);
                    break;
                case Label label:
                    DrawLabel(label, item.Alpha);
                    break;
            }
        }
        ToText();
        SetClip(null);
    }

    /// <summary>
    /// The areas of the draw list that end up fully covered by an opaque, untextured shape without outline, upright
    /// on the screen: its rectangle less the rounded corners (as a wide and a tall rectangle) and a pixel of smoothed
    /// edge, within its mask, shrunk to whole pixels.
    /// </summary>
    internal static void AddOpaqueAreas(List<UiDrawItem> items, int screenHeight, List<PixelRect> into)
    {
        foreach (var item in items)
        {
            if (item.Graphic is not Image { Texture: null, OutlineWidth: <= 0f } image) continue;
            if (image.DrawColor(item.Alpha).A < 1f) continue;
            var rect = image.DrawRect();
            if (rect.Width <= 0 || rect.Height <= 0) continue;
            var frame = Frame.Of(image.Transform.WorldMatrix, rect, screenHeight);
            if (MathF.Abs(frame.AxisX.Y) > 1e-4f || frame.AxisX.X <= 0f || frame.AxisY.Y <= 0f) continue;
            var radius = MathF.Min(image.CornerRadius * frame.PixelsPerUnit, MathF.Min(frame.Size.X, frame.Size.Y) / 2f);
            var half = frame.Size / 2f;
            float left = frame.Center.X - half.X, right = frame.Center.X + half.X, top = frame.Center.Y - half.Y, bottom = frame.Center.Y + half.Y;
            if (item.Clip is { } c)
            {
                // Masks cut straight across, so only the rounded corners that stay inside the mask are left out.
                (left, right) = (MathF.Max(left, c.X), MathF.Min(right, c.XMax));
                (top, bottom) = (MathF.Max(top, screenHeight - c.YMax), MathF.Min(bottom, screenHeight - c.Y));
            }
            const float edge = 1f;
            Add(into, left + edge, top + radius + edge, right - edge, bottom - radius - edge);
            if (radius > 0f) Add(into, left + radius + edge, top + edge, right - radius - edge, bottom - edge);
        }
    }

    private static void Add(List<PixelRect> into, float left, float top, float right, float bottom)
    {
        var area = new PixelRect((int)MathF.Ceiling(left), (int)MathF.Ceiling(top), (int)MathF.Floor(right), (int)MathF.Floor(bottom));
        if (!area.IsEmpty) into.Add(area);
    }

    /// <summary>Lays out the interface and collects its draw list, once a frame.</summary>
    private void LayOut(World world, long frame)
    {
        if (_laidOutFrame == frame && _laidOutWorld == world) return;
        UiSystem.UpdateLayout(world);
        UiSystem.CollectDrawList(_items, world);
        (_laidOutFrame, _laidOutWorld) = (frame, world);
    }

    public void Dispose()
    {
        _atlases.Dispose();
        _shapeShader?.Dispose();
    }

    private void DrawImage(Image image, float alpha, GpuResources resources)
    {
        var rect = image.DrawRect();
        if (rect.Width <= 0 || rect.Height <= 0) return;
        var frame = Frame.Of(image.Transform.WorldMatrix, rect, _screenHeight);
        if (frame.Size.X < 0.01f || frame.Size.Y < 0.01f) return;
        var units = frame.PixelsPerUnit;
        var radius = image.CornerRadius * units;
        ToShapes();
        var border = image.OutlineWidth > 0f ? Math.Max(1f, image.OutlineWidth * units) : 0f;

        if (image.ShadowSize > 0f && image.ShadowColor.A > 0f)
        {
            var blur = image.ShadowSize * units;
            var shift = new Vector2(image.ShadowOffset.X, -image.ShadowOffset.Y) * units;
            var offset = frame.AxisX * shift.X + frame.AxisY * shift.Y;
            var shadow = image.ShadowColor with { A = image.ShadowColor.A * image.Color.A * alpha };
            // Under an opaque plain shape the shadow's middle is painted over: it is left out (the shape's
            // rectangle less its rounded corners and smoothed edge, where the shadow quad has it).
            Vector4? hole = null;
            if (image.Texture == null && border <= 0f && image.DrawColor(alpha).A >= 1f)
            {
                var inset = frame.Size / 2f - new Vector2(MathF.Min(radius, MathF.Min(frame.Size.X, frame.Size.Y) / 2f) + 1f);
                hole = new Vector4(-shift.X - inset.X, -shift.Y - inset.Y, -shift.X + inset.X, -shift.Y + inset.Y);
            }
            Shapes.Draw(frame.Center + offset, frame.AxisX, frame.AxisY, frame.Size, radius + blur * 0.5f, 0f, blur * 0.5f, blur,
                _white, new Vector4(0, 0, 1, 1), shadow.ToRaylib(), hole);
        }

        var texture = image.Texture != null ? resources.GetTexture(image.Texture).Id : _white;
        var region = image.TextureRegion();
        var uv = image.Texture != null ? new Vector4(region.X, region.Y, region.Width, region.Height) : new Vector4(0, 0, 1, 1);
        Shapes.Draw(frame.Center, frame.AxisX, frame.AxisY, frame.Size, radius, border, 0f, 1f, texture, uv, image.DrawColor(alpha).ToRaylib());
    }

    private void DrawLabel(Label label, float alpha)
    {
        var layout = label.Layout;
        if (layout.Glyphs.Count == 0) return;
        ToText();
        var world = label.Transform.WorldMatrix;
        var frame = Frame.Of(world, new UiRect(0, 0, 1, 1), _screenHeight);
        var pixels = layout.FontSize * frame.PixelsPerUnit;
        if (pixels < 1f) return;
        foreach (var glyph in layout.Glyphs) _face.Require(glyph.Codepoint);
        var font = _atlases.Get(pixels);
        // Drawn at the atlas's own size when it is the one asked for: one texel per pixel.
        var drawSize = Math.Abs(font.BaseSize - pixels) < 1f ? font.BaseSize : pixels;
        var tint = label.Tint;
        var angle = MathF.Atan2(frame.AxisX.Y, frame.AxisX.X) * 180f / MathF.PI;
        var upright = MathF.Abs(angle) < 0.01f;
        foreach (var glyph in layout.Glyphs)
        {
            if (glyph.Codepoint is ' ' or '\t' or 0x3000) continue;
            var colour = glyph.Color * tint;
            colour = colour with { A = colour.A * alpha };
            if (colour.A <= 0.002f) continue;
            var p = Vector3.Transform(new Vector3(glyph.Position, 0f), world);
            var screen = new Vector2(p.X, _screenHeight - p.Y);
            var codepoint = _face.Resolve(glyph.Codepoint);
            if (upright)
            {
                DrawTextCodepoint(font, codepoint, new Vector2(MathF.Round(screen.X), MathF.Round(screen.Y)), drawSize, colour.ToRaylib());
                continue;
            }
            Rlgl.PushMatrix();
            Rlgl.Translatef(screen.X, screen.Y, 0f);
            Rlgl.Rotatef(angle, 0f, 0f, 1f);
            DrawTextCodepoint(font, codepoint, Vector2.Zero, drawSize, colour.ToRaylib());
            Rlgl.PopMatrix();
        }
    }

    /// <summary>Shapes queue in their own batch: raylib's (the text so far) is drawn first, so the order holds.</summary>
    private void ToShapes()
    {
        if (_shapesQueued) return;
        Rlgl.DrawRenderBatchActive();
        _shapesQueued = true;
    }

    /// <summary>Draws the queued shapes before anything goes into raylib's batch or the mask changes.</summary>
    private void ToText()
    {
        if (!_shapesQueued) return;
        Shapes.Flush();
        _shapesQueued = false;
    }

    private void SetClip(UiRect? clip)
    {
        if (clip == _clip) return;
        ToText();
        if (_clip != null) EndScissorMode();
        _clip = clip;
        if (clip is not { } c) return;
        var left = (int)MathF.Floor(c.X);
        var top = (int)MathF.Floor(_screenHeight - c.YMax);
        var right = (int)MathF.Ceiling(c.XMax);
        var bottom = (int)MathF.Ceiling(_screenHeight - c.Y);
        BeginScissorMode(left, top, Math.Max(0, right - left), Math.Max(0, bottom - top));
    }

    /// <summary>
    /// A local rectangle as it lands on the screen (y down): its centre, the unit directions of its local x and
    /// (downward) y, its size in pixels, and pixels per canvas unit.
    /// </summary>
    private readonly record struct Frame(Vector2 Center, Vector2 AxisX, Vector2 AxisY, Vector2 Size, float PixelsPerUnit)
    {
        public static Frame Of(Matrix4x4 world, UiRect rect, int screenHeight)
        {
            var centre = Vector3.Transform(new Vector3(rect.Center, 0f), world);
            var x = new Vector2(world.M11, -world.M12);
            var y = new Vector2(-world.M21, world.M22);
            var sx = x.Length();
            var sy = y.Length();
            var axisX = sx > 0 ? x / sx : Vector2.UnitX;
            var axisY = sy > 0 ? y / sy : Vector2.UnitY;
            return new Frame(new Vector2(centre.X, screenHeight - centre.Y), axisX, axisY, new Vector2(rect.Width * sx, rect.Height * sy), sy);
        }
    }
}
