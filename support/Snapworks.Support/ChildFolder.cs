namespace Snapworks.Support;

/// <summary>
/// A child program's temporary folder, removed afterwards: it holds a home whose sound device is the null one
/// (so audio opens without a sound card) and whatever data folder the child is given.
/// </summary>
public sealed class ChildFolder : IDisposable
{
    /// <param name="prefix">Starts the folder's name in the temporary folder, to tell whose it is.</param>
    /// <param name="nullSound">false leaves the home without a sound configuration, so the sound library looks for a card.</param>
    public ChildFolder(string prefix, bool nullSound = true)
    {
        Folder = System.IO.Path.Combine(System.IO.Path.GetTempPath(), prefix + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Home);
        if (nullSound) File.WriteAllText(System.IO.Path.Combine(Home, ".asoundrc"), "pcm.!default { type null }\n");
    }

    public string Folder { get; }

    public string Home => System.IO.Path.Combine(Folder, "home");

    public string Path(string name) => System.IO.Path.Combine(Folder, name);

    public void Dispose()
    {
        try
        {
            Directory.Delete(Folder, recursive: true);
        }
        catch (IOException)
        {
            // Only a temporary folder is left behind.
        }
    }
}
