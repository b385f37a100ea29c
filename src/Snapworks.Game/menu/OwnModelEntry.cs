namespace Snapworks.Game;

/// <summary>
/// One model file of the my-models folder as the menu shows it: made into a level (its bundle and picture on
/// disk), still being imported, or refused with the one line that says why.
/// </summary>
/// <param name="file">The file's name in the folder, as the player sees it.</param>
/// <param name="key">The level's key ("My_" and the file's name), under which its best times and saves are kept.</param>
/// <param name="bundlePath">The level bundle, when the import succeeded.</param>
/// <param name="picturePath">The menu picture (PNG), when the import succeeded.</param>
/// <param name="reason">Why the file could not be made into a level; absent when it was, or while it is being imported.</param>
public sealed record OwnModelEntry(
    string file, string key, string displayName, int partCount, string? bundlePath = null, string? picturePath = null, string? reason = null)
{
    public bool isReady => bundlePath != null && reason == null;

    public bool isFailed => reason != null;

    public bool isPending => !isReady && !isFailed;
}
