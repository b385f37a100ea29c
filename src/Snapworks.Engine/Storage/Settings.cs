using System.Diagnostics.CodeAnalysis;

namespace Snapworks.Engine.Storage;

/// <summary>
/// The game's stored settings. <see cref="Current"/> is the file "settings.json" in the data folder,
/// opened at first use; the test host replaces it so that each world keeps its own store.
/// </summary>
public static class Settings
{
    public const string DefaultFileName = "settings.json";

    private static StoredSettings? _current;

    /// <summary>The store every call below goes to. Setting null goes back to the default file.</summary>
    [AllowNull]
    public static StoredSettings Current
    {
        get => _current ??= new StoredSettings(Path.Combine(AppPaths.DataFolder, DefaultFileName));
        set => _current = value;
    }

    public static bool HasKey(string key) => Current.HasKey(key);

    public static int GetInt(string key, int defaultValue = 0) => Current.GetInt(key, defaultValue);

    public static string GetString(string key, string defaultValue = "") => Current.GetString(key, defaultValue);

    public static void SetInt(string key, int value) => Current.SetInt(key, value);

    public static void SetString(string key, string value) => Current.SetString(key, value);

    public static void DeleteKey(string key) => Current.DeleteKey(key);

    public static void DeleteAll() => Current.DeleteAll();
}
