/*
 * Exercises PartRulesTool directly on detached objects, without a scene file or command line. The
 * constructor moves the current directory to a temporary folder, because run is given no folder
 * and export writes its rules file relative to that directory. It also builds a model with three
 * slots and a core object that points to it. The tests then check how the model is found, what
 * each command does to the slots' lists, and that no SettingsManager stays on the model after a
 * run, even a failed one.
 */
using Snapworks.Engine;
using Snapworks.Engine.Testing;

namespace Snapworks.Game.Tests;

public sealed class PartRulesToolTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly string _workFolder = Path.Combine(Path.GetTempPath(), "snapworks-rules-" + Guid.NewGuid().ToString("N"));
    private readonly string _previousFolder = Environment.CurrentDirectory;
    private readonly GameObject _core;
    private readonly GameObject _model;

    public PartRulesToolTests()
    {
        Directory.CreateDirectory(_workFolder);
        Environment.CurrentDirectory = _workFolder;
        // A level as the authoring tool sees it: detached objects, nothing running.
        _model = GameObject.CreateTemplate("model");
        foreach (var name in new[] { "body (1)", "door (1)", "roof (1)" })
            new GameObject(name, _model.Transform).AddComponent<SnapID>();
        _core = GameObject.CreateTemplate("core");
        _core.AddComponent<TitleScreen>().gameViewModel = _model;
    }

    public void Dispose()
    {
        // Leaves the temporary folder before deleting it, since the constructor made it the
        // process's current directory.
        Environment.CurrentDirectory = _previousFolder;
        Directory.Delete(_workFolder, recursive: true);
        _host.Dispose();
    }

    private SnapID Slot(string name) => _model.Transform.Find(name)!.GameObject.GetComponent<SnapID>()!;

    private string RulesFile => Path.Combine(_workFolder, "Assets/Other/settings/settings.json");

    [Fact]
    public void The_model_is_the_given_path_or_the_one_with_the_authoring_component_or_the_game_view_model()
    {
        var roots = new[] { _core, _model };
        Assert.Same(_model, PartRulesTool.findModel(roots, null));
        // A path starts with the name of a root and goes down through its children.
        Assert.Same(_model.Transform.Find("door (1)")!.GameObject, PartRulesTool.findModel(roots, "model/door (1)"));
        // A path that matches nothing gives null; there is no fall back to the model that a null
        // path would find.
        Assert.Null(PartRulesTool.findModel(roots, "model/nothing"));

        var other = GameObject.CreateTemplate("other");
        other.AddComponent<SettingsManager>();
        // The core still points to _model, and "other" stands last, yet its SettingsManager wins
        // over the game view model.
        Assert.Same(other, PartRulesTool.findModel([_core, _model, other], null));
    }

    [Fact]
    public void Export_writes_the_rules_file_fresh_and_leaves_no_authoring_component_behind()
    {
        Slot("door (1)").required = [Slot("body (1)").GameObject];
        Directory.CreateDirectory(Path.GetDirectoryName(RulesFile)!);
        // Longer than the new rules, so a write over the old file without cutting it would leave
        // x's at the end and fail the comparison below.
        File.WriteAllText(RulesFile, new string('x', 5000));

        PartRulesTool.run(PartRulesTool.EXPORT, _model);

        var bytes = File.ReadAllBytes(RulesFile);
        // 0xEF is the first byte of a UTF-8 byte order mark. ReadAllText drops such a mark
        // silently, so only the raw bytes can show it.
        Assert.NotEqual(0xEF, bytes[0]);
        Assert.Equal(PartRulesFile.write(_model.Transform.Children.Select(c => c.GameObject.GetComponent<SnapID>()).ToList()), File.ReadAllText(RulesFile));
        Assert.Contains("\"required\":[\"body (1)\"],", File.ReadAllText(RulesFile));
        Assert.Null(_model.GetComponent<SettingsManager>());
    }

    [Fact]
    public void Import_fills_the_lists_back_and_clear_leaves_no_lists()
    {
        Slot("door (1)").required = [Slot("body (1)").GameObject];
        Slot("roof (1)").blocked = [Slot("door (1)").GameObject, Slot("body (1)").GameObject];
        PartRulesTool.run(PartRulesTool.EXPORT, _model);

        PartRulesTool.run(PartRulesTool.CLEAR, _model);
        // Cleared lists are null, while the import below gives a slot without rules an empty list,
        // because its element carries [].
        Assert.All(_model.Transform.Children, c => Assert.Null(c.GameObject.GetComponent<SnapID>()!.required));
        Assert.All(_model.Transform.Children, c => Assert.Null(c.GameObject.GetComponent<SnapID>()!.blocked));

        PartRulesTool.run(PartRulesTool.IMPORT, _model, File.ReadAllText(RulesFile));
        Assert.Same(Slot("body (1)").GameObject, Assert.Single(Slot("door (1)").required!));
        // The order of the names is kept too: door before body, as set above.
        Assert.Equal(["door (1)", "body (1)"], Slot("roof (1)").blocked!.Select(g => g!.Name));
        Assert.Empty(Slot("body (1)").blocked!);
    }

    [Fact]
    public void A_bad_command_or_a_text_that_is_no_array_is_an_error()
    {
        // Assert.Throws accepts only the exact type, so a derived exception such as
        // ArgumentNullException would not pass.
        Assert.Throws<ArgumentException>(() => PartRulesTool.run("delete", _model));
        Assert.Throws<FormatException>(() => PartRulesTool.run(PartRulesTool.IMPORT, _model, "{\"id\":\"door (1)\"}"));
        Assert.Null(_model.GetComponent<SettingsManager>());
    }
}
