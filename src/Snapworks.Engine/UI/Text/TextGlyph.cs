using System.Numerics;

namespace Snapworks.Engine.UI;

/// <summary>
/// One placed character of a text layout. <see cref="Position"/> is the pen's left edge and the top of the
/// character's em box (the font size tall), in the label's local space, y up. <see cref="Source"/> is the
/// index of the character in the text without markup.
/// </summary>
public readonly record struct TextGlyph(int Codepoint, Vector2 Position, float Advance, Color Color, int Source, int Line);
