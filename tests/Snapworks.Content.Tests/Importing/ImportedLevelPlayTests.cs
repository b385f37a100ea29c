/*
 * Takes a .glb through the importer and then through a whole game. Each test writes a file into
 * its temporary folder, imports it and passes the result to Play, which loads the bundle into the
 * LevelPlayHost and runs one input script on it. The two theories differ only in where the .glb
 * comes from. xUnit makes a new instance for each case, so each case has its own host and folder,
 * and Dispose removes both.
 */
using Snapworks.Content.Importing;
using Snapworks.Content.Tests.Levels;
using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Scripting;
using Snapworks.Engine.Testing;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Importing;

/// <summary>Levels made from the test's own glTF files, played through the game's interface in easy and hard mode.</summary>
public sealed class ImportedLevelPlayTests : IDisposable
{
    private readonly LevelPlayHost _play = new();
    private readonly string _folder = Directory.CreateTempSubdirectory("snapworks-imported-play-").FullName;

    public void Dispose()
    {
        _play.Dispose();
        Directory.Delete(_folder, recursive: true);
    }

    /// <summary>
    /// Five names by two modes give ten cases. A name added here needs its own arm in the test's
    /// switch, because the default arm builds the Hierarchy fixture for "rig" and would do so for
    /// an unknown name too.
    /// </summary>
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

        _play.Load(imported.Bundle);
        // The button is named after the mode in lower case, so Easy clicks "Button easy". A model
        // of five parts must reach the text 5/5 before the limit of 20,000 frames.
        var failure = _play.Play($"""
            wait 0.5
            click "Canvas/title view/Button {mode.ToString().ToLowerInvariant()}"
            wait 1
            assemble
            expect-text {LevelPlayHost.PieceCount} {imported.Model.Parts.Count}/{imported.Model.Parts.Count}
            """, 20_000);

        Assert.True(failure == null, failure);
        Assert.True(GameObject.Find("core")!.GetComponent<DragMenuList>()!.isComplete);
        // The key ties the finished level to this very import, which the completion flag alone
        // would not.
        Assert.Equal(imported.Key, GameObject.Find("core")!.GetComponent<OwnModel>()!.key);
    }
}
