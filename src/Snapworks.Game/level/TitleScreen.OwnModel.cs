using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// A level made from the player's own model: its stored data goes under its own key, and everything that belongs
/// to the stage table or the server (unlocks, coins, the leaderboards and the challenge) stays out.
/// </summary>
public partial class TitleScreen
{
    private OwnModel? ownModel => GetComponent<OwnModel>() is { key.Length: > 0 } own ? own : null;

    /// <summary>The level is one of the player's own models.</summary>
    public bool isOwnModel => ownModel != null;

    /// <summary>The key the level's best times, saves and marks are stored under: the own model's, or the stage key name.</summary>
    public string levelKey => ownModel?.key ?? stageKey.ToString();

    public const string OWN_HARD_HINT = "title_hard_hint_own";

    // Its key is not the server's: no leaderboard to show, no online time to race; and hard mode pays no coin.
    private void hideOnlineControls()
    {
        var view = GameObject.Find(TITLE_VIEW_PATH)?.Transform;
        foreach (var path in new[] { "Button leaderboards", "Button challenge", TitleViewTemplate.CHALLENGE_LOCKED })
            view?.Find(path)?.GameObject.SetActive(false);
        if (view?.Find("Button hard/" + TitleViewTemplate.HINT)?.GameObject.GetComponent<Localisable>() is not { } hint || hint.key == OWN_HARD_HINT) return;
        hint.key = OWN_HARD_HINT;
        hint.refresh();
    }
}
