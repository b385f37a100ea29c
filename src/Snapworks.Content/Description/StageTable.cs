using Snapworks.Game;

namespace Snapworks.Content.Description;

/// <summary>
/// The 30 models in level order with their level scene names, bundle names and part counts: the game's own
/// stage table (<see cref="MainMenu"/>), so the content and the menu can never disagree.
/// </summary>
public static class StageTable
{
    public sealed record Stage(int Value, string Key, string SceneName, string BundleName, int PartCount);

    public static readonly IReadOnlyList<Stage> All = Enum.GetValues<MainMenu.StageKeys>()
        .Select(k => new Stage((int)k, k.ToString(), MainMenu.stageNames[(int)k - 1], MainMenu.bundleNames[(int)k - 1], MainMenu.partCount[(int)k - 1]))
        .ToList();

    public static Stage? Find(string key) => All.FirstOrDefault(s => s.Key == key);

    /// <summary>
    /// The stage of a level made from a player's own model: outside the table (number 0), its scene and bundle
    /// named by its key.
    /// </summary>
    public static Stage Own(string key, int partCount) => new(0, key, key, key.ToLowerInvariant(), partCount);
}
