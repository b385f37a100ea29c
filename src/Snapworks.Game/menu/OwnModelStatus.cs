namespace Snapworks.Game;

/// <summary>
/// What the my-models library knows at one moment: its entries in the order the menu lists them, and how far the
/// background import has come. A new status is a new object with a higher <see cref="version"/>.
/// </summary>
/// <param name="importing">The file being imported now; absent when the library is idle.</param>
/// <param name="done">Imports finished in the current round.</param>
/// <param name="total">Imports the current round started with.</param>
public sealed record OwnModelStatus(IReadOnlyList<OwnModelEntry> entries, int version, string? importing = null, int done = 0, int total = 0)
{
    public static readonly OwnModelStatus EMPTY = new([], 0);

    public bool isBusy => importing != null;
}
