/*
 * Tests the library that turns model files in a folder into playable levels, and the child process
 * that does the real import. The library tests write files into a temporary folder, call refresh,
 * wait for Idle and then read status; they use CountingImport, which works in this process and
 * records what it was asked to import. The child process tests skip the library and call
 * ModelImportProcess directly on models exported from the game's own catalogue. Folder is the
 * input and Results the kept output, so two libraries given the same Results share their imports.
 */
using Snapworks.Content.Importing;
using Snapworks.Content.Models;
using Snapworks.Engine;
using Snapworks.Game;
using Snapworks.MyModels;
using Snapworks.Support;

namespace Snapworks.Tests;

/// <summary>
/// The my-models folder as levels: which files are imported and when, the kept results, and the child process
/// that makes each import unable to hang or crash the game.
/// </summary>
[Collection(InProcess.Name)]
public sealed class ModelFolderLibraryTests : IDisposable
{
    /// <summary>
    /// Made anew for each test, as xUnit creates an instance per test, so no kept result passes
    /// from one test to another.
    /// </summary>
    private readonly string _root = Directory.CreateTempSubdirectory("snapworks-my-models-").FullName;

    public void Dispose() => Directory.Delete(_root, recursive: true);

    private string Folder => Path.Combine(_root, "my-models");

    private string Results => Path.Combine(_root, "imported");

    /// <summary>
    /// The name may contain a subfolder, such as tower/tower.gltf; its directories are made first.
    /// Putting an existing name overwrites the file.
    /// </summary>
    private string Put(string name, string text)
    {
        var path = Path.Combine(Folder, name);
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        File.WriteAllText(path, text);
        return path;
    }

    /// <summary>
    /// refresh only asks for a round, which runs in the background, so status is read after Idle
    /// completes. A round that hangs fails the test with a TimeoutException after 60 seconds.
    /// </summary>
    private static async Task<OwnModelStatus> Settled(ModelFolderLibrary library)
    {
        library.refresh();
        await library.Idle.WaitAsync(TimeSpan.FromSeconds(60));
        return library.status;
    }

    /// <summary>Imports in this process: a file reading "bad" is refused, any other becomes a bundle of its text; each import is counted.</summary>
    private sealed class CountingImport : IModelImport
    {
        /// <summary>
        /// Filled under a lock because imports run off the test's thread; the tests read it once
        /// the library is idle.
        /// </summary>
        public readonly List<string> Imported = new();
        public ManualResetEventSlim? Gate;

        /// <summary>
        /// Writes what the library expects to find after a success: a bundle named by the key in
        /// lower case and a picture named by the key as it stands. The part count is the text's
        /// length, so a file reading "car" has 3 parts.
        /// </summary>
        public ModelImportResult Import(string file, string key, string folder, CancellationToken cancel)
        {
            // With a gate set, the import stops here before it is recorded, which holds the round
            // open until the test sets the gate or the import is cancelled.
            Gate?.Wait(cancel);
            lock (Imported) Imported.Add(Path.GetFileName(file));
            var text = File.ReadAllText(file);
            if (text == "bad") return ModelImportResult.Refused("The file is not valid glTF.");
            File.WriteAllText(Path.Combine(folder, key.ToLowerInvariant()), text);
            File.WriteAllBytes(Path.Combine(folder, key + ".png"), [1, 2, 3]);
            return new ModelImportResult(text.Length, "report", null);
        }
    }

    [Fact]
    public async Task Each_new_or_changed_file_is_imported_once_and_an_unchanged_one_is_taken_from_the_kept_results()
    {
        Put("toy car.glb", "car");
        Put("broken.glb", "bad");
        Put("notes.txt", "not a model");
        // One buffer is a file beside the model and the other a web address with no file in the
        // folder; the second must not keep the model from being imported.
        var gltf = Put("tower/tower.gltf", """{ "asset": { "version": "2.0" }, "buffers": [ { "uri": "tower.bin" }, { "uri": "https://example.com/x.bin" } ] }""");
        Put("tower/tower.bin", "blocks");
        var import = new CountingImport();
        var library = new ModelFolderLibrary(Folder, Results, import);

        var first = await Settled(library);
        // The order is that of the paths: "tower" comes before "toy car" because w sorts before y.
        // notes.txt is passed over, and tower.bin is not taken for a model of its own.
        Assert.Equal(["broken.glb", "tower.gltf", "toy car.glb"], import.Imported);
        Assert.Equal(["broken.glb", Path.Combine("tower", "tower.gltf"), "toy car.glb"], first.entries.Select(e => e.file));
        Assert.Equal(["My_Broken", "My_Tower", "My_ToyCar"], first.entries.Select(e => e.key));
        var broken = first.entries[0];
        Assert.True(broken.isFailed);
        Assert.Equal("The file is not valid glTF.", broken.reason);
        var car = first.entries[2];
        Assert.True(car.isReady);
        Assert.Equal(("Toy car", 3), (car.displayName, car.partCount));
        Assert.Equal("car", File.ReadAllText(car.bundlePath!));
        Assert.True(File.Exists(car.picturePath));
        Assert.False(first.isBusy);

        // A new library (the next start) imports nothing: every result, the refusal too, is kept.
        import.Imported.Clear();
        // The same Results folder with a new library object: nothing held in memory by the first
        // can answer, so an empty import list proves that the results were read from disk.
        var again = await Settled(new ModelFolderLibrary(Folder, Results, import));
        Assert.Empty(import.Imported);
        Assert.Equal(first.entries, again.entries);

        // A buffer the .gltf names is part of its content; a changed one imports the model again, and only it.
        File.WriteAllText(Path.Combine(Folder, "tower", "tower.bin"), "taller blocks");
        await Settled(library);
        Assert.Equal(["tower.gltf"], import.Imported);
        // The folder that holds a bundle is named by its content hash. The hash is taken again
        // after tower.bin changed, so a match shows that the entry points to the new result and
        // not the earlier one.
        Assert.Equal(ModelFolderLibrary.ContentHash(gltf, "My_Tower"), Path.GetFileName(Path.GetDirectoryName(library.status.entries[1].bundlePath)));
        // A leftover partial folder would mean that an import's working folder was neither
        // finished nor removed.
        Assert.Empty(Directory.GetDirectories(Results, "*.partial-*"));
    }

    [Fact]
    public async Task While_a_round_runs_its_files_show_as_importing_with_the_progress_and_two_files_of_one_name_get_two_keys()
    {
        // Both names lead to the key My_Car; the second in path order, car.gltf, gets the suffix
        // _2.
        Put("car.glb", "glb car");
        Put("car.gltf", "gltf car");
        var import = new CountingImport { Gate = new ManualResetEventSlim(false) };
        using var library = new ModelFolderLibrary(Folder, Results, import);

        library.refresh();
        // The round starts in the background, so the test polls for it. If it has not begun after
        // 20 seconds the loop ends and the assertions below fail.
        var waited = System.Diagnostics.Stopwatch.StartNew();
        while (!library.status.isBusy && waited.Elapsed < TimeSpan.FromSeconds(20)) Thread.Sleep(5);
        // Kept for the version comparison after the round: a status already handed out must not
        // change as the library moves on.
        var busy = library.status;
        Assert.Equal(("car.glb", 0, 2), (busy.importing, busy.done, busy.total));
        Assert.All(busy.entries, e => Assert.True(e.isPending));
        Assert.Equal(["My_Car", "My_Car_2"], busy.entries.Select(e => e.key));
        // A refresh during the round asks for another round after it, not a second one beside it.
        library.refresh();

        import.Gate.Set();
        await library.Idle.WaitAsync(TimeSpan.FromSeconds(30));
        var done = library.status;
        Assert.True(done.version > busy.version);
        // Each entry leads to the text of its own file, so the two models with one name did not
        // overwrite each other.
        Assert.Equal(["glb car", "gltf car"], done.entries.Select(e => File.ReadAllText(e.bundlePath!)));
        // Still two: the round asked for by the second refresh must not import the unchanged files
        // again.
        Assert.Equal(2, import.Imported.Count);
    }

    /// <summary>
    /// Runs the game's own Snapworks.dll, from the test's output folder, under the dotnet host. A
    /// limit left null takes the default, so a test shortens only the one it is about.
    /// </summary>
    private static ModelImportProcess Child(TimeSpan? time = null, long? memory = null) => new()
    {
        Program = [ChildProcess.DotnetHost(), Path.Combine(AppContext.BaseDirectory, "Snapworks.dll")],
        TimeLimit = time ?? ModelImportProcess.DefaultTimeLimit,
        MemoryLimit = memory ?? ModelImportProcess.DefaultMemoryLimit,
    };

    [Fact]
    public void The_child_process_makes_a_level_of_a_model_file_and_gives_a_bad_files_one_line()
    {
        var glb = Path.Combine(_root, "toy.glb");
        var source = ModelCatalogue.All.First(s => s.StageKey == nameof(MainMenu.StageKeys.ShakingToy));
        File.WriteAllBytes(glb, GltfExporter.Export(source.Describe()));
        var output = Path.Combine(_root, "out");
        Directory.CreateDirectory(output);

        var made = Child().Import(glb, "My_Toy", output, CancellationToken.None);
        Assert.True(made.Succeeded, made.Reason);
        // Stage keys count from one and the array from zero, hence the minus one. The report
        // checked next gives the same number, 7.
        Assert.Equal(MainMenu.partCount[(int)MainMenu.StageKeys.ShakingToy - 1], made.Parts);
        Assert.StartsWith("Toy (My_Toy): 7 parts", made.Report);
        // The child wrote the bundle, so this process registers the scene types itself before
        // loading it.
        GameSceneTypes.register();
        Assert.Equal("My_Toy", Engine.Bundles.Bundle.Load(File.ReadAllBytes(Path.Combine(output, "my_toy"))).SceneName);
        Assert.True(File.Exists(Path.Combine(output, "My_Toy.png")));

        var bad = Path.Combine(_root, "bad.glb");
        File.WriteAllText(bad, "not a model");
        var refused = Child().Import(bad, "My_Bad", output, CancellationToken.None);
        Assert.Equal("The file is not valid glTF: it does not start with a binary glTF header.", refused.Reason);
        // Loaded bundles are held in static state, so they are let go before another in-process
        // test runs.
        Engine.Bundles.Bundle.UnloadAll();
    }

    [Fact]
    public void A_child_over_its_time_or_memory_is_ended_with_a_reason_and_the_game_goes_on()
    {
        var glb = Path.Combine(_root, "toy.glb");
        var source = ModelCatalogue.All.First(s => s.StageKey == nameof(MainMenu.StageKeys.CupNoodle));
        File.WriteAllBytes(glb, GltfExporter.Export(source.Describe()));
        var output = Path.Combine(_root, "out");
        Directory.CreateDirectory(output);

        var slow = Child(time: TimeSpan.FromMilliseconds(200)).Import(glb, "My_Toy", output, CancellationToken.None);
        // The limit is shown in whole seconds, so 200 ms reads as 0 s.
        Assert.Equal("Importing took longer than 0 s; the model is too large or too complex.", slow.Reason);

        var starved = Child(memory: 24L * 1024 * 1024).Import(glb, "My_Toy", output, CancellationToken.None);
        Assert.False(starved.Succeeded);
        // A child short of memory can end in two ways: it reports the shortage itself, or it dies
        // first and the parent gives the reason. Which one happens is not fixed, so both are
        // accepted.
        Assert.True(starved.Reason == ModelImportChild.OutOfMemory || starved.Reason!.StartsWith("The import stopped unexpectedly", StringComparison.Ordinal),
            starved.Reason);
    }
}
