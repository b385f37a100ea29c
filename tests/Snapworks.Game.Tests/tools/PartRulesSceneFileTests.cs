/*
 * Runs the export, clear and import commands in this process through PartRules.Program.Main and
 * judges them by exit code and by the files they leave. The constructor writes a small level into
 * a folder of its own, and each test reads the level back from disk after a command instead of
 * looking at objects in memory. Rules travel from the level to a rules file and back, so the tests
 * look at both files, and at the rest of the level, which a rewrite must carry along.
 */
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

/// <summary>The part-rules commands on a level scene file, through the authoring tool's command line.</summary>
public sealed class PartRulesSceneFileTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "snapworks-level-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousFolder = Environment.CurrentDirectory;
    private readonly string _level;

    public PartRulesSceneFileTests()
    {
        Directory.CreateDirectory(_folder);
        _level = Path.Combine(_folder, "level.scene");
        GameSceneTypes.register();
        File.WriteAllBytes(_level, SceneFile.WriteSingleFile("fixture level", BuildLevel()));
    }

    public void Dispose()
    {
        // The current directory belongs to the whole process, and some systems refuse to delete a
        // folder that a process stands in, so it is put back before the delete.
        Environment.CurrentDirectory = _previousFolder;
        Directory.Delete(_folder, recursive: true);
        _host.Dispose();
    }

    /// <summary>A level as the content builder writes it: the controller's object, the model with its slots, a part template.</summary>
    private static List<GameObject> BuildLevel()
    {
        var model = GameObject.CreateTemplate("model");
        var slots = new[] { "body (1)", "door (1)", "roof (1)" }.Select((name, i) =>
        {
            var slot = new GameObject(name, model.Transform);
            slot.Transform.LocalPosition = new Vector3(i, 0f, 0f);
            var snap = slot.AddComponent<SnapID>();
            snap.id = i;
            return snap;
        }).ToArray();
        // The only two rules in the level: the door requires the body, and the roof is blocked by
        // the door. The body has none, which the other tests use as the untouched state.
        slots[1].required = [slots[0].GameObject];
        slots[2].blocked = [slots[1].GameObject];

        // This template is not among the returned roots; only the prefabs list leads to it, so it
        // survives a rewrite only if the scene file follows that reference.
        var template = GameObject.CreateTemplate("body");
        template.AddComponent<DragObject>();
        var core = GameObject.CreateTemplate("core");
        // Most calls pass no --model, and this reference is what ties the controller's object to
        // the model.
        core.AddComponent<TitleScreen>().gameViewModel = model;
        core.AddComponent<DragManager>();
        core.AddComponent<DragMenuList>().prefabs = [template];
        return [core, model];
    }

    /// <summary>
    /// Each call builds new objects from the bytes on disk, so references may be compared only
    /// within the result of one call.
    /// </summary>
    private List<GameObject> ReadLevel(string path) => SceneFile.Read(File.ReadAllBytes(path)).BuildTemplates().ToList();

    private static SnapID Slot(IEnumerable<GameObject> roots, string name) =>
        roots.Single(r => r.Name == "model").Transform.Find(name)!.GameObject.GetComponent<SnapID>()!;

    /// <summary>
    /// Returns the exit code: 0 for success, another number for failure.
    /// </summary>
    private int Tool(params string[] args) => PartRules.Program.Main(args);

    [Fact]
    public void Export_then_clear_then_import_brings_the_rules_back_into_the_level_file()
    {
        // The test creates no folders below the root, so export has to make them itself.
        var rulesFile = Path.Combine(_folder, "Assets/Other/settings/settings.json");

        Assert.Equal(0, Tool("export", _level, "--root", _folder));
        Assert.Contains("\"id\":\"door (1)\",\n\"required\":[\"body (1)\"],", File.ReadAllText(rulesFile));

        Assert.Equal(0, Tool("clear", _level, "--root", _folder));
        var cleared = ReadLevel(_level);
        // Clear leaves null, not an empty list; the body's rule would otherwise still be visible
        // here.
        Assert.Null(Slot(cleared, "door (1)").required);
        Assert.Null(Slot(cleared, "roof (1)").blocked);

        Assert.Equal(0, Tool("import", _level, "--root", _folder));
        var restored = ReadLevel(_level);
        Assert.Equal(["body (1)"], Slot(restored, "door (1)").required!.Select(g => g!.Name));
        // Both slots come from the same read, so this shows that the imported name became a
        // reference to the level's own door object, not to a copy.
        Assert.Same(Slot(restored, "door (1)").GameObject, Slot(restored, "roof (1)").blocked![0]);
        Assert.Null(restored.Single(r => r.Name == "model").GetComponent<SettingsManager>());
        // The import rewrote the whole level, and the part template must still hang on the list.
        Assert.Equal("body", restored.Single(r => r.Name == "core").GetComponent<DragMenuList>()!.prefabs[0]!.Name);
    }

    [Fact]
    public void Import_can_take_another_rules_file_and_write_the_level_elsewhere()
    {
        var rules = Path.Combine(_folder, "new rules.json");
        File.WriteAllText(rules, """[{"id":"body (1)","required":["roof (1)"],"blocked":[]}]""");
        var output = Path.Combine(_folder, "out.scene");

        Assert.Equal(0, Tool("import", _level, "--rules", rules, "--out", output, "--model", "model"));

        Assert.Equal(["roof (1)"], Slot(ReadLevel(output), "body (1)").required!.Select(g => g!.Name));
        // With --out the input level stays as it was: its body still requires nothing, while the
        // output's body requires the roof.
        Assert.Empty(Slot(ReadLevel(_level), "body (1)").required!);
    }

    [Fact]
    public void A_missing_level_an_unknown_model_or_a_bad_rules_file_fails_without_touching_the_level()
    {
        var before = File.ReadAllBytes(_level);
        var badRules = Path.Combine(_folder, "bad.json");
        // Valid JSON, but an object where the rules need an array.
        File.WriteAllText(badRules, "{\"id\":\"body (1)\"}");

        Assert.Equal(1, Tool("export", Path.Combine(_folder, "none.scene")));
        Assert.Equal(1, Tool("clear", _level, "--model", "nothing"));
        Assert.Equal(1, Tool("import", _level, "--rules", badRules));
        Assert.NotEqual(0, Tool("delete", _level));

        // Compared once after all four failures, so a write by any of them would show.
        Assert.Equal(before, File.ReadAllBytes(_level));
    }
}
