using Snapworks.Engine;

namespace Snapworks.Hosting;

/// <summary>
/// One game per data folder: each game writes its whole store of progress, so a second one on the same folder
/// would overwrite the first one's finished models and best times. The lock is the file "snapworks.lock" in the
/// folder, opened without sharing (an advisory lock the system drops when the process ends, however it ends)
/// and held for the life of the process.
/// </summary>
public sealed class DataFolderLock : IDisposable
{
    public const string FileName = "snapworks.lock";

    private readonly FileStream? _file;

    private DataFolderLock(FileStream? file) => _file = file;

    /// <summary>Whether this process holds the lock (false on a folder where not even the lock can be written).</summary>
    public bool Held => _file != null;

    /// <summary>
    /// Takes the lock on <paramref name="folder"/>; null when another process holds it. A read-only folder cannot
    /// be overwritten by anyone, so there a game runs without the lock.
    /// </summary>
    public static DataFolderLock? TryTake(string folder)
    {
        var path = Path.Combine(folder, FileName);
        try
        {
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (IsHeldElsewhere(e))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // A folder that refuses writes: an existing lock file can still be locked for reading.
            try
            {
                return new DataFolderLock(new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.None));
            }
            catch (IOException again) when (IsHeldElsewhere(again))
            {
                return null;
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The data folder {folder} cannot be locked ({e.Message}); nothing can be written there either.");
                return new DataFolderLock(null);
            }
        }
    }

    public void Dispose() => _file?.Dispose();

    // The lock is taken: EWOULDBLOCK from the advisory lock (Linux, macOS), a sharing violation on Windows.
    private static bool IsHeldElsewhere(IOException e) => e.HResult is 11 or 35 or unchecked((int)0x80070020);
}
