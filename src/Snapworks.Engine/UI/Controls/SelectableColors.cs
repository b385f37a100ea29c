namespace Snapworks.Engine.UI;

/// <summary>The tints a control multiplies into its target graphic in each state, and how fast it changes.</summary>
public struct SelectableColors
{
    public Color Normal;
    public Color Hover;
    public Color Pressed;
    public Color Disabled;
    public float FadeSeconds;

    public SelectableColors(Color normal, Color hover, Color pressed, Color disabled, float fadeSeconds = 0.08f)
    {
        Normal = normal;
        Hover = hover;
        Pressed = pressed;
        Disabled = disabled;
        FadeSeconds = fadeSeconds;
    }

    /// <summary>Slightly lighter on hover, clearly darker when pressed, faded when disabled.</summary>
    public static SelectableColors Default => new(
        Color.White, new Color(1.08f, 1.08f, 1.08f), new Color(0.78f, 0.78f, 0.8f), new Color(0.62f, 0.62f, 0.68f, 0.45f));
}
