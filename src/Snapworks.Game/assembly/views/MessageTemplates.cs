using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The refusal message templates (and the hint's dead end): a card above the model with a coloured edge, a title and one line of
/// advice. They never take the pointer, so a message on screen does not stand in the way of the next try.
/// </summary>
public static class MessageTemplates
{
    private const float WIDTH = 820f;
    private const float HEIGHT = 150f;
    private const float EDGE = 14f;

    public static GameObject required() => build("message object required", null, "message_required",
        "Not yet", "This part rests on others. Place those first.");

    public static GameObject blocked() => build("message object blocked", CuePalette.Cue.Bad, "message_blocked",
        "In the way", "A part already placed blocks this spot. Take it out first.");

    public static GameObject dependant() => build("message object dependant", CuePalette.Cue.Bad, "message_dependant",
        "Still needed", "Other parts depend on this one. Remove them first.");

    public static GameObject stuck() => build("message object stuck", null, "message_stuck",
        "No way on", "No part can go in now and still let the model be finished. Take a part out.");

    /// <summary>
    /// The English texts are the design; in a scene with the table the title reads key + "_title" and the advice the key.
    /// A refusal is in the bad signal's colour; "not yet" and "no way on" (no cue) in the accent.
    /// </summary>
    private static GameObject build(string name, CuePalette.Cue? cue, string key, string title, string advice)
    {
        var theme = UiTheme.Current;
        var accent = cue is { } c ? CuePalette.colour(c) : theme.Accent;
        var root = GameObject.CreateTemplate(name);
        root.AddComponent<RectTransform>().Place(Anchor.Center, new(0f, 330f), new(WIDTH, HEIGHT));

        var card = UiBuilder.Panel(root.Transform, "card", Placement.Fill, theme.Surface, theme.RadiusMedium);
        var edge = UiBuilder.Image(card.Transform, "edge", Placement.At(Anchor.StretchLeft, 0f, 0f, EDGE, 0f), color: accent);
        edge.CornerRadius = theme.RadiusSmall;
        if (cue is { } edgeCue) CuePalette.tag(edge, edgeCue);
        var heading = UiBuilder.Label(card.Transform, "Text title", title,
            Placement.At(Anchor.StretchTop, EDGE / 2f, -22f, EDGE + 64f, 50f), theme.TextTitle, accent, Alignment.Left);
        heading.Wrap = false;
        heading.ShrinkToFit = true;
        heading.GameObject.AddComponent<Localisable>().key = key + "_title";
        if (cue is { } headingCue) CuePalette.tag(heading, headingCue);
        var body = UiBuilder.Label(card.Transform, "Text", advice,
            Placement.At(Anchor.StretchBottom, EDGE / 2f, 20f, EDGE + 64f, 56f), theme.TextBody, theme.TextPrimary, Alignment.Left);
        body.ShrinkToFit = true;
        body.Balance = true;
        body.GameObject.AddComponent<Localisable>().key = key;

        foreach (var graphic in root.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        return root;
    }
}
