using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// A text label: the text laid out in the element's rectangle at <see cref="FontSize"/> (canvas units), with
/// alignment, wrapping, truncation and, when <see cref="RichText"/> is on, colour markup. With
/// <see cref="ShrinkToFit"/> the size steps down (to <see cref="MinFontSize"/> at least) until the text fits.
/// Labels do not catch the pointer unless <see cref="Graphic.RaycastTarget"/> is set.
/// </summary>
public sealed class Label : Graphic
{
    public string Text = "";
    public float FontSize = 32f;
    public Alignment Alignment = Alignment.TopLeft;
    public bool Wrap = true;
    public TextOverflow Overflow = TextOverflow.Overflow;
    public bool RichText = true;
    public float LineSpacing = 1f;
    public bool ShrinkToFit;
    public float MinFontSize = 14f;
    /// <summary>Wrapped lines of about equal length, so the last line never holds one lone word.</summary>
    public bool Balance;

    private TextLayout? _layout;
    private LayoutKey _layoutKey;

    public Label() => RaycastTarget = false;

    internal override void AddLook(ref ScreenFingerprint fingerprint)
    {
        fingerprint.Add(Text);
        fingerprint.Add(FontSize);
        fingerprint.Add((int)Alignment);
        fingerprint.Add(Wrap);
        fingerprint.Add((int)Overflow);
        fingerprint.Add(RichText);
        fingerprint.Add(LineSpacing);
        fingerprint.Add(ShrinkToFit);
        fingerprint.Add(MinFontSize);
    }

    /// <summary>The text laid out in the current rectangle, redone only when something it depends on changed.</summary>
    public TextLayout Layout
    {
        get
        {
            var key = new LayoutKey(Text, FontSize, Color, Alignment, Wrap, Overflow, RichText, LineSpacing, ShrinkToFit, MinFontSize,
                Balance, RectTransform.Rect, UiSystem.MeasurerVersion);
            if (_layout != null && key == _layoutKey) return _layout;
            _layoutKey = key;
            _layout = BuildFitted(key.Rect);
            return _layout;
        }
    }

    /// <summary>The size the text needs on one line per explicit break, at <see cref="FontSize"/>.</summary>
    public Vector2 PreferredSize => TextLayout.Build(Text, Settings(new UiRect(0, 0, 0, 0), FontSize) with { Wrap = false }, UiSystem.TextMeasurer).Size;

    /// <summary>The height the text needs when wrapped to the given width.</summary>
    public float PreferredHeight(float width) => TextLayout.Build(Text, Settings(new UiRect(0, 0, width, 0), FontSize), UiSystem.TextMeasurer).Size.Y;

    private TextLayout BuildFitted(UiRect rect)
    {
        var measurer = UiSystem.TextMeasurer;
        var size = FontSize;
        var layout = TextLayout.Build(Text, Settings(rect, size), measurer);
        if (!ShrinkToFit) return layout;
        var floor = Math.Min(MinFontSize, FontSize);
        while (size > floor && !Fits(layout, rect))
        {
            size = Math.Max(floor, size - 1f);
            layout = TextLayout.Build(Text, Settings(rect, size), measurer);
        }
        return layout;
    }

    private static bool Fits(TextLayout layout, UiRect rect) =>
        !layout.Truncated && layout.Size.Y <= rect.Height + 0.01f && layout.Size.X <= rect.Width + 0.01f;

    private TextLayoutSettings Settings(UiRect rect, float size) =>
        new(rect, size, Color, Alignment, Wrap, Overflow, RichText, LineSpacing, Balance);

    private readonly record struct LayoutKey(
        string Text, float FontSize, Color Color, Alignment Alignment, bool Wrap, TextOverflow Overflow, bool RichText,
        float LineSpacing, bool ShrinkToFit, float MinFontSize, bool Balance, UiRect Rect, int MeasurerVersion);
}
