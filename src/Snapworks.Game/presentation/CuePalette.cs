using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The colours that tell good from bad: the part's glow when it may or may not go in, the refusal messages, a
/// won or lost challenge, a completed model, and the easy and hard modes. The standard palette is green and red;
/// the colour-blind-safe one (<see cref="InterfaceSettings.colourBlindPalette"/>) is blue and orange, which every
/// common form of colour blindness still tells apart. Elements that show a cue carry a <see cref="CueColour"/>,
/// which follows a change at once.
/// </summary>
public static class CuePalette
{
    public enum Cue
    {
        Good = 0,
        Bad = 1,
        Easy = 2,
        Hard = 3,
    }

    public delegate void OnChangeHandler();

    public static readonly Color HARD = Color.FromHex("#FF8A3D");
    public static readonly Color GOOD_SAFE = Color.FromHex("#4DA8FF");
    public static readonly Color BAD_SAFE = Color.FromHex("#FFA21F");

    // The glows are lit from inside, so their colours are purer than the interface's.
    private static readonly Color GLOW_OK = new(0.30f, 0.95f, 0.45f);
    private static readonly Color GLOW_NG = new(1.00f, 0.28f, 0.25f);
    // A light blue, so that the part stands out from the blue of the empty slots' ghosts.
    private static readonly Color GLOW_OK_SAFE = new(0.40f, 0.78f, 1.00f);
    private static readonly Color GLOW_NG_SAFE = new(1.00f, 0.60f, 0.08f);

    /// <summary>Raised when the palette setting changes.</summary>
    public static event OnChangeHandler? ON_CHANGE;

    public static bool safe => InterfaceSettings.colourBlindPalette;

    public static Color colour(Cue cue) => cue switch
    {
        Cue.Good or Cue.Easy => safe ? GOOD_SAFE : UiTheme.Current.Success,
        Cue.Bad => safe ? BAD_SAFE : UiTheme.Current.Danger,
        _ => HARD,
    };

    /// <summary>A colour fixed elsewhere for a good (or bad) signal, or the safe palette's instead.</summary>
    public static Color colour(Cue cue, Color standard) => safe ? colour(cue) : standard;

    /// <summary>The colour of the part's glow that says it may go in (<paramref name="ok"/>) or may not.</summary>
    public static Color glow(bool ok) => (ok, safe) switch
    {
        (true, false) => GLOW_OK,
        (false, false) => GLOW_NG,
        (true, true) => GLOW_OK_SAFE,
        _ => GLOW_NG_SAFE,
    };

    /// <summary>Gives a glow material its colour: lit, slightly see-through, with a strong emission.</summary>
    public static void paintGlow(Material material, bool ok)
    {
        var colour = glow(ok);
        material.Color = colour.WithAlpha(0.85f);
        material.Emission = colour * 0.55f;
    }

    /// <summary>Lets the graphic show the cue, now and after every change of the palette.</summary>
    public static T tag<T>(T graphic, Cue cue, float alpha = 1f) where T : Graphic
    {
        graphic.Color = colour(cue).WithAlpha(alpha);
        graphic.GameObject.AddComponent<CueColour>().cue = cue;
        return graphic;
    }

    internal static void changed() => ON_CHANGE?.Invoke();
}
