using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The built-in resources of a level scene: the localisation table, the sounds, the templates of the level's interface and
/// what the puzzle, the showcase and the leaderboards bring. Registering twice is harmless, so start-up and every test may call it.
/// </summary>
public static class LevelResources
{
    public const string GAME_VIEW = "Prefabs/game view";
    public const string TITLE_VIEW = "Prefabs/title view";
    public const string HELP_SCREEN = "Prefabs/help screen";
    public const string CHALLENGE_VIEW = "Prefabs/challenge view";
    public const string NAME_INPUT = "Prefabs/leaderboard name input";
    public const string GOT_COINS = "Prefabs/got coins";
    public const string LOADING = SceneLoad.LOADING_PREFAB;

    public static void register()
    {
        LocalisationTable.register();
        GameSounds.register();
        PuzzleResources.register();
        ShowcaseResources.register();
        LeaderboardResources.register();
        add(GAME_VIEW, GameViewTemplate.build);
        add(TITLE_VIEW, TitleViewTemplate.build);
        add(HELP_SCREEN, HelpScreenTemplate.build);
        add(CHALLENGE_VIEW, ChallengeViewTemplate.build);
        add(NAME_INPUT, NameInputTemplate.build);
        add(GOT_COINS, GotCoinsTemplate.build);
        add(LOADING, LoadingTemplate.build);
    }

    private static void add(string path, Func<GameObject> build)
    {
        if (!Resources.Contains(path)) Resources.Register(path, build);
    }
}
