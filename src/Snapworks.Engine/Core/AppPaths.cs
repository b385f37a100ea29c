namespace Snapworks.Engine;

/// <summary>
/// Where the game keeps its files. The data folder holds stored settings, the log and the bundle cache;
/// SNAPWORKS_DATA overrides it so that tests and several installations never share one.
/// </summary>
public static class AppPaths
{
    private static string? _dataFolder;

    public static string DataFolder
    {
        get
        {
            if (_dataFolder == null)
            {
                var overridden = Environment.GetEnvironmentVariable("SNAPWORKS_DATA");
                _dataFolder = !string.IsNullOrEmpty(overridden)
                    ? overridden
                    : Path.Combine(Environment.GetFolderPath(Environment.SpecialFolder.LocalApplicationData, Environment.SpecialFolderOption.Create), "Snapworks");
                Directory.CreateDirectory(_dataFolder);
            }
            return _dataFolder;
        }
        set
        {
            Directory.CreateDirectory(value);
            _dataFolder = value;
        }
    }
}
