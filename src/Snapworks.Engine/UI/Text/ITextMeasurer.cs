namespace Snapworks.Engine.UI;

/// <summary>
/// Font metrics for laying out text. Sizes are font sizes in the same units as the result (canvas units): the
/// advance is how far the pen moves after a character, the line height the distance between baselines.
/// </summary>
public interface ITextMeasurer
{
    float Advance(int codepoint, float fontSize);

    float LineHeight(float fontSize);
}
