using System.Diagnostics.CodeAnalysis;

namespace Snapworks.Engine.Storage;

/// <summary>
/// The game's stored settings. Unless a store is assigned to <see cref="Current"/>, calls go to the file
/// "settings.json" in the data folder, opened at first use and reopened when the data folder changes
/// (each test host brings its own folder). Assigning a store redirects every call to it.
/// </summary>
public static class Settings
{
    public const string DefaultFileName = "settings.json";

    private static StoredSettings? _assigned;
    private static StoredSettings? _default;
    private static string? _defaultFolder;

    /// <summary>The store every call below goes to. Setting null goes back to the file in the data folder.</summary>
    [AllowNull]
    public static StoredSettings Current
    {
        get => _assigned ?? DefaultStore();
        set => _assigned = value;
    }

    /// <summary>Whether the last change of the store could not be written (see <see cref="StoredSettings.Unsaved"/>).</summary>
    public static bool Unsaved => Current.Unsaved;

    public static bool HasKey(string key) => Current.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    /// <summary>Changes until the scope ends go to the file in one write, on a writer thread (<see cref="StoredSettings.WriteBehind"/>).</summary>
    public static IDisposable WriteBehind() => Current.WriteBehind();

    /// <summary>Waits until every change is in the file.</summary>
    public static void Flush() => Current.Flush();

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();

    private static StoredSettings DefaultStore()
    {
        var folder = AppPaths.DataFolder;
        if (_default == null || _defaultFolder != folder)
        {
            _default = new StoredSettings(Path.Combine(folder, DefaultFileName));
            _defaultFolder = folder;
        }
        return _default;
    }
}
