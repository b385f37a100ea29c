/*
 * Gives each storage test a uniquely named directory, so tests cannot meet each other's settings
 * files.
 */
namespace Snapworks.Engine.Tests.Storage;

/// <summary>A fresh folder for one test, removed afterwards.</summary>
public sealed class TempFolder : IDisposable
{
    public TempFolder()
    {
        Path = Directory.CreateTempSubdirectory("snapworks-settings-").FullName;
    }

    public string Path { get; }

    public string SettingsFile => File("settings.json");

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>
    /// Includes subfolders, and sorts ordinally so that tests can compare with a fixed list.
    /// </summary>
    public string[] FileNames() => Directory.GetFileSystemEntries(Path).Select(System.IO.Path.GetFileName).Order(StringComparer.Ordinal).ToArray()!;

    public void Dispose() => Directory.Delete(Path, recursive: true);
}
