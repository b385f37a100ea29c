namespace Snapworks.Tests;

/// <summary>
/// The content folder the first end-to-end run built on its fresh machine, kept for the runs after it, so they
/// start with their content in place instead of building it again.
/// </summary>
public sealed class SharedContent : IDisposable
{
    public string Folder { get; } = Path.Combine(Path.GetTempPath(), "snapworks-content-" + Guid.NewGuid().ToString("N"));

    public bool Built => Directory.Exists(Folder);

    /// <summary>Takes over a built content folder (on the same temporary disk, so it is moved, not copied).</summary>
    public void Keep(string built)
    {
        if (!Built && Directory.Exists(built)) Directory.Move(built, Folder);
    }

    public void Dispose()
    {
        try
        {
            if (Built) Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Only a temporary folder is left behind.
        }
    }
}
