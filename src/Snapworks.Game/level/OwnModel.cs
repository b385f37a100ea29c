using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Marks a level made from a player's own model file (on "core", beside the level controller): the key its
/// best times and saved assembly are kept under, in place of a stage of the menu's table, and the name the
/// interface shows. Such a level has no leaderboard, unlocks nothing and pays no coin.
/// </summary>
public class OwnModel : Component
{
    /// <summary>The prefix of every own model's key: it keeps them apart from the stage table's keys.</summary>
    public const string KEY_PREFIX = "My_";

    public string key = "";
    public string displayName = "";
}
