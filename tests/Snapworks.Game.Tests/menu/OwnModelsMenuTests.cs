/*
 * Fills a fake library with ready, refused and importing models, opens the real menu and checks
 * the cards that follow the built-in levels in the same list. Show replaces what the library
 * holds; once the menu is open, a frame has to be stepped before the cards reflect it. A choice is
 * followed through the selected model, the border on the cards and level buttons, and the stored
 * setting.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The "My models" section of the real menu over a library the test fills: its cards, a refused file's reason, choosing and playing one.</summary>
public sealed class OwnModelsMenuTests : IDisposable
{
    private const string Reason = "The file is not valid glTF: it does not start with a binary glTF header.";
    private readonly FakeModelLibrary _library = new();
    private readonly MenuHost _menu = new();

    public void Dispose()
    {
        // The reverse of the order of creation: the scene is gone before the library whose models
        // it shows.
        _menu.Dispose();
        _library.Dispose();
    }

    private Transform List => _menu.Find(MainMenu.LEVEL_BUTTONS).Transform;

    /// <summary>
    /// Throws instead of returning null, so that a missing card fails the test with its key.
    /// </summary>
    private Transform Card(string key) => List.Find(OwnModelsMenu.CARD_PREFIX + key) ?? throw new InvalidOperationException("No card " + key);

    /// <summary>
    /// Gives the keys in list order. Destroyed cards can still be among the children and are
    /// skipped, and children with no section component or an empty key, such as the level buttons,
    /// drop out.
    /// </summary>
    private List<string> CardKeys() =>
        List.Children.Where(c => !c.GameObject.IsDestroyed).Select(c => c.GameObject.GetComponent<OwnModelsSection>()?.key ?? "").Where(k => k.Length > 0).ToList();

    /// <summary>Scrolls the level list to its end, where the section is, and clicks the card.</summary>
    private void ClickCard(string key)
    {
        // Position 0 is the bottom of the list, as 1 is its top. Click runs the layout before it
        // takes the card's centre, so the new scroll position counts.
        _menu.Get<ScrollView>("Scroll View level buttons").VerticalPosition = 0f;
        _menu.Click(Card(key).GameObject);
    }

    [Fact]
    public void After_the_thirty_each_file_has_a_card_a_refused_one_shows_why_and_the_progress_follows_the_import()
    {
        var car = _library.Ready("My_ToyCar", "Toy car", 7);
        // One model in each of the three states, so that a single opening of the menu shows how
        // their cards differ.
        _library.Show([car, FakeModelLibrary.Refused("My_Broken", Reason), FakeModelLibrary.Importing("My_Tower")], importing: "My_Tower.glb", total: 1);
        _menu.Open();

        Assert.Equal(1, _library.Refreshes);
        var children = List.Children.Select(c => c.GameObject.Name).ToList();
        Assert.True(children.IndexOf(OwnModelsMenu.HEADING) > children.IndexOf(MainMenu.BUTTON_PREFIX + "30"));
        // The heading starts a row of its own in the five-column grid, and so do the cards.
        Assert.Equal(0, children.IndexOf(OwnModelsMenu.HEADING) % 5);
        Assert.Equal(0, children.IndexOf(OwnModelsMenu.CARD_PREFIX + "My_ToyCar") % 5);
        Assert.Equal(["My_ToyCar", "My_Broken", "My_Tower"], CardKeys());
        Assert.NotNull(Card("My_ToyCar").Find("Image frame/Image picture")!.GameObject.GetComponent<Image>()!.Texture);
        Assert.Null(Card("My_Broken").Find("Image frame/Image picture"));
        Assert.Equal(Reason, Card("My_Broken").Find(OwnModelsMenu.REASON)!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal("Not importable", Card("My_Broken").Find("Image frame/Text failed")!.GameObject.GetComponent<Label>()!.Text);
        // The same label that gives a refused file's reason shows the state of one still being
        // imported.
        Assert.Equal("Importing…", Card("My_Tower").Find(OwnModelsMenu.REASON)!.GameObject.GetComponent<Label>()!.Text);
        Assert.Equal("Importing My_Tower.glb (1 of 1)…", _menu.Text(OwnModelsMenu.PROGRESS));
        // The 30 levels are walked as before: no card is taken for a locked level.
        Assert.All(CardKeys(), k => Assert.Null(Card(k).GameObject.GetComponent<LevelLocked>()));
        Assert.True(_menu.LevelButton(30).Find(MainMenu.LOCKED)!.GameObject.ActiveSelf);
        // A key for 31 would mean that the walk over the levels had run on past the thirtieth into
        // what follows it.
        Assert.False(Settings.HasKey("31" + SettingsKeys.UNLOCKED));

        // My_Tower goes from importing to ready while the menu is open: its card gains a picture
        // and keeps its place. The count below says 2 for three files, because the refused one is
        // not counted.
        _library.Show([car, FakeModelLibrary.Refused("My_Broken", Reason), _library.Ready("My_Tower", "Tower", 5)], done: 1, total: 1);
        _menu.Host.Step();
        Assert.Equal(["My_ToyCar", "My_Broken", "My_Tower"], CardKeys());
        Assert.NotNull(Card("My_Tower").Find("Image frame/Image picture"));
        Assert.Equal("2 models ready", _menu.Text(OwnModelsMenu.PROGRESS));

        // A model that the library no longer holds loses its card, and the count of one takes the
        // singular wording.
        _library.Show([car]);
        _menu.Host.Step();
        Assert.Equal(["My_ToyCar"], CardKeys());
        Assert.Equal("1 model ready", _menu.Text(OwnModelsMenu.PROGRESS));
    }

    [Fact]
    public void A_chosen_card_shows_its_model_always_unlocked_and_play_loads_its_level_from_the_disk()
    {
        // A time stored under the model's key and a mode marks that mode as completed, which is
        // why the hard tick shows below and the easy one does not.
        Settings.SetString("My_ToyCar" + TitleScreen.GameMode.Hard, "00:01:05");
        _library.Show([_library.Ready("My_ToyCar", "Toy car", 7), FakeModelLibrary.Refused("My_Broken", Reason)]);
        _menu.Open();

        // The refused card is clicked first, while nothing of the player's own is selected, so a
        // null afterwards shows that the click chose nothing.
        ClickCard("My_Broken");
        Assert.Null(_menu.Get<OwnModelsMenu>(MainMenuScene.MENU_OBJECT).selected);
        ClickCard("My_ToyCar");
        Assert.Equal("Toy car", _menu.Text(MainMenu.MODEL_NAME));
        Assert.Equal("7 pcs", _menu.Text(MainMenu.PART_COUNT));
        Assert.True(Card("My_ToyCar").Find(MainMenu.BORDER)!.GameObject.ActiveSelf);
        Assert.False(_menu.LevelButton(1).Find(MainMenu.BORDER)!.GameObject.ActiveSelf);
        Assert.False(_menu.Find(MainMenu.TICK_EASY).ActiveSelf);
        Assert.True(_menu.Find(MainMenu.TICK_HARD).ActiveSelf);
        Assert.Equal("My_ToyCar", Settings.GetString(SettingsKeys.SELECTED_OWN_MODEL));
        // The balance is zero, so the model was chosen without coins to pay for it.
        Assert.Equal(0, PlayerCoins.GetCoins());

        // Coming back to the menu finds it chosen still.
        _menu.Reopen();
        Assert.Equal("Toy car", _menu.Text(MainMenu.MODEL_NAME));
        Assert.True(Card("My_ToyCar").Find(MainMenu.BORDER)!.GameObject.ActiveSelf);

        _menu.Click(_menu.Find("Canvas/selected model/Button play"));
        // Gives the level time to load. The scene carries the model's key as its name, which the
        // log line confirms.
        _menu.Host.StepSeconds(3);
        Assert.True(_menu.Host.LogContains("Scene loaded: My_ToyCar"));
        Assert.NotNull(GameObject.Find(FakeModelLibrary.Root));
        // Nothing was asked of the server: the configured one is not there, and no error came of it.
        Assert.False(_menu.Host.LogContains("127.0.0.1:9"));
    }

    [Fact]
    public void A_built_in_model_chosen_after_an_own_one_takes_the_selection_back()
    {
        _library.Show([_library.Ready("My_ToyCar", "Toy car", 7)]);
        _menu.Open();
        ClickCard("My_ToyCar");

        // For level 1 the scroll position works out as 1, the top of the list, so the button is in
        // view however many rows the section adds below.
        _menu.ClickLevel(1);
        Assert.Null(_menu.Get<OwnModelsMenu>(MainMenuScene.MENU_OBJECT).selected);
        // The stored choice has to be deleted along with the selection in memory.
        Assert.False(Settings.HasKey(SettingsKeys.SELECTED_OWN_MODEL));
        Assert.Equal("42 pcs", _menu.Text(MainMenu.PART_COUNT));
        Assert.Equal("Super Car", _menu.Text(MainMenu.MODEL_NAME));
        Assert.False(Card("My_ToyCar").Find(MainMenu.BORDER)!.GameObject.ActiveSelf);
        Assert.True(_menu.LevelButton(1).Find(MainMenu.BORDER)!.GameObject.ActiveSelf);
    }

    [Fact]
    public void The_heading_and_the_settings_open_the_models_folder_in_the_file_manager()
    {
        var opened = new List<Uri>();
        var before = Application.UrlOpener;
        // Records the address instead of starting a file manager, and returns true as if it had
        // been opened. The opener is static, so the earlier one is put back in the finally block.
        Application.UrlOpener = uri =>
        {
            opened.Add(uri);
            return true;
        };
        try
        {
            _menu.Open();
            Assert.Equal("No models in the folder yet", _menu.Text(OwnModelsMenu.PROGRESS));
            _menu.Get<ScrollView>("Scroll View level buttons").VerticalPosition = 0f;
            _menu.Click(_menu.Find(OwnModelsMenu.OPEN_FOLDER));
            _menu.Click(_menu.Find("Canvas/Button settings"));
            // Lets the settings panel finish opening before its text is read and its button
            // clicked.
            _menu.Host.StepSeconds(1);
            Assert.Equal(SettingsPanel.shortened(OwnModels.folder), _menu.Text("Canvas/settings panel/Image dialog/my models/Text folder"));
            _menu.Click(_menu.Find("Canvas/settings panel/Image dialog/my models/Button open"));
        }
        finally
        {
            Application.UrlOpener = before;
        }
        var folder = Path.Combine(AppPaths.DataFolder, OwnModels.FOLDER_NAME);
        Assert.Equal(2, opened.Count);
        // Both paths are brought to one form first, since the address of a folder may end in a
        // separator.
        Assert.All(opened, uri => Assert.Equal(Path.GetFullPath(folder), Path.TrimEndingDirectorySeparator(uri.LocalPath)));
        Assert.True(Directory.Exists(folder));
        Assert.True(_menu.Host.LogContains("Opening the models folder " + folder));
    }

    [Theory]
    [InlineData("jpn", "マイモデル", "1 個のモデルを用意しました", "7 パーツ", "読み込めません")]
    [InlineData("vnm", "Mô hình của tôi", "1 mô hình sẵn sàng", "7 chi tiết", "Không nhập được")]
    public void The_section_follows_the_language_and_the_own_name_stays_the_files(string language, string heading, string ready, string count, string refused)
    {
        _library.Show([_library.Ready("My_ToyCar", "Toy car", 7), FakeModelLibrary.Refused("My_Broken", Reason)]);
        _menu.Open();
        ClickCard("My_ToyCar");
        try
        {
            // The language changes while the menu is open and a card is chosen, so the texts
            // already on screen have to be rewritten. The model's name must stay as it is, because
            // it comes from the library and not from the translations.
            LocalisationData.instance!.languageToSet = LocalisationData.languageOf(language);
            LocalisationData.instance.setLanguage();
            _menu.Host.Step();

            Assert.Equal(heading, _menu.Text(OwnModelsMenu.HEADING + "/Image header/Text heading"));
            Assert.Equal(ready, _menu.Text(OwnModelsMenu.PROGRESS));
            Assert.Equal(refused, Card("My_Broken").Find("Image frame/Text failed")!.GameObject.GetComponent<Label>()!.Text);
            Assert.Equal("Toy car", _menu.Text(MainMenu.MODEL_NAME));
            Assert.Equal(count, _menu.Text(MainMenu.PART_COUNT));
        }
        finally
        {
            // Runs even after a failed assertion, so that the language set here does not reach the
            // next test.
            LocalisationData.resetRun();
        }
    }
}
