/*
 * Opens the menu through MenuHost, brings it into a state, runs a layout pass and compares the
 * resulting screen rectangles. ApartAndInside and TextsFit carry the checks of the two tests over
 * the scaled windows, while the other tests compare rectangles or sibling order directly. Window
 * size and interface scale are set before Open, and UpdateLayout comes after the last change, so
 * that the rectangles read belong to the state under test. Margins of half a unit keep small float
 * differences from failing a test.
 */
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>
/// The menu laid out on the windows of the text-fit table, at the interface scale as designed and at its two
/// extremes: the blocks of the screen, of each card and of each dialog lie inside the window and apart from
/// each other, and every text fits its box. The headless measure is a little wider than the shipped font, so
/// what fits here fits on screen.
/// </summary>
public sealed class MenuLayoutTests : IDisposable
{
    private readonly MenuHost _menu = new();

    public void Dispose() => _menu.Dispose();

    public static TheoryData<int, int> Windows => new() { { 1280, 720 }, { 1920, 1080 } };

    private UiRect Rect(string path) => _menu.Get<RectTransform>(path).ScreenRect;

    // Blocks the layout leaves out on a small canvas (the subtitle, the list's hint, the model picture) are passed over.
    private void ApartAndInside(UiRect frame, params string[] paths) => LayoutCheck.ApartAndInside(frame, _menu.Find, paths);

    /// <summary>
    /// Misfits returns the labels that do not fit, so a failing Assert.Empty shows which ones they
    /// are.
    /// </summary>
    private static void TextsFit(GameObject root) => Assert.Empty(TextFit.Misfits(root.GetComponentsInChildren<Label>()));

    [Fact]
    public void Every_dialog_s_dimmed_layer_lies_over_the_settings_button()
    {
        _menu.Open();
        // Siblings are drawn in index order, later ones on top. The dialogs and the button are all
        // direct children of the canvas, so their indices can be compared.
        var settings = _menu.Find("Canvas/Button settings").Transform.GetSiblingIndex();
        foreach (var dialog in new[] { "unlock panel", "loading panel", "error panel", "update panel" })
            Assert.True(_menu.Find("Canvas/" + dialog).Transform.GetSiblingIndex() > settings, $"\"{dialog}\" is drawn under the settings button");
    }

    [Theory]
    [InlineData(0)]
    [InlineData(3)]
    public void The_chosen_environment_and_its_neighbours_show_whole_in_the_carousel(int steps)
    {
        _menu.Open();
        // Zero steps tests the environment the menu opens with, three steps one further along. The
        // two seconds that follow let the carousel come to rest before it is measured.
        for (var i = 0; i < steps; i++) _menu.Menu.onIncrementIndex();
        _menu.Host.StepSeconds(2);
        UiSystem.UpdateLayout(_menu.Host.World);
        var view = Rect("environment/" + MainMenu.ENVIRONMENTS);
        var entries = _menu.Find("environment/" + MainMenu.ENVIRONMENT_ENTRIES).Transform.Children.ToList();
        // The chosen entry is found by where it lies, not by the menu's index: its centre is less
        // than 2 units from the middle of the view. FindIndex gives -1 when none is there.
        var chosen = entries.FindIndex(e => Math.Abs(e.GameObject.GetComponent<RectTransform>()!.ScreenRect.Center.X - view.Center.X) < 2f);
        Assert.True(chosen >= 0, "no environment settled in the middle");
        // The filter drops a neighbour that does not exist: with the first entry chosen, only
        // indices 0 and 1 are checked.
        foreach (var i in new[] { chosen - 1, chosen, chosen + 1 }.Where(i => i >= 0 && i < entries.Count))
        {
            var r = entries[i].GameObject.GetComponent<RectTransform>()!.ScreenRect;
            Assert.True(r.X >= view.X - 0.5f && r.XMax <= view.XMax + 0.5f, $"environment {i} {r} is cut by the carousel's view {view}");
            var name = entries[i].Find("Image caption/Text name")!.GameObject.GetComponent<RectTransform>()!.ScreenRect;
            // The name has to be centred on its entry; the last argument compares the two centres
            // to one decimal place.
            Assert.Equal(r.X + r.Width / 2f, name.X + name.Width / 2f, 1);
        }
    }

    [Theory]
    [MemberData(nameof(Windows))]
    public void The_model_list_dragged_to_its_end_shows_the_last_row_whole(int width, int height)
    {
        _menu.Host.SetScreenSize(width, height);
        _menu.Open();
        UiSystem.UpdateLayout(_menu.Host.World);
        // Cutting the path at its last slash leaves the parent of the button container, which is
        // the visible part of the list.
        var viewport = Rect(MainMenu.LEVEL_BUTTONS[..MainMenu.LEVEL_BUTTONS.LastIndexOf('/')]);
        var from = new System.Numerics.Vector2(viewport.X + viewport.Width / 2f, viewport.Y + viewport.Height * 0.2f);
        // Each drag starts at 20% of the view's height and ends at 90%, so the pointer stays
        // inside the list. Four of them ask for 2.8 view heights of travel, and the three seconds
        // after let the list settle at its end.
        for (var i = 0; i < 4; i++) _menu.Host.Drag(from, from + new System.Numerics.Vector2(0f, viewport.Height * 0.7f));
        _menu.Host.StepSeconds(3);
        UiSystem.UpdateLayout(_menu.Host.World);

        var last = _menu.Find(MainMenu.LEVEL_BUTTONS + "/" + MainMenu.COMING_SOON).GetComponent<RectTransform>()!.ScreenRect;
        var lastModel = _menu.LevelButton(MainMenu.stageCount).GameObject.GetComponent<RectTransform>()!.ScreenRect;
        Assert.True(last.Y >= viewport.Y - 0.5f && last.YMax <= viewport.YMax + 0.5f, $"the last card {last} leaves the list's view {viewport}");
        // Only one edge of the last model is checked, since its other edge may lie beyond the view
        // while the card after it shows whole.
        Assert.True(lastModel.Y >= viewport.Y - 0.5f, $"the last model {lastModel} is cut by the list's view {viewport}");
    }

    [Theory]
    [MemberData(nameof(TextFit.ScaledWindows), MemberType = typeof(TextFit))]
    public void The_screen_blocks_and_cards_keep_apart_and_their_texts_fit(int width, int height, int scale)
    {
        _menu.Host.SetScreenSize(width, height);
        InterfaceSettings.scale = scale;
        _menu.Open();
        // A four-digit balance gives the coin display a long text. It is set before the layout
        // pass, as is the choice of level, so that both are measured.
        PlayerCoins.SetCoins(9999);
        _menu.Menu.onSetLevel(1);
        UiSystem.UpdateLayout(_menu.Host.World);

        var screen = new UiRect(0f, 0f, width, height);
        ApartAndInside(screen, "Image logo", "Canvas/Text title", "Canvas/Text subtitle", "Coins", "models", "selected model");
        ApartAndInside(Rect("selected model"), "model", "environment", "Button play");
        ApartAndInside(Rect("model"), "Image stage", MainMenu.MODEL_NAME, "parts", "modes");
        ApartAndInside(Rect("modes"), "Chip easy", "Chip hard");
        ApartAndInside(Rect("environment"), "environment/Text heading", "Button previous", "Button next", MainMenu.ENVIRONMENTS);
        ApartAndInside(Rect("models"), "models/Text heading", "models/Text hint", "Scroll View level buttons");
        // The object names pad the number to two digits, so level 1 is "Button 01". The samples
        // cover a one-digit number as well as two-digit ones.
        foreach (var level in new[] { 1, 14, 30 })
        {
            var button = "Button " + level.ToString("00");
            ApartAndInside(Rect(MainMenu.LEVEL_BUTTONS + "/" + button), $"{button}/Image frame", $"{button}/Text");
        }
        TextsFit(_menu.Find("Canvas"));
    }

    [Theory]
    [MemberData(nameof(TextFit.ScaledWindows), MemberType = typeof(TextFit))]
    public void Every_dialog_fits_the_window_with_its_parts_apart(int width, int height, int scale)
    {
        _menu.Host.SetScreenSize(width, height);
        InterfaceSettings.scale = scale;
        _menu.Open();
        var screen = new UiRect(0f, 0f, width, height);
        var dialogs = new (string Panel, string[] Parts)[]
        {
            ("unlock panel", ["Image padlock", "Text question", "price", "answers"]),
            ("loading panel", ["Text title", "Text detail", "Image bar", "Text percent", "Button cancel"]),
            ("error panel", ["Image alert", "Text title", AssetBundleLoader.ERROR_TEXT, "answers"]),
            ("update panel", ["Image new", "Text title", "Text detail", "answers"]),
        };
        // The panels are switched on directly and not by clicking a locked level, so the unlock
        // question has to be filled in here. The long model key makes it a demanding text.
        _menu.Menu.playerCoinsUnlockLevel!.setCoinLabel("MiniDrillMachine", 1, 30);
        foreach (var (panel, parts) in dialogs)
        {
            var overlay = _menu.Find(panel);
            overlay.SetActive(true);
            var label = _menu.Find(AssetBundleLoader.ERROR_TEXT).GetComponent<Label>()!;
            // A long address and two unbroken hashes put the wrapping of the error text to the
            // test. The label is written on each pass, though it is only measured with the error
            // panel.
            label.Text = "The bundle \"minidrillmachine\" from http://127.0.0.1:40121/bundles/kitbox/StreamingAssets_PROD6/android/minidrillmachine "
                + "has the hash 0123456789abcdef0123456789abcdef, not the version fedcba9876543210fedcba9876543210 asked for";
            UiSystem.UpdateLayout(_menu.Host.World);
            var card = $"{panel}/Image dialog";
            ApartAndInside(screen, card);
            // The check goes in two stages: the card inside the window, then the parts inside the
            // card.
            ApartAndInside(Rect(card), parts.Select(p => $"{card}/{p}").ToArray());
            TextsFit(overlay);
            // Closed again so that the next dialog is measured without this one showing.
            overlay.SetActive(false);
        }
        // This panel has no "Image dialog" card: its parts are its own children, so it is measured
        // outside the loop.
        var developer = _menu.Find("developer panel");
        developer.SetActive(true);
        UiSystem.UpdateLayout(_menu.Host.World);
        ApartAndInside(screen, "developer panel");
        ApartAndInside(Rect("developer panel"), "developer panel/Text title", "developer panel/Text hint", "developer panel/buttons");
        TextsFit(developer);
    }
}
