namespace Snapworks.Engine.UI;

/// <summary>What a label does with lines that do not fit its height.</summary>
public enum TextOverflow
{
    /// <summary>Lines run past the rectangle.</summary>
    Overflow,

    /// <summary>Only whole lines that fit are shown (at least the first).</summary>
    Truncate,
}
