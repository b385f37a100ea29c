namespace Snapworks.Game;

/// <summary>
/// The player's own models, imported from the my-models folder by the executable (the game itself cannot make
/// levels). Read from the main thread; the imports run elsewhere and show up as a new <see cref="status"/>.
/// </summary>
public interface IOwnModelLibrary
{
    /// <summary>The entries and the import's progress now.</summary>
    OwnModelStatus status { get; }

    /// <summary>Looks for new or changed files and imports them in the background; returns at once.</summary>
    void refresh();
}
