using System.Collections.Concurrent;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// What the "My models" section puts into the level list's grid: gaps to end the row of the 30, a heading as wide
/// as the grid (the section's name, what to do, the import's progress and a button to the folder), gaps to end its
/// row, then one card per model file, drawn like a level button. A refused file's card names why where the
/// picture would be.
/// </summary>
public static class OwnModelCards
{
    private const int COLUMNS = 5;
    private const float GRID_SPACING = 16f;

    // A card that could not be imported is washed in the bad signal's colour.
    private const float FAILED_ALPHA = 0.18f;
    public const string SPACER = "My models gap";

    // The pictures sit in folders named by their file's content, so a path always means the same picture.
    private static readonly ConcurrentDictionary<string, Texture?> pictures = new();

    private static UiTheme theme => UiTheme.Current;

    private static Vector2 cell => MainMenuScene.LEVEL_CELL;

    /// <summary>The heading, on a row of its own after the level buttons.</summary>
    public static void heading(Transform list, OwnModelsMenu owner)
    {
        if (list.Find(OwnModelsMenu.HEADING) != null) return;
        gaps(list, (COLUMNS - list.Children.Count(c => c.GameObject.ActiveSelf) % COLUMNS) % COLUMNS);
        var heading = UiBuilder.Element(list, OwnModelsMenu.HEADING, Placement.Sized(cell.X, cell.Y));
        heading.GameObject.AddComponent<OwnModelsSection>();
        var width = COLUMNS * cell.X + (COLUMNS - 1) * GRID_SPACING;
        var back = UiBuilder.Panel(heading.Transform, "Image header", Placement.At(Anchor.TopLeft, 0f, 0f, width, cell.Y), theme.SurfaceRaised,
            theme.RadiusMedium, shadow: false);
        back.RaycastTarget = false;
        var panel = back.Transform;
        var title = UiBuilder.Label(panel, "Text heading", "My models", Placement.At(Anchor.TopLeft, 28f, -18f, 520f, 56f), theme.TextTitle,
            alignment: Alignment.Left);
        title.Wrap = false;
        title.ShrinkToFit = true;
        localise(title, "menu_my_models");
        var hint = UiBuilder.Label(panel, "Text hint", "Put .glb or .gltf files into the my-models folder to build them here.",
            Placement.At(Anchor.TopLeft, 28f, -80f, width - 56f, 40f), theme.TextCaption, theme.TextSecondary, Alignment.Left);
        hint.Wrap = false;
        hint.ShrinkToFit = true;
        localise(hint, "menu_my_models_hint");
        var progress = UiBuilder.Label(panel, "Text progress", "", Placement.At(Anchor.BottomLeft, 28f, 22f, width - 400f, 48f), theme.TextBody,
            theme.TextPrimary, Alignment.Left);
        progress.Wrap = false;
        progress.ShrinkToFit = true;
        var open = MenuWidgets.button(panel, "Button open folder", "Open the folder", Placement.At(Anchor.BottomRight, -24f, 16f, 320f, 64f), owner,
            nameof(OwnModelsMenu.openFolder), ButtonStyle.Secondary);
        localise(open.GetComponentInChildren<Label>()!, "menu_my_models_open");
        open.GetComponentInChildren<Label>()!.ShrinkToFit = true;
        gaps(list, COLUMNS - 1);
    }

    /// <summary>Replaces the cards with one per entry, in the entries' order, after the heading.</summary>
    public static void cards(Transform list, OwnModelsMenu owner, IReadOnlyList<OwnModelEntry> entries)
    {
        foreach (var child in list.Children.ToList())
            if (child.GameObject.GetComponent<OwnModelsSection>() is { key.Length: > 0 }) GameObject.Destroy(child.GameObject);
        foreach (var entry in entries) card(list, owner, entry);
    }

    /// <summary>The picture of a model made into a level; the stand-in when its file cannot be read.</summary>
    public static Texture? picture(OwnModelEntry entry)
    {
        var texture = entry.picturePath == null ? null : pictures.GetOrAdd(entry.picturePath, read);
        return texture ?? Resources.LoadTexture(MenuResources.PLACEHOLDER);
    }

    private static Texture? read(string path)
    {
        try
        {
            return Png.Decode(File.ReadAllBytes(path), Path.GetFileName(path));
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException or FormatException)
        {
            Log.Warning($"The picture {path} cannot be read: {e.Message}");
            return null;
        }
    }

    private static void card(Transform list, OwnModelsMenu owner, OwnModelEntry entry)
    {
        var size = Placement.Sized(cell.X, cell.Y);
        var name = OwnModelsMenu.CARD_PREFIX + entry.key;
        GameObject root;
        if (entry.isReady)
        {
            var button = UiBuilder.Button(list, name, "", size, style: ButtonStyle.Secondary);
            button.OnClick.Calls.Add(PersistentCall.WithString(owner, nameof(OwnModelsMenu.onSelect), entry.key));
            button.GameObject.AddComponent<ButtonSound>();
            root = button.GameObject;
        }
        else
        {
            var panel = UiBuilder.Panel(list, name, size, theme.SurfaceRaised, theme.RadiusMedium, shadow: false);
            if (entry.isFailed) CuePalette.tag(panel, CuePalette.Cue.Bad, FAILED_ALPHA);
            UiBuilder.Label(panel.Transform, "Text", "", Placement.Fill, theme.TextCaption);
            root = panel.GameObject;
        }
        root.AddComponent<OwnModelsSection>().key = entry.key;
        var t = root.Transform;

        var frame = UiBuilder.Panel(t, "Image frame", Placement.At(Anchor.Top, 0f, -10f, cell.X - 20f, 120f), theme.SurfaceSunken, 12f, shadow: false);
        frame.RaycastTarget = false;
        if (entry.isReady)
            UiBuilder.Image(frame.Transform, "Image picture", Placement.Inset(6f), picture(entry)).RaycastTarget = false;
        else
        {
            // The reason is the importer's own line; the caption above it says in the player's language what it is.
            var reasonPlace = entry.isFailed ? Placement.At(Anchor.Bottom, 0f, 4f, cell.X - 32f, 84f) : Placement.Inset(6f);
            if (entry.isFailed)
            {
                var caption = CuePalette.tag(UiBuilder.Label(frame.Transform, "Text failed", "Not importable",
                    Placement.At(Anchor.Top, 0f, -4f, cell.X - 32f, 26f), 18f), CuePalette.Cue.Bad);
                caption.Wrap = false;
                caption.ShrinkToFit = true;
                caption.RaycastTarget = false;
                localise(caption, "menu_my_models_failed");
            }
            var text = UiBuilder.Label(frame.Transform, "Text reason", entry.reason ?? "", reasonPlace, 15f,
                entry.isFailed ? theme.TextPrimary : theme.TextSecondary);
            text.Wrap = true;
            text.ShrinkToFit = true;
            text.MinFontSize = 10f;
            text.LineSpacing = 0.95f;
            text.RaycastTarget = false;
            if (entry.isPending) localise(text, "menu_my_models_waiting");
        }

        var label = root.GetComponentInChildren<Label>()!;
        label.Text = entry.displayName;
        label.RectTransform.Place(Anchor.Bottom, new Vector2(0f, 10f), new Vector2(cell.X - 16f, 66f));
        label.FontSize = theme.TextCaption;
        label.Wrap = true;
        label.ShrinkToFit = true;
        label.MinFontSize = 18f;
        label.LineSpacing = 0.95f;
        label.RaycastTarget = false;

        var complete = Settings.HasKey(SettingsKeys.bestTime(entry.key, TitleScreen.GameMode.Easy)) && Settings.HasKey(SettingsKeys.bestTime(entry.key, TitleScreen.GameMode.Hard));
        MenuWidgets.tick(t, MainMenu.COMPLETE, Placement.At(Anchor.TopRight, -12f, -12f, 38f, 38f)).GameObject.SetActive(complete);

        MenuWidgets.selectionBorder(t);
    }

    private static void gaps(Transform list, int count)
    {
        for (var i = 0; i < count; i++) UiBuilder.Element(list, SPACER, Placement.Sized(cell.X, cell.Y)).GameObject.AddComponent<OwnModelsSection>();
    }

    private static Label localise(Label label, string key)
    {
        label.GameObject.AddComponent<Localisable>().key = key;
        return label;
    }
}
