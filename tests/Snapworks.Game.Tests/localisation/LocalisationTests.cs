/*
 * Checks how texts are picked from a JSON table of keys and language codes, and which source
 * decides the language: an override code, a stored choice or the device's LANG variable. Most
 * tests go through Load, which fakes LANG, builds a scene of labels plus the table component and
 * steps one frame; they then read the labels or the static lookup. The language state is static
 * and outlives a scene, so the constructor resets it and Dispose clears it again. The last two
 * tests build their own scene for the part names, which have a separate table.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class LocalisationTests : IDisposable
{
    /// <summary>
    /// The gaps are deliberate inputs: "quit" has no vnm text and "multi" has only English. In a
    /// raw string literal \n stays a backslash and an n, so it is the JSON parser that must turn it
    /// into a line break.
    /// </summary>
    private const string Table = """
        {
          "play": { "eng": "Play", "jpn": "プレイ", "vnm": "Chơi" },
          "quit": { "eng": "Quit", "jpn": "終了" },
          "multi": { "eng": "one\ntwo" }
        }
        """;

    private readonly TestHost _host = new();
    /// <summary>
    /// Null until Load has run, so a test must call Load before it uses this field.
    /// </summary>
    private LocalisationData _data = null!;
    /// <summary>
    /// Labels by their key. A second Load with the same key replaces the entry, so lookups then
    /// give the label of the newer scene.
    /// </summary>
    private readonly Dictionary<string, Label> _labels = new();

    public LocalisationTests()
    {
        // Registered resources are shared between tests, so they are emptied before the small
        // table goes in, and resetRun then drops the language a former test left behind.
        Resources.Clear();
        Resources.Register(LocalisationData.RESOURCE, new TextAsset(LocalisationData.RESOURCE, Table));
        LocalisationData.resetRun();
    }

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
        LanguageState.Reset();
    }

    /// <summary>A scene of labels on a device whose LANG is <paramref name="locale"/>.</summary>
    private void Load(string locale, params string[] keys)
    {
        // Only LANG is answered; a lookup of another variable gives null, so the machine that runs
        // the tests cannot influence the language.
        DeviceLanguage.variables = name => name == "LANG" ? locale : null;
        _host.LoadScene(() =>
        {
            var canvas = new GameObject("Canvas");
            foreach (var key in keys)
            {
                var obj = new GameObject("Text " + key, canvas.Transform);
                var label = obj.AddComponent<Label>();
                // A marker text: a label that still shows it was never written by the
                // localisation.
                label.Text = "designed";
                obj.AddComponent<Localisable>().key = key;
                _labels[key] = label;
            }
            // Created after the labels in the tree: the labels still wait for it before they read the table.
            _data = new GameObject("localisation").AddComponent<LocalisationData>();
        });
        // The texts are asserted straight after Load, so the labels need this frame to find the
        // table and fill themselves.
        _host.Step();
    }

    /// <summary>
    /// The device value may carry a region and an encoding: "vi_VN.UTF-8" gives vnm. Vietnamese
    /// "quit" is absent from the table and comes out empty, so a missing translation does not fall
    /// back to English, whereas an unsupported device language such as fr_FR does select English.
    /// </summary>
    [Theory]
    [InlineData("vi_VN.UTF-8", "vnm", "Chơi", "")]
    [InlineData("ja_JP", "jpn", "プレイ", "終了")]
    [InlineData("en_GB.UTF-8", "eng", "Play", "Quit")]
    [InlineData("fr_FR", "eng", "Play", "Quit")]
    [InlineData("de_DE.UTF-8", "eng", "Play", "Quit")]
    public void Labels_show_the_texts_of_the_device_language_and_English_for_any_other(string device, string code, string play, string quit)
    {
        Load(device, "play", "quit");
        Assert.Equal(code, LocalisationData.languageKey);
        Assert.Equal(play, _labels["play"].Text);
        Assert.Equal(quit, _labels["quit"].Text);
    }

    [Fact]
    public void A_key_missing_from_the_table_logs_it_twice_and_gives_empty_text()
    {
        Load("en_US", "nothing");
        Assert.Equal("", _labels["nothing"].Text);
        // The key occurs twice within one log line, and the label lookup and the direct call to
        // get both write it.
        Assert.True(_host.LogContains("nothing not found:nothing"));
        Assert.Equal("", LocalisationData.get("absent"));
        Assert.True(_host.LogContains("absent not found:absent"));
    }

    [Fact]
    public void Escaped_line_breaks_in_the_table_become_line_breaks()
    {
        // "C" names no language, so the English column is read, the only one "multi" has.
        Load("C", "multi");
        Assert.Equal("one\ntwo", _labels["multi"].Text);
    }

    /// <summary>
    /// The value 7 is cast from a plain number to show that a value outside the three named
    /// languages ends up as eng.
    /// </summary>
    [Theory]
    [InlineData(LocalisationData.Language.Japanese, "jpn", "プレイ")]
    [InlineData(LocalisationData.Language.Vietnamese, "vnm", "Chơi")]
    [InlineData(LocalisationData.Language.English, "eng", "Play")]
    [InlineData((LocalisationData.Language)7, "eng", "Play")]
    public void Setting_a_language_rewrites_every_live_label_and_stores_the_code(LocalisationData.Language language, string code, string play)
    {
        Load("fr_FR.UTF-8", "play");
        // setLanguage takes no argument and reads languageToSet, so the field has to be set first.
        // No frame is stepped afterwards: the label must have changed by the time the call
        // returns.
        _data.languageToSet = language;
        _data.setLanguage();
        Assert.Equal(code, LocalisationData.languageKey);
        Assert.Equal(code, Settings.GetString(LocalisationData.LANGUAGE_KEY));
        Assert.Equal(play, _labels["play"].Text);
    }

    [Fact]
    public void A_language_chosen_in_the_settings_holds_in_the_next_scene_and_the_next_run()
    {
        Load("vi_VN", "play");
        _data.languageToSet = LocalisationData.Language.Japanese;
        _data.setLanguage();
        Load("vi_VN", "play");
        Assert.Equal("jpn", LocalisationData.languageKey);
        Assert.Equal("プレイ", _labels["play"].Text);

        // Imitates a restart: the static language is forgotten while the settings remain. The
        // device says Vietnamese, so jpn can only come from the stored choice.
        LocalisationData.resetRun();
        Load("vi_VN", "play");
        Assert.Equal("jpn", LocalisationData.languageKey);
    }

    [Fact]
    public void The_language_flag_beats_the_stored_choice_until_the_player_chooses_again()
    {
        // The three sources disagree on purpose, stored jpn, override vnm and device English, so
        // the text shown tells which one won.
        Settings.SetString(LocalisationData.LANGUAGE_KEY, "jpn");
        DeviceLanguage.overrideCode = "vnm";
        Load("en_US.UTF-8", "play");
        Assert.Equal("Chơi", _labels["play"].Text);
        _data.languageToSet = LocalisationData.Language.English;
        _data.setLanguage();
        // The test leaves overrideCode alone, so English here shows that a choice by the player
        // also ends the override's precedence for later scenes.
        Load("en_US.UTF-8", "play");
        Assert.Equal("Play", _labels["play"].Text);
    }

    [Fact]
    public void A_stored_value_that_is_no_language_code_is_passed_over()
    {
        // "fra" is not among the table's codes, so the device language decides as if nothing were
        // stored.
        Settings.SetString(LocalisationData.LANGUAGE_KEY, "fra");
        Load("ja_JP.UTF-8", "play");
        Assert.Equal("jpn", LocalisationData.languageKey);
        Assert.Equal("ja", LocalisationData.language.TwoLetterISOLanguageName);
    }

    [Fact]
    public void A_destroyed_label_no_longer_follows_the_language()
    {
        Load("en_US", "play", "quit");
        var gone = _labels["play"];
        GameObject.Destroy(gone.GameObject);
        // The frame lets the destruction take effect before the language changes; the destroyed
        // label then keeps its English "Play" while the live one turns Japanese.
        _host.Step();
        _data.languageToSet = LocalisationData.Language.Japanese;
        _data.setLanguage();
        Assert.Equal("Play", gone.Text);
        Assert.Equal("終了", _labels["quit"].Text);
    }

    [Fact]
    public void A_label_without_a_key_keeps_its_designed_text_and_says_where_it_is()
    {
        Load("ja_JP", "");
        Assert.Equal("designed", _labels[""].Text);
        // The object is named "Text " plus an empty key, so its name ends in a space and the
        // message adds another; the two spaces before "inside" are intended.
        Assert.True(_host.LogContains("Attempted to assign empty Localisable on gameObject :Text  inside Canvas"));
    }

    [Fact]
    public void Without_a_table_component_a_lookup_logs_and_gives_empty_text()
    {
        // Load is not called here: the table resource is registered, but no component exists to
        // read it.
        LocalisationData.instance = null;
        Assert.Equal("", LocalisationData.get("play"));
        Assert.True(_host.LogContains("null instance"));
    }

    /// <summary>
    /// The last three cases are the ways to miss: the part lacks that language, the part is absent,
    /// or the code is unknown. They all give empty text instead of English or the key.
    /// </summary>
    [Theory]
    [InlineData("eng", "wheel", "Wheel")]
    [InlineData("jpn", "wheel", "ホイール")]
    [InlineData("vnm", "wheel", "")]
    [InlineData("eng", "door", "")]
    [InlineData("fra", "wheel", "")]
    public void Part_names_come_from_their_own_table_in_the_current_language(string code, string part, string name)
    {
        _host.LoadScene(() =>
        {
            var names = new GameObject("part names").AddComponent<PartNameLocalisation>();
            // The table is assigned after the component is added, so the names come out only if
            // the component reads it later than that.
            names.json = new TextAsset("parts", """{"wheel": {"eng": "Wheel", "jpn": "ホイール"}}""");
        });
        LocalisationData.languageKey = code;
        Assert.Equal(name, PartNameLocalisation.instance!.getLocalisedPartName(part));
        // languageKey is static, so it goes back to English for whatever runs next.
        LocalisationData.languageKey = LocalisationData.ENGLISH;
    }

    [Theory]
    [InlineData("eng", "door_front_left", "Front door (left)")]
    [InlineData("jpn", "steering_wheel", "ハンドル")]
    [InlineData("vnm", "windscreen", "Kính chắn gió")]
    [InlineData("jpn", "corner_white_green_orange", "コーナー（白・緑・オレンジ）")]
    public void A_scene_without_a_table_of_its_own_reads_the_part_names_the_game_ships(string code, string part, string name)
    {
        // Removes the small table the constructor registered, so that the names can only come from
        // the tables LocalisationTable registers.
        Resources.Clear();
        LocalisationTable.register();
        _host.LoadScene(() => new GameObject("part names").AddComponent<PartNameLocalisation>());
        LocalisationData.languageKey = code;
        Assert.Equal(name, PartNameLocalisation.instance!.getLocalisedPartName(part));
        LocalisationData.languageKey = LocalisationData.ENGLISH;
    }
}
