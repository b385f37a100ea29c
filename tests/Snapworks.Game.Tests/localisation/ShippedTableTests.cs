/*
 * Checks the shipped texts from two sides: that the table is complete and consistent in itself,
 * and that it covers the keys the game asks for. The constructor registers the game's resources
 * and a local configuration. The keys are then gathered from templates, from two built scenes and
 * from the constants and key-making methods used by code.
 */
using System.Text;
using System.Text.RegularExpressions;
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>The localisation table that ships with the game, against every template and scene that reads it.</summary>
public sealed partial class ShippedTableTests : IDisposable
{
    private static readonly string[] Codes = ["eng", "jpn", "vnm"];

    // Texts that are the same in every language on purpose.
    private static readonly HashSet<string> SameEverywhere = ["loading_title", "language_name_eng", "language_name_jpn", "language_name_vnm"];

    private readonly TestHost _host = new();

    public ShippedTableTests()
    {
        Resources.Clear();
        LevelResources.register();
        ServicesResources.register();
        // The menu's loader asks nobody while nothing is missing from the cache it does not have.
        GameConfig.Current = GameConfig.Load(Path.Combine(AppContext.BaseDirectory, GameConfig.FileName), _ => null) with
        {
            ServerBaseAddress = "http://127.0.0.1:9/",
        };
    }

    public void Dispose()
    {
        _host.Dispose();
        Resources.Clear();
        GameConfig.Current = null;
    }

    /// <summary>
    /// Parses the whole table on each access, so the tests keep the result in a local.
    /// </summary>
    private static JsonNode Table => JsonNode.Parse(Resources.LoadText(LocalisationData.RESOURCE)!.Text);

    [Fact]
    public void Every_text_is_written_in_all_three_languages_with_the_same_placeholders()
    {
        var table = Table;
        // Problems are gathered instead of asserted one at a time, so a single run names them all.
        var problems = new List<string>();
        foreach (var key in table.Names)
        {
            var entry = table[key];
            foreach (var code in Codes)
                if (entry[code].Value.Trim().Length == 0) problems.Add($"{key}: no {code}");
            // Placeholders are sorted but not reduced: "{1} {0}" matches "{0} {1}", while a text
            // that uses {0} twice differs from one that uses it once. More than one distinct list
            // means the languages disagree.
            var placeholders = Codes.Select(c => string.Join(",", Placeholder().Matches(entry[c].Value).Select(m => m.Value).Order())).Distinct();
            if (placeholders.Count() > 1) problems.Add($"{key}: placeholders differ");
            if (!SameEverywhere.Contains(key) && entry["jpn"].Value == entry["eng"].Value) problems.Add($"{key}: Japanese is the English");
            // Composed form holds a letter such as "ơ" as one character, not as an "o" followed by
            // a combining mark.
            if (!entry["vnm"].Value.IsNormalized(NormalizationForm.FormC)) problems.Add($"{key}: Vietnamese not composed (NFC)");
        }
        Assert.Empty(problems);
    }

    [Fact]
    public void Every_key_a_template_or_a_scene_reads_is_in_the_table_in_every_language()
    {
        var table = Table;
        var keys = new SortedSet<string>(StringComparer.Ordinal);
        foreach (var path in Resources.Paths)
            if (Resources.Load<object>(path) is GameObject template)
                collect(template, keys);
        // Labels created by scene code are in no template, so the scenes are built and run for a
        // frame before their objects are searched.
        foreach (var scene in new Action[] { TestLevel.build, MainMenuScene.build })
        {
            _host.LoadScene(scene);
            _host.Step();
            foreach (var root in _host.World.Scenes.ActiveScene.GetRootGameObjects()) collect(root, keys);
        }
        keys.UnionWith([MainMenu.PIECES_KEY, PlayerCoinsUnlockLevel.QUESTION_KEY]);
        // Reflection picks up new constants by itself. Those ending in PREFIX are skipped as they
        // are no complete keys; the lines below add keys made by method calls.
        keys.UnionWith(typeof(LocalisationKeys).GetFields().Where(f => f.IsLiteral && !f.Name.EndsWith("PREFIX", StringComparison.Ordinal))
            .Select(f => (string)f.GetRawConstantValue()!));
        keys.UnionWith(Enum.GetValues<MainMenu.StageKeys>().Select(LocalisationKeys.model));
        keys.UnionWith(LocalisationData.CODES.Select(LocalisationKeys.languageName));

        var missing = keys.SelectMany(key => Codes.Where(code => table[key][code].Value.Length == 0).Select(code => key + " (" + code + ")")).ToList();
        Assert.Empty(missing);
        // Guards against a search that finds next to nothing, with which the check above would
        // pass without testing much.
        Assert.True(keys.Count > 60, "templates were found");
    }

    private static void collect(GameObject root, ISet<string> keys)
    {
        // Inactive objects count, since hidden panels need their texts as well. An empty key is
        // skipped because such a label keeps its designed text.
        foreach (var label in root.GetComponentsInChildren<Localisable>(includeInactive: true))
            if (label.key.Length > 0) keys.Add(label.key);
    }

    [GeneratedRegex(@"\{\d+\}")]
    private static partial Regex Placeholder();
}
