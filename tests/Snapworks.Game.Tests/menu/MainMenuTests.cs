/*
 * Runs the real menu scene and checks what it shows against what it stores. A test usually writes
 * settings as if earlier sessions had left them, opens the menu, clicks through the host, and
 * compares labels, markers and settings. Button numbers run from 1 to 30 while the stored level
 * index runs from 0 to 29, so button 10 is index 9; environments are counted from 0. The menu
 * keeps its own selection, and the static SELECTED values that the level scene reads follow when
 * the menu opens and when play is pressed.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The real menu scene: the first run, the selection, locks and ticks, coins, environments and play.</summary>
public sealed class MainMenuTests : IDisposable
{
    private readonly MenuHost _menu = new();

    public void Dispose() => _menu.Dispose();

    private bool Active(string path) => _menu.Find(path).ActiveSelf;

    /// <summary>
    /// Takes the button number, starting at 1, and tells whether the named child of that button is
    /// switched on. The child must exist, whether active or not.
    /// </summary>
    private bool Shows(int level, string marker) => _menu.LevelButton(level).Find(marker)!.GameObject.ActiveSelf;

    /// <summary>
    /// The LevelLocked component is what marks a level as locked, apart from the padlock picture
    /// that Shows looks at; the tests check both so that they cannot drift apart.
    /// </summary>
    private bool Marked(int level) => _menu.LevelButton(level).GameObject.GetComponent<LevelLocked>() != null;

    /// <summary>
    /// The order matches the expected values 1, 1, 0, 0 in the first test.
    /// </summary>
    private static readonly string[] FirstRunKeys = ["Supercar1_unlocked", "selectedBackground", "selectedLevel", "saveIndex"];

    [Fact]
    public void The_first_run_stores_its_defaults_and_shows_the_first_model_on_environment_1()
    {
        var menu = _menu.Open();

        // The default of -1 makes a key that was never stored differ from a stored 0.
        Assert.Equal([1, 1, 0, 0], FirstRunKeys.Select(k => Settings.GetInt(k, -1)));
        Assert.Equal((0, 1), (menu.lvlIndex, menu.envIndex));
        Assert.Equal((0, 1), (MainMenu.SELECTED_LVL, MainMenu.SELECTED_ENV));
        Assert.Equal("42 pcs", _menu.Text(MainMenu.PART_COUNT));
        Assert.Equal(Enumerable.Range(1, 30).Select(level => level == 1), Enumerable.Range(1, 30).Select(level => Shows(level, MainMenu.BORDER)));
        var picture = _menu.Get<ImageList>(MainMenu.MODEL_IMAGE);
        Assert.Same(picture.sprites[0], _menu.Get<Image>(MainMenu.MODEL_IMAGE).Texture);

        var snap = _menu.Get<DragSnap>(MainMenu.ENVIRONMENTS);
        Assert.Equal(1, snap.index);
        // The row must already stand at entry 1 when the menu opens, with no sliding there first.
        Assert.Equal(snap.snapPositions[1].X, _menu.Get<RectTransform>(MainMenu.ENVIRONMENT_ENTRIES).AnchoredPosition.X);
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == 1), menu.environmentBorders.Select(b => b.Enabled));
        // The chosen entry stands at full size and the others at 0.8; the scale is on the border's
        // parent, the entry itself.
        Assert.Equal(Enumerable.Range(0, 10).Select(i => i == 1 ? 1f : 0.8f), menu.environmentBorders.Select(b => b.Transform.Parent!.LocalScale.X));
    }

    [Fact]
    public void The_carousel_has_one_entry_per_environment_of_the_level_scenes()
    {
        var menu = _menu.Open();
        // Ties the carousel to the list the level scenes use: an environment added to only one of
        // them fails here.
        Assert.Equal(BackgroundManager.ENVIRONMENTS.Length, menu.environmentBorders.Count);
        Assert.Equal(BackgroundManager.ENVIRONMENTS.Length, _menu.Get<DragSnap>(MainMenu.ENVIRONMENTS).segments);
    }

    [Fact]
    public void A_fresh_install_locks_every_model_but_the_first_with_one_marker_each()
    {
        _menu.Open();
        Assert.False(Marked(1));
        Assert.False(Shows(1, MainMenu.LOCKED));
        for (var level = 2; level <= 30; level++)
        {
            Assert.True(Shows(level, MainMenu.LOCKED));
            // Single also catches a second marker on one button, which would leave the level
            // locked after one of them is removed.
            Assert.Single(_menu.LevelButton(level).GameObject.GetComponents<LevelLocked>());
        }
        Assert.All(Enumerable.Range(1, 30), level => Assert.False(Shows(level, MainMenu.COMPLETE)));
        Assert.False(_menu.Menu.checkLevelIsLocked(1));
        Assert.True(_menu.Menu.checkLevelIsLocked(7));
    }

    /// <summary>
    /// Level indices from 0 to 29 and environments from 0 to 9 are valid; 30, 10 and negative
    /// numbers fall back to level 0 or environment 1. Only the faulty key is replaced. Level 12 is
    /// restored although nothing here unlocks it, so restoring does not ask about locks.
    /// </summary>
    [Theory]
    [InlineData("selectedLevel", 12, 12, 1)]
    [InlineData("selectedLevel", 30, 0, 1)]
    [InlineData("selectedLevel", -1, 0, 1)]
    [InlineData("selectedBackground", 9, 0, 9)]
    [InlineData("selectedBackground", 10, 0, 1)]
    [InlineData("selectedBackground", -3, 0, 1)]
    public void A_stored_selection_is_restored_and_one_outside_the_tables_falls_back_to_the_default(string key, int stored, int level, int environment)
    {
        Settings.SetInt(key, stored);
        var menu = _menu.Open();
        Assert.Equal((level, environment), (menu.lvlIndex, menu.envIndex));
        Assert.Equal((level, environment), (MainMenu.SELECTED_LVL, MainMenu.SELECTED_ENV));
        // The corrected value is written back, so a bad one does not survive in the settings.
        Assert.Equal((level, environment), (Settings.GetInt("selectedLevel"), Settings.GetInt("selectedBackground")));
        Assert.Equal(MainMenu.partCount[level] + " pcs", _menu.Text(MainMenu.PART_COUNT));
        Assert.Equal(environment, _menu.Get<DragSnap>(MainMenu.ENVIRONMENTS).index);
    }

    [Fact]
    public void Progress_written_by_the_levels_shows_as_unlocks_ticks_and_completion()
    {
        // Model 1 finished in easy mode (which unlocked model 2); model 5 finished in both; model 9 played in hard
        // mode before it was ever marked unlocked.
        Settings.SetString("Supercar1Easy", "00:01:05");
        Settings.SetInt("Superpolicecar_unlocked", 1);
        Settings.SetInt("Forklift2_unlocked", 1);
        Settings.SetString("Forklift2Easy", "00:02:00");
        Settings.SetString("Forklift2Hard", "00:03:00");
        // A hard-mode time without an unlock key: the menu must recognise the level as played and
        // store the missing unlock itself.
        Settings.SetString("ShakingToyHard", "00:00:40");
        _menu.Open();

        Assert.True(_menu.Host.LogContains("unlock previously played ShakingToy"));
        Assert.Equal(1, Settings.GetInt("ShakingToy_unlocked"));
        // 1 is open by default, 2 and 5 by their unlock keys, and 9, ShakingToy, by its recorded
        // time.
        Assert.Equal(new[] { 1, 2, 5, 9 }, Enumerable.Range(1, 30).Where(level => !Shows(level, MainMenu.LOCKED)));
        Assert.Equal(new[] { 1, 2, 5, 9 }, Enumerable.Range(1, 30).Where(level => !Marked(level)));
        // Completion needs both modes: level 1 has only an easy time and level 9 only a hard one,
        // so neither gets the mark.
        Assert.Equal(new[] { 5 }, Enumerable.Range(1, 30).Where(level => Shows(level, MainMenu.COMPLETE)));

        // The selected first model: easy done, hard not.
        Assert.True(Active(MainMenu.TICK_EASY));
        Assert.False(Active(MainMenu.TICK_HARD));
        Assert.Equal(MainMenu.COMPLETED_COLOUR, _menu.Get<Label>(MainMenu.TEXT_EASY).Color);
        Assert.Equal(MainMenu.OPEN_COLOUR, _menu.Get<Label>(MainMenu.TEXT_HARD).Color);
        Assert.Equal(Color.FromBytes(250, 250, 250), MainMenu.OPEN_COLOUR);
        Assert.Equal(Color.FromBytes(80, 235, 59), MainMenu.COMPLETED_COLOUR);
    }

    /// <summary>
    /// The catalogue ends at 30. A pending 30 is applied and its key removed; a pending 31 has no
    /// model yet, so the key is kept for a later start and nothing is unlocked.
    /// </summary>
    [Theory]
    [InlineData(30, "New unlock: 30", true)]
    [InlineData(31, "Unlock not available: 31", false)]
    public void A_pending_max_unlock_applies_once_the_catalogue_has_the_model(int pending, string line, bool applied)
    {
        Settings.SetInt("max_unlock_reached", pending);
        _menu.Open();
        Assert.True(_menu.Host.LogContains(line));
        Assert.Equal(applied, Settings.HasKey("MiniDrillMachine_unlocked"));
        Assert.Equal(!applied, Settings.HasKey("max_unlock_reached"));
        Assert.Equal(!applied, Shows(30, MainMenu.LOCKED));
    }

    [Fact]
    public void Pressing_an_unlocked_level_selects_it_and_shows_its_size_picture_and_ticks()
    {
        // SdroneType1 is button 10, index 9; without this key the press would lead to the unlock
        // dialog instead of the selection.
        Settings.SetInt("SdroneType1_unlocked", 1);
        Settings.SetString("SdroneType1Hard", "00:00:30");
        var menu = _menu.Open();

        _menu.ClickLevel(10);

        Assert.Equal(9, menu.lvlIndex);
        Assert.Equal(9, Settings.GetInt("selectedLevel"));
        Assert.Equal("18 pcs", _menu.Text(MainMenu.PART_COUNT));
        // The name comes from the localisation table; splitting the stage key would give "Sdrone
        // Type".
        Assert.Equal("Drone", _menu.Text(MainMenu.MODEL_NAME));
        Assert.Equal(new[] { 10 }, Enumerable.Range(1, 30).Where(level => Shows(level, MainMenu.BORDER)));
        Assert.Same(_menu.Get<ImageList>(MainMenu.MODEL_IMAGE).sprites[9], _menu.Get<Image>(MainMenu.MODEL_IMAGE).Texture);
        Assert.False(Active(MainMenu.TICK_EASY));
        Assert.True(Active(MainMenu.TICK_HARD));
        Assert.True(_menu.Host.LogContains("onSetLevel:0"));
        // The level scene is only told at play.
        Assert.Equal(0, MainMenu.SELECTED_LVL);
    }

    [Fact]
    public void A_locked_level_opens_the_unlock_dialog_only_with_a_coin_to_pay()
    {
        var menu = _menu.Open();
        _menu.ClickLevel(27);
        Assert.False(menu.playerCoinsUnlockLevel!.GameObject.ActiveSelf);
        Assert.Equal(0, menu.lvlIndex);
        // Without a coin the player reads what opens the model, for long enough to read it, once however often they click.
        _menu.ClickLevel(27);
        _menu.Host.Step();
        var message = GameObject.Find("Canvas/" + PlayerCoins.MESSAGE_NAME)!;
        Assert.Single(GameObject.Find("Canvas")!.Transform.Children, c => c.GameObject.Name == PlayerCoins.MESSAGE_NAME);
        Assert.Equal("coins_locked_detail", message.Transform.Find("Image card/Text detail")!.GameObject.GetComponent<Localisable>()!.key);
        _menu.Host.StepSeconds(MainMenu.HOW_TO_UNLOCK_SECONDS);
        // The message must last longer than the reading time, since fading in and out comes on top
        // of it, and must be gone within a further second.
        Assert.True(message != null);
        _menu.Host.StepSeconds(1);
        Assert.True(message == null);

        // Adds one coin to an empty balance, which is just enough for the price.
        PlayerCoins.SetCoins(1);
        _menu.ClickLevel(27);
        var dialog = menu.playerCoinsUnlockLevel;
        Assert.True(dialog.GameObject.ActiveSelf);
        Assert.Equal("Unlock <color=yellow>Plane KC3</color> level?", dialog.levelLabel!.Text);
        Assert.Equal(("1", 1, 27), (dialog.coinLabel!.Text, dialog.cost, dialog.level));
        // Opening the dialog does not select the level; the selection stays on the first model.
        Assert.Equal(0, menu.lvlIndex);

        _menu.Click(_menu.Find("unlock panel/Image dialog/answers/Button cancel"));
        // Cancelling closes the dialog and leaves the coin and the lock as they were.
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal(1, PlayerCoins.GetCoins());
        Assert.True(menu.checkLevelIsLocked(27));
    }

    [Fact]
    public void Paying_a_coin_unlocks_the_level_for_good_and_two_purchases_leave_both_unlocked()
    {
        Settings.SetInt("playerCoins", 5);
        var menu = _menu.Open();
        var used = new List<int>();
        // Collects the level numbers the dialog reports, so the list shows both that a purchase
        // was announced and that it was announced once.
        menu.playerCoinsUnlockLevel!.ON_USE_COINS += used.Add;

        _menu.ClickLevel(27);
        _menu.Click(_menu.Find("unlock panel/Image dialog/answers/Button unlock"));

        var dialog = menu.playerCoinsUnlockLevel;
        // The balance of 5 less the price of 1. The dialog, the stored balance and the badge in
        // the menu must agree on 4.
        Assert.Equal("4", dialog.coinLabel!.Text);
        Assert.False(dialog.GameObject.ActiveSelf);
        Assert.Equal([27], used);
        Assert.Equal(4, PlayerCoins.GetCoins());
        Assert.Equal("4", _menu.Text("Coins/Text coins"));
        Assert.Equal(1, Settings.GetInt("PlaneKC3_unlocked"));
        Assert.False(Shows(27, MainMenu.LOCKED));

        // A second purchase in the same menu: the dialog is used again, and level 27 must stay
        // unlocked after level 7 is bought.
        _menu.ClickLevel(7);
        _menu.Click(_menu.Find("unlock panel/Image dialog/answers/Button unlock"));
        Assert.Equal([27, 7], used);
        Assert.False(menu.checkLevelIsLocked(27));
        Assert.False(menu.checkLevelIsLocked(7));
        Assert.Equal(3, PlayerCoins.GetCoins());

        // Now unlocked, the button selects its model; the selection did not move while buying.
        Assert.Equal(0, menu.lvlIndex);
        _menu.ClickLevel(27);
        Assert.Equal(26, menu.lvlIndex);
        Assert.Equal("26 pcs", _menu.Text(MainMenu.PART_COUNT));
    }

    [Fact]
    public void Placeholders_in_the_lists_take_no_index()
    {
        _menu.Host.LoadScene(() =>
        {
            MainMenuScene.build();
            var soon = new GameObject(MainMenu.COMING_SOON, ScenePath.find(MainMenu.LEVEL_BUTTONS)!.Transform);
            soon.AddComponent<RectTransform>();
            // Placed first in the list, where counting it would shift the real buttons by one and
            // put the border and the free first level on the wrong model.
            soon.Transform.SetAsFirstSibling();
        }, MainMenu.SCENE_NAME);
        // The scene is loaded by hand here and not through Open, so the menu needs this frame
        // before its buttons are read.
        _menu.Host.Step();

        var soon = ScenePath.find(MainMenu.LEVEL_BUTTONS + "/" + MainMenu.COMING_SOON)!;
        Assert.Null(soon.GetComponent<LevelLocked>());
        Assert.True(Shows(1, MainMenu.BORDER));
        Assert.False(Marked(1));
        // Level 2 still carries its lock, so the numbering past the placeholder is right as well.
        Assert.True(Marked(2));
    }

    [Fact]
    public void The_environment_controls_step_through_the_carousel_and_stop_at_both_ends()
    {
        var menu = _menu.Open();
        var snap = _menu.Get<DragSnap>(MainMenu.ENVIRONMENTS);
        var sound = _menu.Get<AudioSource>(MainMenu.CHANGE_SOUND);

        _menu.Click(_menu.Find("environment/Button next"));
        Assert.Equal((2, 2, 2), (menu.envIndex, snap.index, Settings.GetInt("selectedBackground")));
        Assert.True(sound.IsPlaying);
        Assert.Equal(new[] { 2 }, Enumerable.Range(0, 10).Where(i => menu.environmentBorders[i].Enabled));

        // Lets the click sound run out; otherwise a later check could not tell a new sound from
        // the old one.
        _menu.Host.StepSeconds(0.5);
        // From 2, seven steps reach the last entry, 9, and the eighth must have no effect.
        for (var i = 0; i < 8; i++) menu.onIncrementIndex();
        _menu.Host.StepSeconds(0.5);
        Assert.False(sound.IsPlaying);
        // With the key deleted, reading 9 afterwards and not -1 shows that a press at the end
        // still stores the index, though it neither moves the row nor plays the sound.
        Settings.DeleteKey("selectedBackground");
        menu.onIncrementIndex();
        Assert.Equal((9, 9, 9), (menu.envIndex, snap.index, Settings.GetInt("selectedBackground", -1)));
        Assert.False(sound.IsPlaying);

        // Nine steps lead from 9 to 0; the press after them checks the lower end in the same way.
        for (var i = 0; i < 9; i++) menu.onDecrementIndex();
        _menu.Host.StepSeconds(0.5);
        Settings.DeleteKey("selectedBackground");
        menu.onDecrementIndex();
        Assert.Equal((0, 0, 0), (menu.envIndex, snap.index, Settings.GetInt("selectedBackground", -1)));
        Assert.False(sound.IsPlaying);
        Assert.Equal(snap.snapPositions[0].X, _menu.Get<RectTransform>(MainMenu.ENVIRONMENT_ENTRIES).AnchoredPosition.X);
    }

    [Fact]
    public void A_swipe_across_the_carousel_settles_on_an_entry_and_selects_it()
    {
        var menu = _menu.Open();
        var snap = _menu.Get<DragSnap>(MainMenu.ENVIRONMENTS);
        // The screen rectangle read next is only right once the layout has been computed.
        UiSystem.UpdateLayout(_menu.Host.World);
        var centre = _menu.Get<RectTransform>(MainMenu.ENVIRONMENTS).ScreenRect.Center;
        var changes = new List<int>();
        snap.ON_CHANGE += d => changes.Add(d.index);

        // A drag two entries to the left (in screen pixels at 1280x720), held still before letting go.
        var end = centre - new Vector2(2 * 224f * 2f / 3f, 0f);
        _menu.Host.Drag(centre, end, frames: 20, release: false);
        // Holding the pointer still takes the speed out of the drag, so the row settles where it
        // was let go and is not carried further.
        _menu.Host.Step(30);
        _menu.Host.PointerUp(end.X, end.Y);
        _menu.Host.StepSeconds(3);

        // A single change straight from 1 to 3: passing entry 2 on the way must not be reported.
        Assert.Equal([3], changes);
        Assert.Equal((3, 3), (menu.envIndex, Settings.GetInt("selectedBackground")));
        Assert.False(snap.isSettling);
        Assert.Equal(snap.snapPositions[3].X, _menu.Get<RectTransform>(MainMenu.ENVIRONMENT_ENTRIES).AnchoredPosition.X, 0.01f);
        Assert.Equal(new[] { 3 }, Enumerable.Range(0, 10).Where(i => menu.environmentBorders[i].Enabled));
    }

    [Fact]
    public void Play_waits_for_the_consent_manager_then_requests_the_bundle_of_the_chosen_model_once()
    {
        // Index 4 is Forklift2, button 5; the bundle asked for below is its stage key in lower
        // case.
        Settings.SetInt("selectedLevel", 4);
        Settings.SetInt("Forklift2_unlocked", 1);
        var menu = _menu.Open();
        var loader = menu.GetComponent<AssetBundleLoader>()!;
        var errors = 0;
        loader.ON_ERROR += _ => errors++;
        // Moves from environment 1 to 0 before playing, so the static selection checked below must
        // come from the press on play and not from the opening of the menu.
        menu.onDecrementIndex();

        _menu.Click(_menu.Find("Button play"));
        Assert.True(_menu.Host.LogContains("att_result:unnecessary"));
        Assert.True(AppTrackingManager.instance == null);
        Assert.Equal((4, 0), (MainMenu.SELECTED_LVL, MainMenu.SELECTED_ENV));
        Assert.Equal("forklift2", loader.request!.BundleName);
        _menu.StepUntil(() => errors > 0);
        // Five further frames give a repeated request the chance to show up as a second error.
        _menu.Host.Step(5);
        Assert.Equal(1, errors);
        Assert.Equal("Cannot connect to destination host", _menu.Text(AssetBundleLoader.ERROR_TEXT));

        // With the manager gone, the next press requests at once.
        loader.closeError();
        // Calls the method directly and steps no frame before the check: with no manager to wait
        // for, the loading display must be up when the call returns.
        menu.loadScene();
        Assert.True(loader.loadingUI!.ActiveSelf);
        _menu.StepUntil(() => errors > 1);
        Assert.Equal(2, errors);
    }

    [Fact]
    public void The_developer_operations_sit_on_a_hidden_panel_and_show_at_the_next_menu()
    {
        _menu.Open();
        Assert.False(Active("developer panel"));
        _menu.Host.Input.PressKey(Key.F12);
        _menu.Host.Step();
        Assert.True(Active("developer panel"));

        _menu.Click(_menu.Find("developer panel/buttons/Button unlock all"));
        Assert.Equal(30, Settings.GetInt("saveIndex"));
        Assert.Equal(1, Settings.GetInt("CupNoodleEasy"));
        Assert.Equal("", Settings.GetString("CupNoodleHard"));
        // The operation only writes settings; the open menu keeps its locks until it is loaded
        // again.
        Assert.True(Shows(8, MainMenu.LOCKED));

        _menu.Click(_menu.Find("developer panel/buttons/Button reload"));
        _menu.Host.Step();
        // Read after the reload, so that it is the menu of the new scene and not the one opened at
        // the start.
        var menu = _menu.Menu;
        Assert.Equal(30, menu.saveIndex);
        Assert.All(Enumerable.Range(1, 30), level => Assert.True(Shows(level, MainMenu.COMPLETE) && !Marked(level)));

        menu.deleteKeys();
        Assert.False(Settings.HasKey("saveIndex"));
        menu.deletAllSettings();
        Assert.False(Settings.HasKey("Supercar1_unlocked"));
        _menu.Reopen();
        // With the settings deleted, the reopened menu is back at the state of a first run, with
        // only level 1 free.
        Assert.Equal(new[] { 1 }, Enumerable.Range(1, 30).Where(level => !Marked(level)));
    }
}
