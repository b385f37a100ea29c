namespace Snapworks.Engine.UI;

/// <summary>Everything a text layout depends on besides the text and the font metrics.</summary>
public readonly record struct TextLayoutSettings(
    UiRect Rect,
    float FontSize,
    Color Color,
    Alignment Alignment = Alignment.TopLeft,
    bool Wrap = true,
    TextOverflow Overflow = TextOverflow.Overflow,
    bool RichText = true,
    float LineSpacing = 1f,
    bool Balance = false);
