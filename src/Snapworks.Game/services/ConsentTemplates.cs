using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The consent manager's dialogs and a ready manager for a menu scene. This platform never needs the dialog (its
/// status is "unnecessary"), but a status of "notDetermined" shows it: the general one follows the current
/// language through its labels, the Japanese one is written in Japanese.
/// </summary>
public static class ConsentTemplates
{
    public const string DIALOG = "Prefabs/consent dialog";
    public const string DIALOG_JAPANESE = "Prefabs/consent dialog jpn";

    private static UiTheme theme => UiTheme.Current;

    public static void register()
    {
        if (!Resources.Contains(DIALOG)) Resources.Register(DIALOG, () => dialog(null));
        if (!Resources.Contains(DIALOG_JAPANESE)) Resources.Register(DIALOG_JAPANESE, () => dialog(LocalisationData.JAPANESE));
    }

    /// <summary>
    /// The manager under <paramref name="canvas"/>: a full-screen layer, hidden until it opens, with its fade and the
    /// two dialogs. The menu waits for it before it loads a model's content.
    /// </summary>
    public static AppTrackingManager placeManager(Transform canvas)
    {
        register();
        var layer = UiBuilder.Overlay(canvas, AppTrackingAuth.OBJECT_NAME);
        layer.Alpha = 0f;
        layer.Interactable = false;
        layer.BlocksRays = false;
        layer.GameObject.AddComponent<PanelFade>();
        var manager = layer.GameObject.AddComponent<AppTrackingManager>();
        manager.references = [Resources.LoadTemplate(DIALOG), Resources.LoadTemplate(DIALOG_JAPANESE)];
        return manager;
    }

    /// <summary>A dialog card; with a language code its texts are fixed in that language, otherwise they follow the current one.</summary>
    private static GameObject dialog(string? fixedLanguage)
    {
        var root = GameObject.CreateTemplate("consent dialog");
        root.AddComponent<ModalPanel>();
        root.AddComponent<RectTransform>().Place(Anchor.Center, Vector2.Zero, new Vector2(900f, 520f));
        var card = root.AddComponent<Image>();
        card.Color = theme.SurfaceRaised;
        card.CornerRadius = theme.RadiusLarge;
        text(root.Transform, "Text title", LocalisationKeys.CONSENT_TITLE, fixedLanguage, Placement.At(Anchor.Top, 0f, -48f, 800f, 64f), theme.TextTitle);
        var body = text(root.Transform, "Text body", LocalisationKeys.CONSENT_BODY, fixedLanguage, Placement.At(Anchor.Center, 0f, 20f, 780f, 200f),
            theme.TextBody);
        body.Wrap = true;
        body.Color = theme.TextSecondary;
        button(root.Transform, AppTrackingManager.ALLOW_BUTTON, LocalisationKeys.CONSENT_ALLOW, fixedLanguage,
            Placement.At(Anchor.Bottom, 170f, 48f, 300f, theme.ButtonHeight), ButtonStyle.Primary);
        button(root.Transform, AppTrackingManager.LATER_BUTTON, LocalisationKeys.CONSENT_LATER, fixedLanguage,
            Placement.At(Anchor.Bottom, -170f, 48f, 300f, theme.ButtonHeight), ButtonStyle.Ghost);
        return root;
    }

    private static Label text(Transform parent, string name, string key, string? fixedLanguage, Placement place, float size)
    {
        var label = UiBuilder.Label(parent, name, "", place, size);
        localise(label, key, fixedLanguage);
        return label;
    }

    private static void button(Transform parent, string name, string key, string? fixedLanguage, Placement place, ButtonStyle style)
    {
        var button = UiBuilder.Button(parent, name, "", place, style: style);
        localise(button.GetComponentInChildren<Label>()!, key, fixedLanguage);
    }

    private static void localise(Label label, string key, string? fixedLanguage)
    {
        if (fixedLanguage != null) label.Text = LocalisationTable.text(key, fixedLanguage);
        else label.GameObject.AddComponent<Localisable>().key = key;
    }
}
