namespace Snapworks.Engine.UI;

/// <summary>
/// The look every screen is built with: a dark, slightly blue palette with one bright action colour and a
/// gold accent, rounded corners in three sizes, a type scale for the 1920x1080 reference canvas, and an
/// 8-unit spacing grid. <see cref="Current"/> is what <see cref="UiBuilder"/> uses.
/// </summary>
public sealed class UiTheme
{
    public static UiTheme Current { get; set; } = new();

    // Surfaces, from the screen backdrop up to raised cards.
    public Color Backdrop { get; init; } = Color.FromHex("#11162A");
    public Color Scrim { get; init; } = Color.FromHex("#0A0D1AB8");
    public Color Surface { get; init; } = Color.FromHex("#1C2340F2");
    public Color SurfaceRaised { get; init; } = Color.FromHex("#283157");
    public Color SurfaceSunken { get; init; } = Color.FromHex("#12172C");
    public Color Outline { get; init; } = Color.FromHex("#FFFFFF24");

    // Actions and signals.
    public Color Primary { get; init; } = Color.FromHex("#4D8DFF");
    public Color Secondary { get; init; } = Color.FromHex("#3A4570");
    public Color Accent { get; init; } = Color.FromHex("#FFCC00");
    public Color Success { get; init; } = Color.FromHex("#3FD68A");
    public Color Danger { get; init; } = Color.FromHex("#FF5C6C");

    // Text.
    public Color TextPrimary { get; init; } = Color.FromHex("#F3F5FB");
    public Color TextSecondary { get; init; } = Color.FromHex("#B4BCD8");
    public Color TextOnAccent { get; init; } = Color.FromHex("#1E1A05");
    public Color TextPlaceholder { get; init; } = Color.FromHex("#7A84A6");

    public Color Shadow { get; init; } = Color.FromHex("#00000059");

    // Corner radii, canvas units.
    public float RadiusSmall { get; init; } = 10f;
    public float RadiusMedium { get; init; } = 18f;
    public float RadiusLarge { get; init; } = 28f;

    // Type scale, canvas units at the 1080-high reference.
    public float TextCaption { get; init; } = 24f;
    public float TextBody { get; init; } = 30f;
    public float TextButton { get; init; } = 34f;
    public float TextTitle { get; init; } = 44f;
    public float TextHeadline { get; init; } = 64f;
    public float TextDisplay { get; init; } = 96f;

    // Spacing grid and control sizes.
    public float Space { get; init; } = 8f;
    public float ButtonHeight { get; init; } = 88f;
    public float FieldHeight { get; init; } = 80f;
    public float ShadowSize { get; init; } = 18f;

    /// <summary>The fill and text colours of a button style.</summary>
    public (Color Fill, Color Text) ButtonColors(ButtonStyle style) => style switch
    {
        ButtonStyle.Secondary => (Secondary, TextPrimary),
        ButtonStyle.Ghost => (Color.FromHex("#FFFFFF14"), TextPrimary),
        ButtonStyle.Danger => (Danger, TextPrimary),
        ButtonStyle.Accent => (Accent, TextOnAccent),
        _ => (Primary, TextPrimary),
    };
}
