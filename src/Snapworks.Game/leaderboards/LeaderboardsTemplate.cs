using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The object template "Prefabs/leaderboards": a dimmed full-screen layer, faded out and not taking input
/// until opened, holding a card with the easy and the hard list side by side. Each list is a scroll view whose
/// content stacks the rows; its hidden first child "item" is the row template with "Text rank", "Image crown",
/// "Image rankbg", "Text score" and "Text name". The disc with the spinning ring is the loading icon, and the close
/// button calls <see cref="Leaderboards.closeLeaderboards"/> (a stored call, so every copy keeps it).
/// </summary>
public static class LeaderboardsTemplate
{
    public const float PANEL_WIDTH = 1480f;
    public const float PANEL_HEIGHT = 900f;
    public const float COLUMN_WIDTH = 672f;
    public const float ROW_HEIGHT = 76f;

    private const float MARGIN = 48f;
    private const float COLUMNS_TOP = 160f;
    private const float LIST_TOP = 116f;
    private const float RANK_X = 14f;
    private const float SCORE_X = 92f;
    private const float NAME_X = 256f;

    // Rows are a faint blue band; the player's own rows take the green of Leaderboards.OWN_ENTRY_COLOR.
    private static readonly Color RowColor = Color.FromHex("#AFC2FF");

    public static GameObject build()
    {
        var theme = UiTheme.Current;
        var root = GameObject.CreateTemplate("leaderboards");
        root.AddComponent<ModalPanel>();
        var layer = root.AddComponent<RectTransform>();
        layer.Place(Anchor.Fill, Vector2.Zero, Vector2.Zero);
        // The dimmed layer takes the pointer while the panel is open, so nothing behind it reacts.
        root.AddComponent<Image>().Color = theme.Scrim;
        UiBuilder.Group(layer, 0f, interactive: false);
        root.AddComponent<PanelFade>();
        var board = root.AddComponent<Leaderboards>();

        var card = UiBuilder.Panel(root.Transform, "Panel", Placement.At(Anchor.Center, 0f, 0f, PANEL_WIDTH, PANEL_HEIGHT));
        // Whole on a canvas smaller than the card (a large interface size).
        card.GameObject.AddComponent<FitWithin>().margins = new Padding(LevelUi.PANEL_MARGIN);
        var title = UiBuilder.Label(card.Transform, "Text title", "Leaderboards",
            Placement.At(Anchor.TopLeft, MARGIN, -36f, 900f, 64f), theme.TextHeadline, theme.TextPrimary, Alignment.Left);
        title.Wrap = false;
        localise(title, "leaderboards_title");
        var subtitle = UiBuilder.Label(card.Transform, "Text subtitle", "Best times of this model, online",
            Placement.At(Anchor.TopLeft, MARGIN, -100f, 900f, 36f), theme.TextBody, theme.TextSecondary, Alignment.Left);
        subtitle.Wrap = false;
        localise(subtitle, "leaderboards_subtitle");

        var close = UiBuilder.IconButton(card.Transform, "Button close", LeaderboardArt.cross(),
            Placement.At(Anchor.TopRight, -32f, -32f, 76f, 76f), style: ButtonStyle.Secondary);
        close.OnClick.Calls.Add(new PersistentCall(board, nameof(Leaderboards.closeLeaderboards)));

        var crown = LeaderboardArt.crown();
        var glow = LeaderboardArt.rowGlow();
        board.clonerEasy = column(card.Transform, "easy", "Easy", "mode_easy", LevelUi.easyColour, MARGIN, crown, glow, CuePalette.Cue.Good);
        board.clonerHard = column(card.Transform, "hard", "Hard", "mode_hard", LevelUi.hardColour, PANEL_WIDTH - MARGIN - COLUMN_WIDTH, crown, glow);
        board.emptyEasy = emptyNote(card, "easy");
        board.emptyHard = emptyNote(card, "hard");

        // A raised disc under the spinner keeps it readable over the lists; only the ring turns.
        var loading = UiBuilder.Panel(card.Transform, "Image loading", Placement.At(Anchor.Center, 0f, -60f, 168f, 168f),
            theme.SurfaceRaised, 84f);
        loading.RaycastTarget = false;
        var spinner = UiBuilder.Image(loading.Transform, "Image spinner", Placement.Inset(24f), LeaderboardArt.spinner(), theme.Primary);
        spinner.RaycastTarget = false;
        spinner.GameObject.AddComponent<RotateIcon>();
        loading.GameObject.SetActive(false);
        board.loadingIcon = loading.GameObject;
        return root;
    }

    /// <summary>One list: its heading, the column captions and the scroll view. Returns the row template.</summary>
    private static GameObject column(Transform card, string name, string heading, string headingKey, Color accent, float x, Texture crown,
        Texture glow, CuePalette.Cue? cue = null)
    {
        var theme = UiTheme.Current;
        var column = UiBuilder.Element(card, "Column " + name,
            Placement.At(Anchor.TopLeft, x, -COLUMNS_TOP, COLUMN_WIDTH, PANEL_HEIGHT - COLUMNS_TOP - MARGIN)).Transform;

        var band = UiBuilder.Panel(column, "Image heading", Placement.At(Anchor.StretchTop, 0f, 0f, 0f, 64f),
            theme.SurfaceRaised, theme.RadiusMedium, shadow: false);
        var dot = UiBuilder.Panel(band.Transform, "Image mode", Placement.At(Anchor.Left, 24f, 0f, 18f, 18f), accent, 9f, shadow: false);
        if (cue is { } signal) CuePalette.tag(dot, signal);
        var mode = UiBuilder.Label(band.Transform, "Text mode", heading, Placement.At(Anchor.Left, 56f, 0f, 400f, 56f),
            theme.TextTitle, theme.TextPrimary, Alignment.Left);
        mode.Wrap = false;
        localise(mode, headingKey);

        caption(column, "Text caption rank", "#", RANK_X + 8f, 52f, Alignment.Center);
        localise(caption(column, "Text caption score", "Time", SCORE_X + 8f, 150f, Alignment.Left), "leaderboards_time");
        localise(caption(column, "Text caption name", "Name", NAME_X + 8f, 300f, Alignment.Left), "leaderboards_name");

        var list = UiBuilder.ScrollView(column, "Scroll View", new Placement(Anchor.Fill, new Vector2(0f, -LIST_TOP / 2f), new Vector2(0f, LIST_TOP)),
            spacing: 8f, padding: new Padding(8f));
        list.Horizontal = false;
        UiBuilder.Panel(list.Transform, "Image well", Placement.Fill, theme.SurfaceSunken, theme.RadiusMedium, shadow: false)
            .Transform.SetAsFirstSibling();
        return row(list.Content!.Transform, crown, glow);
    }

    /// <summary>The note in the middle of a list's well, hidden until a list comes back without rows.</summary>
    private static Localisable emptyNote(Image card, string name)
    {
        var theme = UiTheme.Current;
        var column = card.Transform.Find("Column " + name)!;
        var label = UiBuilder.Label(column, "Text empty", "", Placement.At(Anchor.Top, 0f, -LIST_TOP - 120f, COLUMN_WIDTH - 48f, 96f),
            theme.TextBody, theme.TextSecondary);
        label.Wrap = true;
        label.RaycastTarget = false;
        var note = label.GameObject.AddComponent<Localisable>();
        note.key = Leaderboards.EMPTY_KEY;
        label.GameObject.SetActive(false);
        return note;
    }

    private static Label caption(Transform column, string name, string text, float x, float width, Alignment alignment)
    {
        var theme = UiTheme.Current;
        var label = UiBuilder.Label(column, name, text, Placement.At(Anchor.TopLeft, x, -76f, width, 32f), theme.TextCaption, theme.TextSecondary,
            alignment);
        label.Wrap = false;
        return label;
    }

    // The English text stays as designed; the label follows the table's language in a scene that has one.
    private static void localise(Label label, string key) => label.GameObject.AddComponent<Localisable>().key = key;

    private static GameObject row(Transform content, Texture crown, Texture glow)
    {
        var theme = UiTheme.Current;
        var row = UiBuilder.Image(content, "item", Placement.Sized(COLUMN_WIDTH - 16f, ROW_HEIGHT), glow, RowColor, preserveAspect: false);
        row.CornerRadius = theme.RadiusSmall;
        row.RaycastTarget = false;

        var badge = UiBuilder.Panel(row.Transform, "Image rankbg", Placement.At(Anchor.Left, RANK_X, 0f, 56f, 56f),
            theme.SurfaceRaised, 28f, shadow: false);
        badge.OutlineWidth = 0f;
        // The crown sits a little high, so that the number lands in its dark band.
        UiBuilder.Image(row.Transform, "Image crown", Placement.At(Anchor.Left, RANK_X - 6f, 8f, 68f, 68f), crown);
        UiBuilder.Label(row.Transform, "Text rank", "1", Placement.At(Anchor.Left, RANK_X, 0f, 56f, 56f),
            theme.TextBody, theme.TextPrimary).Wrap = false;

        var score = UiBuilder.Label(row.Transform, "Text score", "00:00:00", Placement.At(Anchor.Left, SCORE_X, 0f, 150f, 56f),
            theme.TextButton, theme.TextPrimary, Alignment.Left);
        score.Wrap = false;
        // Names come from other players: shown as typed, never as colour markup.
        var name = UiBuilder.Label(row.Transform, "Text name", "",
            new Placement(Anchor.Fill, new Vector2((NAME_X - 20f) / 2f, 0f), new Vector2(NAME_X + 20f, 16f)), theme.TextButton, Leaderboards.NAME_COLOR, Alignment.Left);
        name.Wrap = false;
        name.RichText = false;
        name.ShrinkToFit = true;
        name.MinFontSize = 20f;

        foreach (var graphic in row.GetComponentsInChildren<Graphic>(includeInactive: true)) graphic.RaycastTarget = false;
        return row.GameObject;
    }
}
