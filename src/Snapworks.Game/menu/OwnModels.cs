using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Where the player's own models come from: the "my-models" folder of the data folder, and the library that
/// turns its files into levels (registered by the executable; absent, the menu shows the section empty).
/// </summary>
public static class OwnModels
{
    public const string FOLDER_NAME = "my-models";

    /// <summary>The file kinds the folder is read for.</summary>
    public static readonly IReadOnlyList<string> EXTENSIONS = [".glb", ".gltf"];

    public static IOwnModelLibrary? library;

    /// <summary>The folder, created on first use so that the file manager has something to open.</summary>
    public static string folder
    {
        get
        {
            var path = Path.Combine(AppPaths.DataFolder, FOLDER_NAME);
            try
            {
                Directory.CreateDirectory(path);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The models folder {path} cannot be made: {e.Message}");
            }
            return path;
        }
    }

    /// <summary>Opens the folder in the desktop's file manager; logged either way.</summary>
    public static bool openFolder()
    {
        var path = folder;
        Log.Write("Opening the models folder " + path);
        var opened = Application.UrlOpener(new Uri(Path.GetFullPath(path) + Path.DirectorySeparatorChar));
        if (!opened) Log.Warning("The models folder could not be opened: " + path);
        return opened;
    }
}
