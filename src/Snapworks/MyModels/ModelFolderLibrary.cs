using Snapworks.Content.Importing;
using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks.MyModels;

/// <summary>
/// The my-models folder as levels. A refresh looks at the folder's .glb and .gltf files in the background; each one
/// whose content (with the buffers and images a .gltf names, its key and the importer's build) has no result yet is
/// imported, one after the other, and the result (the bundle, the picture and the report, or the one line that says
/// why not) is kept in a folder named by that content, so an unchanged file is never imported twice. The menu reads
/// <see cref="status"/>; every change is a new status.
/// </summary>
public sealed partial class ModelFolderLibrary : IOwnModelLibrary, IDisposable
{
    /// <summary>How deep into sub-folders files are looked for (a .gltf with its buffers usually has a folder of its own).</summary>
    public const int Depth = 2;

    /// <summary>More files than a menu could show are left out, so a folder of thousands cannot keep the importer busy for hours.</summary>
    public const int MaxFiles = 200;

    /// <summary>The data folder's folder of kept results.</summary>
    public const string ResultsFolderName = "imported-models";

    private readonly object _gate = new();
    private readonly IModelImport _import;
    private readonly CancellationTokenSource _stop = new();
    private volatile OwnModelStatus _status = OwnModelStatus.EMPTY;
    private Task? _round;
    private bool _again;
    private int _version;

    public ModelFolderLibrary(string folder, string results, IModelImport import)
    {
        Folder = folder;
        Results = results;
        _import = import;
    }

    public string Folder { get; }

    /// <summary>Where the results are kept, one folder per content hash.</summary>
    public string Results { get; }

    public OwnModelStatus status => _status;

    /// <summary>The round running now, if any (tests wait for it).</summary>
    public Task Idle
    {
        get
        {
            lock (_gate) return _round ?? Task.CompletedTask;
        }
    }

    public void refresh()
    {
        lock (_gate)
        {
            if (_stop.IsCancellationRequested) return;
            if (_round is { IsCompleted: false })
            {
                _again = true;
                return;
            }
            _round = Task.Run(Rounds);
        }
    }

    private void Rounds()
    {
        while (true)
        {
            try
            {
                Round();
            }
            catch (OperationCanceledException)
            {
                return;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Error($"The models folder {Folder} could not be read: {e.Message}");
            }
            lock (_gate)
            {
                if (!_again) return;
                _again = false;
            }
        }
    }

    /// <summary>The game is closing: a running import is ended (its child process with it) and no other starts.</summary>
    public void Dispose()
    {
        _stop.Cancel();
        try
        {
            // Ending the child is at once; what is left (a file half hashed) is not worth holding the close for.
            Idle.Wait(TimeSpan.FromSeconds(1));
        }
        catch (AggregateException)
        {
            // What the round met is logged already.
        }
    }

    private void Round()
    {
        Directory.CreateDirectory(Folder);
        RemovePartials();
        var files = ModelFiles();
        var keys = Keys(files);
        var found = files.Select((file, i) => (File: file, Key: keys[i], Hash: ContentHash(file, keys[i]))).ToList();
        var entries = found.Select(f => Known(f.File, f.Key, f.Hash) ?? Pending(f.File, f.Key)).ToList();
        var waiting = found.Where((f, i) => entries[i].isPending).ToList();
        Publish(entries, waiting.Count == 0 ? null : Shown(waiting[0].File), 0, waiting.Count);
        for (var n = 0; n < waiting.Count; n++)
        {
            var (file, key, hash) = waiting[n];
            Publish(entries, Shown(file), n, waiting.Count);
            var entry = ImportOne(file, key, hash);
            entries[found.FindIndex(f => f.File == file)] = entry;
        }
        Publish(entries, null, waiting.Count, waiting.Count);
    }

    private void Publish(List<OwnModelEntry> entries, string? importing, int done, int total) =>
        _status = new OwnModelStatus(entries.ToList(), Interlocked.Increment(ref _version), importing, done, total);

    private string Shown(string file) => Path.GetRelativePath(Folder, file);

    private OwnModelEntry Pending(string file, string key) => new(Shown(file), key, GltfImporter.DisplayNameOf(file), 0);

    /// <summary>The model files in name order, at most <see cref="MaxFiles"/>, from the folder and its sub-folders.</summary>
    private List<string> ModelFiles()
    {
        var options = new EnumerationOptions { RecurseSubdirectories = true, MaxRecursionDepth = Depth, IgnoreInaccessible = true, AttributesToSkip = FileAttributes.Hidden };
        var files = Directory.EnumerateFiles(Folder, "*", options)
            .Where(f => OwnModels.EXTENSIONS.Contains(Path.GetExtension(f).ToLowerInvariant()))
            .OrderBy(f => Path.GetRelativePath(Folder, f), StringComparer.OrdinalIgnoreCase)
            .ToList();
        if (files.Count > MaxFiles)
        {
            Log.Warning($"The models folder holds {files.Count} model files; the first {MaxFiles} are shown.");
            files = files.Take(MaxFiles).ToList();
        }
        return files;
    }

    /// <summary>Each file's key from its name; a name taken already ("car.glb" and "car.gltf") gets a number.</summary>
    private static List<string> Keys(List<string> files)
    {
        var taken = new HashSet<string>(StringComparer.OrdinalIgnoreCase);
        var keys = new List<string>();
        foreach (var file in files)
        {
            var key = GltfImporter.KeyOf(file);
            var candidate = key;
            for (var n = 2; !taken.Add(candidate); n++) candidate = key + "_" + n;
            keys.Add(candidate);
        }
        return keys;
    }
}
