using System.Text.Encodings.Web;
using System.Text.Json;

namespace Snapworks.Engine.Storage;

/// <summary>
/// A persistent store of integers and texts by key, kept in one JSON file. Every change rewrites the whole
/// file through a temporary file that is flushed to disk and then renamed over the old one, so a crash at
/// any moment leaves either the old or the new store. A file that cannot be read is moved aside and the
/// store starts empty. Integers and texts are separate: reading a key as the other type gives the default.
/// Changes made inside <see cref="WriteBehind"/> are written the same way on a writer thread instead of the caller's.
/// </summary>
public sealed partial class StoredSettings
{
    private const string TemporarySuffix = ".tmp";

    private static readonly JsonWriterOptions WriterOptions = new()
    {
        Indented = true,
        // The file is never embedded in a web page, so keep non-ASCII keys and texts readable.
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
    };

    private readonly Dictionary<string, int> _ints = new(StringComparer.Ordinal);
    private readonly Dictionary<string, string> _texts = new(StringComparer.Ordinal);

    /// <summary>Opens the store kept in <paramref name="filePath"/>; the file is created at the first change.</summary>
    public StoredSettings(string filePath)
    {
        FilePath = Path.GetFullPath(filePath);
        // Another store of the same file may still be writing behind: this one reads what it wrote.
        FlushWriting(FilePath);
        Load();
    }

    public string FilePath { get; }

    /// <summary>
    /// True while the last change could not be written (a full disk, a read-only folder): the store lives on in
    /// memory for this run, and the game tells the player that progress is not being saved.
    /// </summary>
    public bool Unsaved => _unsaved;

    // Set by whichever thread wrote last.
    private volatile bool _unsaved;

    private string TemporaryPath => FilePath + TemporarySuffix;

    /// <summary>True when the key holds an integer or a text.</summary>
    public bool HasKey(string key) => _ints.ContainsKey(key) || _texts.ContainsKey(key);

    public int GetInt(string key, int defaultValue = 0) => _ints.TryGetValue(key, out var value) ? value : defaultValue;

    public string GetString(string key, string defaultValue = "") => _texts.TryGetValue(key, out var value) ? value : defaultValue;

    public void SetInt(string key, int value)
    {
        ArgumentNullException.ThrowIfNull(key);
        _texts.Remove(key);
        _ints[key] = value;
        Save();
    }

    public void SetString(string key, string value)
    {
        ArgumentNullException.ThrowIfNull(key);
        ArgumentNullException.ThrowIfNull(value);
        _ints.Remove(key);
        _texts[key] = value;
        Save();
    }

    public void DeleteKey(string key)
    {
        ArgumentNullException.ThrowIfNull(key);
        if (_ints.Remove(key) | _texts.Remove(key)) Save();
    }

    public void DeleteAll()
    {
        _ints.Clear();
        _texts.Clear();
        Save();
    }

    private void Load()
    {
        // A temporary file is only ever left by a write that was cut short; the store it belongs to was never committed.
        if (File.Exists(TemporaryPath)) TryDelete(TemporaryPath);
        if (!File.Exists(FilePath)) return;

        byte[] bytes;
        try
        {
            bytes = File.ReadAllBytes(FilePath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Stored settings " + FilePath + " could not be read (" + e.Message + "); started with empty settings.");
            return;
        }
        var problem = StoredSettingsFile.Read(bytes, _ints, _texts);
        if (problem == null) return;

        _ints.Clear();
        _texts.Clear();
        var aside = FreeCorruptPath();
        try
        {
            File.Move(FilePath, aside);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error("Stored settings " + FilePath + " could not be read (" + problem + ") nor moved aside (" + e.Message + "); started with empty settings.");
            return;
        }
        Log.Error("Stored settings " + FilePath + " could not be read (" + problem + "); kept it as " + aside + " and started with empty settings.");
    }

    private string FreeCorruptPath()
    {
        var path = FilePath + ".corrupt";
        for (var n = 1; File.Exists(path); n++) path = FilePath + ".corrupt." + n;
        return path;
    }

    private void Save()
    {
        if (_behindDepth > 0) _behindChanged = true;
        else Commit(Snapshot(), ++_changes);
    }

    /// <summary>The whole store as the file holds it.</summary>
    private byte[] Snapshot()
    {
        var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer, WriterOptions))
        {
            StoredSettingsFile.Write(writer, _ints, _texts);
        }
        return buffer.ToArray();
    }

    /// <summary>
    /// Writes the store as it was at change number <paramref name="change"/>, unless a later change is in the file
    /// already: the caller's writes and the writer thread's take turns, and an older picture never overwrites a newer one.
    /// </summary>
    private void Commit(byte[] bytes, long change)
    {
        lock (_writing)
        {
            if (change <= _committed) return;
            _committed = change;
            Write(bytes);
        }
    }

    private void Write(byte[] bytes)
    {
        try
        {
            Directory.CreateDirectory(Path.GetDirectoryName(FilePath)!);
            using (var stream = new FileStream(TemporaryPath, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(bytes);
                stream.Flush(flushToDisk: true);
            }
            File.Move(TemporaryPath, FilePath, overwrite: true);
            if (_unsaved) Log.Write("Stored settings " + FilePath + " are written again.");
            _unsaved = false;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The change stays in memory for this run; the file keeps the last store that was written whole.
            // Said once: a full disk would otherwise repeat it at every change.
            if (!_unsaved) Log.Error("Stored settings " + FilePath + " could not be written (" + e.Message + "); changes are kept only until the game ends.");
            _unsaved = true;
            if (File.Exists(TemporaryPath)) TryDelete(TemporaryPath);
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning("Could not remove " + path + ": " + e.Message);
        }
    }
}
