using Snapworks.Content.Importing;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Scripting;
using Snapworks.Engine.Testing;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Importing;

/// <summary>Levels made from the test's own glTF files, played through the game's interface in easy and hard mode.</summary>
public sealed class ImportedLevelPlayTests : IDisposable
{
    private const string PieceCount = "\"Canvas/game view/top center ui/Piece count/Text count\"";
    private readonly TestHost _host = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("snapworks-imported-play-").FullName;

    public ImportedLevelPlayTests()
    {
        DragMenuList.shuffleSeed = 1;
        Resources.Clear();
        LevelResources.register();
        ServicesResources.register();
        GameConfig.Current = GameConfig.Current with { ServerBaseAddress = "http://127.0.0.1:9" };
    }

    public void Dispose()
    {
        DragMenuList.shuffleSeed = null;
        Bundle.UnloadAll();
        _host.Dispose();
        GameConfig.Current = null;
        Resources.Clear();
        Directory.Delete(_folder, recursive: true);
    }

    public static TheoryData<string, TitleScreen.GameMode> Fixtures
    {
        get
        {
            var data = new TheoryData<string, TitleScreen.GameMode>();
            foreach (var name in new[] { "car", "box", "tower", "crate", "rig" })
                foreach (var mode in new[] { TitleScreen.GameMode.Easy, TitleScreen.GameMode.Hard }) data.Add(name, mode);
            return data;
        }
    }

    [Theory]
    [MemberData(nameof(Fixtures))]
    public void AnImportedModelIsAssembledThroughTheList(string fixture, TitleScreen.GameMode mode)
    {
        var file = fixture switch
        {
            "car" => GltfFixture.ToyCar(),
            "box" => GltfFixture.BoxWithLid(),
            "tower" => GltfFixture.Tower(5),
            "crate" => GltfFixture.Textured(Engine.SceneFiles.Png.Encode(Texture.Solid(Color.Red))),
            _ => GltfFixture.Hierarchy(),
        };
        Play(GltfImporter.Import(file.SaveGlb(_folder, fixture)), mode);
    }

    [Theory]
    [InlineData(TitleScreen.GameMode.Easy)]
    [InlineData(TitleScreen.GameMode.Hard)]
    public void ABuiltInModelExportedAndImportedAgainPlays(TitleScreen.GameMode mode)
    {
        var path = Path.Combine(_folder, "cup.glb");
        File.WriteAllBytes(path, GltfExporter.Export(Content.Models.ModelCatalogue.All.Single(s => s.StageKey == "CupNoodle").Describe()));
        Play(GltfImporter.Import(path), mode);
    }

    private void Play(GltfImporter.Imported imported, TitleScreen.GameMode mode)
    {

        _host.World.Scenes.LoadNow(Bundle.Load(imported.Bundle).SceneName);
        _host.Step();
        var runner = new ScriptRunner(InputScript.Parse($"""
            wait 0.5
            click "Canvas/title view/Button {mode.ToString().ToLowerInvariant()}"
            wait 1
            assemble
            expect-text {PieceCount} {imported.Model.Parts.Count}/{imported.Model.Parts.Count}
            """, GameScriptCommands.create()), _host.World);

        Assert.True(runner.RunHeadless(() => _host.Step(), 20_000) == 0, runner.Failure);
        Assert.True(GameObject.Find("core")!.GetComponent<DragMenuList>()!.isComplete);
        Assert.Equal(imported.Key, GameObject.Find("core")!.GetComponent<OwnModel>()!.key);
    }
}
