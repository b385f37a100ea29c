namespace Snapworks.Engine.UI;

/// <summary>A laid-out line: its glyphs, its width without trailing spaces, and the top of its line box.</summary>
public readonly record struct TextLine(int FirstGlyph, int GlyphCount, float Width, float Top);
