using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// Building blocks shared by the level scene's templates: labels whose text comes from the localisation table,
/// confirmation dialogs and the hidden state of panels that fade in.
/// </summary>
public static class LevelUi
{
    public static UiTheme theme => UiTheme.Current;

    /// <summary>The colour that marks each mode on its badge and its title-view card; easy follows the palette setting.</summary>
    public static Color easyColour => CuePalette.colour(CuePalette.Cue.Good);

    public static Color hardColour => CuePalette.HARD;

    public static Color challengeColour => theme.Accent;

    /// <summary>The room a card that shrinks to fit (<see cref="FitWithin"/>) keeps from the screen's edges.</summary>
    public const float PANEL_MARGIN = 24f;

    /// <summary>A label that shows the text of <paramref name="key"/> in the current language.</summary>
    public static Label text(Transform parent, string name, string key, Placement place, float size, Color? colour = null,
        Alignment alignment = Alignment.Center)
    {
        var label = UiBuilder.Label(parent, name, "", place, size, colour, alignment);
        localise(label, key);
        return label;
    }

    /// <summary>Gives a label (a built button's "Text", say) its localisation key.</summary>
    public static Label localise(Label label, string key)
    {
        label.GameObject.AddComponent<Localisable>().key = key;
        return label;
    }

    /// <summary>A button whose label reads the text of the key, and that clicks audibly.</summary>
    public static Button button(Transform parent, string name, string key, Placement place, ButtonStyle style = ButtonStyle.Primary)
    {
        var button = UiBuilder.Button(parent, name, "", place, style: style);
        localise(button.GetComponentInChildren<Label>()!, key);
        button.GameObject.AddComponent<ButtonSound>();
        return button;
    }

    /// <summary>An alpha group that starts faded out, without input, and a fade that brings it in.</summary>
    public static PanelFade fadedOut(GameObject panel)
    {
        UiBuilder.Group(panel.GetComponent<RectTransform>()!, alpha: 0f, interactive: false);
        return panel.AddComponent<PanelFade>();
    }

    /// <summary>
    /// A confirmation panel: a scrim over the whole view, hidden (alpha 0, no input), with a dialog card in
    /// the middle and the question, the detail and "Button yes" / "Button no" as direct children.
    /// </summary>
    public static AlphaGroup confirmation(Transform parent, string name, string questionKey, string detailKey, ButtonStyle yesStyle)
    {
        var group = UiBuilder.Overlay(parent, name);
        group.GameObject.AddComponent<ModalPanel>();
        group.Alpha = 0f;
        group.Interactable = false;
        group.BlocksRays = false;
        var panel = group.Transform;
        UiBuilder.Panel(panel, "Image dialog", Placement.At(Anchor.Center, 0f, 0f, 800f, 400f), theme.SurfaceRaised, theme.RadiusLarge);
        text(panel, "Text question", questionKey, Placement.At(Anchor.Center, 0f, 110f, 700f, 64f), theme.TextTitle);
        var detail = text(panel, "Text detail", detailKey, Placement.At(Anchor.Center, 0f, 20f, 680f, 100f), theme.TextBody, theme.TextSecondary);
        detail.Wrap = true;
        detail.Balance = true;
        button(panel, "Button yes", "yes", Placement.At(Anchor.Center, -160f, -110f, 280f, theme.ButtonHeight), yesStyle);
        button(panel, "Button no", "no", Placement.At(Anchor.Center, 160f, -110f, 280f, theme.ButtonHeight), ButtonStyle.Secondary);
        return group;
    }

    /// <summary>A pill-shaped badge of one colour with a short label, for the mode icons.</summary>
    public static Image badge(Transform parent, string name, string key, Placement place, Color colour, CuePalette.Cue? cue = null)
    {
        var pill = UiBuilder.Panel(parent, name, place, colour, place.Size.Y / 2f, shadow: false);
        pill.RaycastTarget = false;
        if (cue is { } signal) CuePalette.tag(pill, signal);
        var label = text(pill.Transform, "Text", key, Placement.Inset(6f), theme.TextCaption, theme.TextOnAccent);
        label.ShrinkToFit = true;
        label.Wrap = false;
        return pill;
    }

    /// <summary>Takes the pointer away from every graphic below an object (messages that must never block a tap).</summary>
    public static void passThrough(GameObject root)
    {
        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
    }

    /// <summary>A template root that fills its parent.</summary>
    public static GameObject root(string name)
    {
        var obj = GameObject.CreateTemplate(name);
        obj.AddComponent<RectTransform>().Place(Anchor.Fill, Vector2.Zero, Vector2.Zero);
        return obj;
    }
}
