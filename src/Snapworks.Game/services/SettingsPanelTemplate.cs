using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// "Prefabs/settings panel": a dimmed full-screen layer, hidden until opened, with a card of five rows (language,
/// volume, mute, house ads, the folder of the player's own models) and a close button. Its labels read the localisation table; each language button
/// names its language in that language.
/// </summary>
public static class SettingsPanelTemplate
{
    public const string PATH = "Prefabs/settings panel";
    public const string DIALOG = "Image dialog";

    private const float ROW_WIDTH = 880f;
    private const float LABEL_WIDTH = 300f;

    private static UiTheme theme => UiTheme.Current;

    public static void register()
    {
        if (!Resources.Contains(PATH)) Resources.Register(PATH, build);
    }

    /// <summary>An instance under <paramref name="canvas"/>, hidden; call its <see cref="SettingsPanel.open"/> from a settings button.</summary>
    public static SettingsPanel place(Transform canvas)
    {
        register();
        var panel = GameObject.Instantiate(Resources.LoadTemplate(PATH)!, canvas, worldPositionStays: false);
        panel.Name = "settings panel";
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

        var card = UiBuilder.Panel(root.Transform, DIALOG, Placement.At(Anchor.Center, 0f, 0f, 1000f, 800f), theme.SurfaceRaised).Transform;
        text(card, "Text title", LocalisationKeys.SETTINGS_TITLE, Placement.At(Anchor.Top, 0f, -40f, ROW_WIDTH, 70f), theme.TextHeadline);

        var language = row(card, "language", -150f, LocalisationKeys.SETTINGS_LANGUAGE);
        panel.languageButtons = LocalisationData.CODES.Select((code, i) =>
        {
            var choice = button(language, "Button " + code, Placement.At(Anchor.Left, LABEL_WIDTH + i * 196f, 0f, 180f, theme.ButtonHeight),
                PersistentCall.WithString(panel, nameof(SettingsPanel.onLanguage), code), ButtonStyle.Secondary);
            // Each language is named in itself, so a player who cannot read the current one still finds theirs.
            label(choice).Text = LocalisationTable.text(LocalisationKeys.languageName(code), code);
            return (Button?)choice;
        }).ToArray();

        var volume = row(card, "volume", -250f, LocalisationKeys.SETTINGS_VOLUME);
        label(button(volume, "Button down", Placement.At(Anchor.Left, LABEL_WIDTH, 0f, 120f, theme.ButtonHeight),
            new PersistentCall(panel, nameof(SettingsPanel.onVolumeDown)), ButtonStyle.Secondary)).Text = "−";
        panel.volumeValue = UiBuilder.Label(volume, "Text value", "", Placement.At(Anchor.Left, LABEL_WIDTH + 136f, 0f, 160f, theme.ButtonHeight),
            theme.TextTitle);
        label(button(volume, "Button up", Placement.At(Anchor.Left, LABEL_WIDTH + 312f, 0f, 120f, theme.ButtonHeight),
            new PersistentCall(panel, nameof(SettingsPanel.onVolumeUp)), ButtonStyle.Secondary)).Text = "+";

        var mute = row(card, "mute", -350f, LocalisationKeys.SETTINGS_MUTE);
        panel.muteValue = label(button(mute, "Button toggle", Placement.At(Anchor.Left, LABEL_WIDTH, 0f, 220f, theme.ButtonHeight),
            new PersistentCall(panel, nameof(SettingsPanel.onMuteToggle)), ButtonStyle.Secondary));

        var ads = row(card, "ads", -450f, LocalisationKeys.SETTINGS_HOUSE_ADS);
        panel.houseAdsValue = label(button(ads, "Button toggle", Placement.At(Anchor.Left, LABEL_WIDTH, 0f, 220f, theme.ButtonHeight),
            new PersistentCall(panel, nameof(SettingsPanel.onHouseAdsToggle)), ButtonStyle.Secondary));

        var models = row(card, "my models", -550f, LocalisationKeys.SETTINGS_MY_MODELS);
        var folder = UiBuilder.Label(models, "Text folder", "", Placement.At(Anchor.Left, LABEL_WIDTH, 0f, 330f, theme.ButtonHeight), theme.TextCaption,
            theme.TextSecondary, Alignment.Left);
        folder.Wrap = true;
        folder.ShrinkToFit = true;
        folder.MinFontSize = 14f;
        panel.myModelsFolder = folder;
        var open = button(models, "Button open", Placement.At(Anchor.Left, LABEL_WIDTH + 350f, 0f, 230f, theme.ButtonHeight),
            new PersistentCall(panel, nameof(SettingsPanel.onOpenMyModels)), ButtonStyle.Secondary);
        label(open).GameObject.AddComponent<Localisable>().key = LocalisationKeys.SETTINGS_OPEN_FOLDER;
        label(open).ShrinkToFit = true;

        var close = button(card, "Button close", Placement.At(Anchor.Bottom, 0f, 40f, 320f, theme.ButtonHeight),
            new PersistentCall(panel, nameof(SettingsPanel.close)), ButtonStyle.Primary);
        label(close).GameObject.AddComponent<Localisable>().key = LocalisationKeys.SETTINGS_CLOSE;
        return root;
    }

    private static Transform row(Transform card, string name, float y, string labelKey)
    {
        var row = UiBuilder.Element(card, name, Placement.At(Anchor.Top, 0f, y, ROW_WIDTH, theme.ButtonHeight)).Transform;
        var caption = text(row, "Text label", labelKey, Placement.At(Anchor.Left, 0f, 0f, LABEL_WIDTH - 24f, theme.ButtonHeight), theme.TextButton);
        caption.Alignment = Alignment.Left;
        return row;
    }

    private static Button button(Transform parent, string name, Placement place, PersistentCall call, ButtonStyle style)
    {
        var button = UiBuilder.Button(parent, name, "", place, style: style);
        button.OnClick.Calls.Add(call);
        button.GameObject.AddComponent<ButtonSound>();
        return button;
    }

    private static Label label(Button button) => button.GetComponentInChildren<Label>()!;

    private static Label text(Transform parent, string name, string key, Placement place, float size)
    {
        var label = UiBuilder.Label(parent, name, "", place, size);
        label.Wrap = false;
        label.ShrinkToFit = true;
        label.GameObject.AddComponent<Localisable>().key = key;
        return label;
    }
}
