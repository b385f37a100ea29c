using System.Globalization;
using Snapworks.Engine;
using Snapworks.Engine.Storage;
using Snapworks.Engine.Testing;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

public sealed class LocalisationTests : IDisposable
{
    private const string Table = """
        {
          "play": { "eng": "Play", "jpn": "プレイ", "vnm": "Chơi" },
          "quit": { "eng": "Quit", "jpn": "終了" },
          "multi": { "eng": "one\ntwo" }
        }
        """;

    private readonly TestHost _host = new();
    private readonly CultureInfo _culture = CultureInfo.CurrentUICulture;
    private LocalisationData _data = null!;
    private readonly Dictionary<string, Label> _labels = new();

    public LocalisationTests()
    {
        Resources.Clear();
        Resources.Register(LocalisationData.RESOURCE, new TextAsset(LocalisationData.RESOURCE, Table));
    }

    public void Dispose()
    {
        CultureInfo.CurrentUICulture = _culture;
        _host.Dispose();
        Resources.Clear();
        LocalisationData.instance = null;
    }

    private void Load(string deviceLanguage, params string[] keys)
    {
        CultureInfo.CurrentUICulture = CultureInfo.GetCultureInfo(deviceLanguage);
        _host.LoadScene(() =>
        {
            var canvas = new GameObject("Canvas");
            foreach (var key in keys)
            {
                var obj = new GameObject("Text " + key, canvas.Transform);
                var label = obj.AddComponent<Label>();
                label.Text = "designed";
                obj.AddComponent<Localisable>().key = key;
                _labels[key] = label;
            }
            // Created after the labels in the tree: the labels still wait for it before they read the table.
            _data = new GameObject("localisation").AddComponent<LocalisationData>();
        });
        _host.Step();
    }

    [Theory]
    [InlineData("vi-VN", "vnm", "Chơi", "")]
    [InlineData("ja-JP", "jpn", "プレイ", "終了")]
    [InlineData("en-GB", "eng", "Play", "Quit")]
    [InlineData("fr-FR", "eng", "Play", "Quit")]
    [InlineData("de", "eng", "Play", "Quit")]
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
        Load("en", "nothing");
        Assert.Equal("", _labels["nothing"].Text);
        Assert.True(_host.LogContains("nothing not found:nothing"));
        Assert.Equal("", LocalisationData.get("absent"));
        Assert.True(_host.LogContains("absent not found:absent"));
    }

    [Fact]
    public void Escaped_line_breaks_in_the_table_become_line_breaks()
    {
        Load("en", "multi");
        Assert.Equal("one\ntwo", _labels["multi"].Text);
    }

    [Theory]
    [InlineData(LocalisationData.Language.Japanese, "jpn", "プレイ")]
    [InlineData(LocalisationData.Language.Vietnamese, "vnm", "Chơi")]
    [InlineData(LocalisationData.Language.English, "eng", "Play")]
    [InlineData((LocalisationData.Language)7, "eng", "Play")]
    public void Setting_a_language_rewrites_every_live_label_and_stores_the_code(LocalisationData.Language language, string code, string play)
    {
        Load("fr", "play");
        _data.languageToSet = language;
        _data.setLanguage();
        Assert.Equal(code, LocalisationData.languageKey);
        Assert.Equal(code, Settings.GetString(LocalisationData.LANGUAGE_KEY));
        Assert.Equal(play, _labels["play"].Text);
    }

    [Fact]
    public void A_new_scene_goes_back_to_the_device_language()
    {
        Load("vi", "play");
        _data.languageToSet = LocalisationData.Language.Japanese;
        _data.setLanguage();
        Load("vi", "play");
        Assert.Equal("vnm", LocalisationData.languageKey);
        Assert.Equal("Chơi", _labels["play"].Text);
    }

    [Fact]
    public void A_destroyed_label_no_longer_follows_the_language()
    {
        Load("en", "play", "quit");
        var gone = _labels["play"];
        GameObject.Destroy(gone.GameObject);
        _host.Step();
        _data.languageToSet = LocalisationData.Language.Japanese;
        _data.setLanguage();
        Assert.Equal("Play", gone.Text);
        Assert.Equal("終了", _labels["quit"].Text);
    }

    [Fact]
    public void A_label_without_a_key_keeps_its_designed_text_and_says_where_it_is()
    {
        Load("ja", "");
        Assert.Equal("designed", _labels[""].Text);
        Assert.True(_host.LogContains("Attempted to assign empty Localisable on gameObject :Text  inside Canvas"));
    }

    [Fact]
    public void Without_a_table_component_a_lookup_logs_and_gives_empty_text()
    {
        LocalisationData.instance = null;
        Assert.Equal("", LocalisationData.get("play"));
        Assert.True(_host.LogContains("null instance"));
    }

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
            names.json = new TextAsset("parts", """{"wheel": {"eng": "Wheel", "jpn": "ホイール"}}""");
        });
        LocalisationData.languageKey = code;
        Assert.Equal(name, PartNameLocalisation.instance!.getLocalisedPartName(part));
        LocalisationData.languageKey = LocalisationData.ENGLISH;
    }

    [Fact]
    public void The_shipped_table_reads_and_has_English_for_every_key()
    {
        Resources.Clear();
        LocalisationTable.register();
        var table = Engine.Json.JsonNode.Parse(Resources.LoadText(LocalisationData.RESOURCE)!.Text);
        Assert.True(table.Count > 20);
        foreach (var name in table.Names) Assert.NotEqual("", table[name]["eng"].Value);
    }
}
