using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/settings panel": a dimmed full-screen layer, hidden until opened, with a card of the settings and a
/// close button. The language row spans the card; below it the sound settings ("volume", "mute", "ads") stand on
/// the left and the display settings ("scale", "palette", "motion") on the right; the folder of the player's own
/// models spans the card again. The card is made to fit the smallest area the interface keeps (1280x720 units),
/// so it stays whole at every interface scale. Its labels read the localisation table; each language button
/// names its language in that language.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string PATH = "Prefabs/settings panel";
    public const string DIALOG = "Image dialog";

    public const float CARD_WIDTH = 1240f;
    public const float CARD_HEIGHT = 690f;
    private const float MARGIN = 40f;
    private const float COLUMN_GAP = 40f;
    private const float COLUMN_WIDTH = (CARD_WIDTH - 2f * MARGIN - COLUMN_GAP) / 2f;
    private const float LABEL_WIDTH = 220f;
    private const float ROW_PITCH = 94f;
    private const float LANGUAGE_Y = -140f;
    private const float FIRST_ROW_Y = -240f;
    private const float STEP_BUTTON = 100f;
    private const float STEP_VALUE = 120f;
    private const float TOGGLE_WIDTH = 200f;

    private static UiTheme theme => UiTheme.Current;

    public static void register()
    {
        // The check lets place come here for every instance. The builder is passed as a delegate
        // and is not run on this line.
        if (!Resources.Contains(PATH)) Resources.Register(PATH, build);
    }

    /// <summary>An instance under <paramref name="canvas"/>, hidden; call its <see cref="SettingsPanel.open"/> from a settings button.</summary>
    public static SettingsPanel place(Transform canvas)
    {
        register();
        // Local placement is kept rather than world placement, so the root's fill anchoring
        // applies to the new canvas.
        var panel = GameObject.Instantiate(Resources.LoadTemplate(PATH)!, canvas, worldPositionStays: false);
        panel.Name = "settings panel";
        // Puts the panel after the children the canvas has now; one added later comes after it.
        panel.Transform.SetAsLastSibling();
        return panel.GetComponent<SettingsPanel>()!;
    }

    public static GameObject build()
    {
        var root = GameObject.CreateTemplate("settings panel");
        root.AddComponent<ModalPanel>();
        root.AddComponent<RectTransform>().Place(Anchor.Fill, Vector2.Zero, Vector2.Zero);
        var scrim = root.AddComponent<Image>();
        scrim.Color = theme.Scrim;
        UiBuilder.Group(root.GetComponent<RectTransform>()!, alpha: 0f, interactive: false);
        root.AddComponent<PanelFade>();
        var panel = root.AddComponent<SettingsPanel>();

        var card = UiBuilder.Panel(root.Transform, DIALOG, Placement.At(Anchor.Center, 0f, 0f, CARD_WIDTH, CARD_HEIGHT), theme.SurfaceRaised).Transform;
        text(card, "Text title", LocalisationKeys.SETTINGS_TITLE, Placement.At(Anchor.Top, 0f, -20f, CARD_WIDTH - 2f * MARGIN, 64f), theme.TextHeadline);

        var language = row(card, "language", 0, LANGUAGE_Y, CARD_WIDTH - 2f * MARGIN, LocalisationKeys.SETTINGS_LANGUAGE);
        panel.languageButtons = LocalisationData.CODES.Select((code, i) =>
        {
            var choice = button(language, "Button " + code, Placement.At(Anchor.Left, LABEL_WIDTH + i * 196f, 0f, 180f, theme.ButtonHeight),
                PersistentCall.WithString(panel, nameof(SettingsPanel.onLanguage), code), ButtonStyle.Secondary);
            // Each language is named in itself, so a player who cannot read the current one still finds theirs.
            label(choice).Text = LocalisationTable.text(LocalisationKeys.languageName(code), code);
            return (Button?)choice;
        }).ToArray();

        panel.volumeValue = stepper(setting(card, "volume", 0, 0, LocalisationKeys.SETTINGS_VOLUME), panel, nameof(SettingsPanel.onVolumeDown), nameof(SettingsPanel.onVolumeUp));
        panel.muteValue = toggle(setting(card, "mute", 0, 1, LocalisationKeys.SETTINGS_MUTE), panel, nameof(SettingsPanel.onMuteToggle));
        panel.houseAdsValue = toggle(setting(card, "ads", 0, 2, LocalisationKeys.SETTINGS_HOUSE_ADS), panel, nameof(SettingsPanel.onHouseAdsToggle));

        panel.scaleValue = stepper(setting(card, "scale", 1, 0, LocalisationKeys.SETTINGS_SCALE), panel, nameof(SettingsPanel.onScaleDown), nameof(SettingsPanel.onScaleUp));
        panel.paletteValue = toggle(setting(card, "palette", 1, 1, LocalisationKeys.SETTINGS_PALETTE), panel, nameof(SettingsPanel.onPaletteToggle));
        panel.motionValue = toggle(setting(card, "motion", 1, 2, LocalisationKeys.SETTINGS_MOTION), panel, nameof(SettingsPanel.onMotionToggle));

        var models = row(card, "my models", 0, FIRST_ROW_Y - 3f * ROW_PITCH, CARD_WIDTH - 2f * MARGIN, LocalisationKeys.SETTINGS_MY_MODELS);
        const float openWidth = 260f;
        var folder = UiBuilder.Label(models, "Text folder", "", Placement.At(Anchor.Left, LABEL_WIDTH, 0f,
            CARD_WIDTH - 2f * MARGIN - LABEL_WIDTH - openWidth - 24f, theme.ButtonHeight), theme.TextCaption, theme.TextSecondary, Alignment.Left);
        folder.Wrap = true;
        folder.ShrinkToFit = true;
        folder.MinFontSize = 14f;
        panel.myModelsFolder = folder;
        var open = button(models, "Button open", Placement.At(Anchor.Right, 0f, 0f, openWidth, theme.ButtonHeight),
            new PersistentCall(panel, nameof(SettingsPanel.onOpenMyModels)), ButtonStyle.Secondary);
        label(open).GameObject.AddComponent<Localisable>().key = LocalisationKeys.SETTINGS_OPEN_FOLDER;
        label(open).ShrinkToFit = true;

        var close = button(card, "Button close", Placement.At(Anchor.Bottom, 0f, 24f, 320f, theme.ButtonHeight),
            new PersistentCall(panel, nameof(SettingsPanel.close)), ButtonStyle.Primary);
        label(close).GameObject.AddComponent<Localisable>().key = LocalisationKeys.SETTINGS_CLOSE;
        return root;
    }

    /// <summary>A row of the two-column grid of settings: column 0 or 1, the <paramref name="index"/>th row from the top.</summary>
    private static Transform setting(Transform card, string name, int column, int index, string labelKey) =>
        row(card, name, column, FIRST_ROW_Y - index * ROW_PITCH, COLUMN_WIDTH, labelKey);

    /// <summary>A row in the left (0) or right (1) column, or across the card, with its caption on the left.</summary>
    private static Transform row(Transform card, string name, int column, float y, float width, string labelKey)
    {
        var x = MARGIN + column * (COLUMN_WIDTH + COLUMN_GAP);
        var row = UiBuilder.Element(card, name, Placement.At(Anchor.TopLeft, x, y + theme.ButtonHeight / 2f, width, theme.ButtonHeight)).Transform;
        var caption = text(row, "Text label", labelKey, Placement.At(Anchor.Left, 0f, 0f, LABEL_WIDTH - 20f, theme.ButtonHeight), theme.TextButton);
        caption.Alignment = Alignment.Left;
        caption.Wrap = true;
        return row;
    }

    /// <summary>"Button down", the value, "Button up"; returns the value's label.</summary>
    private static Label stepper(Transform row, SettingsPanel panel, string down, string up)
    {
        label(button(row, "Button down", Placement.At(Anchor.Left, LABEL_WIDTH, 0f, STEP_BUTTON, theme.ButtonHeight),
            new PersistentCall(panel, down), ButtonStyle.Secondary)).Text = "−";
        var value = UiBuilder.Label(row, "Text value", "", Placement.At(Anchor.Left, LABEL_WIDTH + STEP_BUTTON + 8f, 0f, STEP_VALUE, theme.ButtonHeight),
            theme.TextTitle);
        value.Wrap = false;
        value.ShrinkToFit = true;
        label(button(row, "Button up", Placement.At(Anchor.Left, LABEL_WIDTH + STEP_BUTTON + STEP_VALUE + 16f, 0f, STEP_BUTTON, theme.ButtonHeight),
            new PersistentCall(panel, up), ButtonStyle.Secondary)).Text = "+";
        return value;
    }

    /// <summary>"Button toggle" showing on or off; returns its label.</summary>
    private static Label toggle(Transform row, SettingsPanel panel, string method) =>
        label(button(row, "Button toggle", Placement.At(Anchor.Left, LABEL_WIDTH, 0f, TOGGLE_WIDTH, theme.ButtonHeight), new PersistentCall(panel, method),
            ButtonStyle.Secondary));

    /// <summary>
    /// The caption is created empty; the caller fills it or hands its label on.
    /// </summary>
    private static Button button(Transform parent, string name, Placement place, PersistentCall call, ButtonStyle style)
    {
        var button = UiBuilder.Button(parent, name, "", place, style: style);
        button.OnClick.Calls.Add(call);
        button.GameObject.AddComponent<ButtonSound>();
        return button;
    }

    private static Label label(Button button) => button.GetComponentInChildren<Label>()!;

    /// <summary>
    /// A long translation stays on one line and shrinks instead of wrapping into the next row.
    /// </summary>
    private static Label text(Transform parent, string name, string key, Placement place, float size)
    {
        var label = UiBuilder.Label(parent, name, "", place, size);
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.GameObject.AddComponent<Localisable>().key = key;
        return label;
    }
}
