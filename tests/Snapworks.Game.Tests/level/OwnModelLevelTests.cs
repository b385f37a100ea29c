/*
 * Drives the test level with an OwnModel component attached and checks what is stored, shown and
 * sent. The constructor builds the level through LevelScene, which resets the shared stub, loads
 * the scene and steps until no leaderboard request is pending, so each test starts on a settled
 * title view. One test inspects that view; the other plays a hard run to completion. Both then
 * read global state: the settings store, the scene's objects and the stub's request list.
 */
using Snapworks.Engine;
using Snapworks.Engine.Storage;

namespace Snapworks.Game.Tests;

/// <summary>
/// The test level made as a player's own model (an <see cref="OwnModel"/> on "core"), played through the real
/// pointer: its best times and saves go under its own key, and nothing belongs to the stage table or the server.
/// </summary>
public sealed class OwnModelLevelTests : IClassFixture<ReplyStub>, IDisposable
{
    private const string Key = "My_ToyTruck";
    private readonly ReplyStub _stub;
    private readonly LevelScene _level;

    public OwnModelLevelTests(ReplyStub stub)
    {
        _stub = stub;
        // The callback runs while the host loads the scene, so the component and its key are in
        // place before the first frame is stepped. TestLevel.build has to come first, because it
        // creates the "core" object that is looked up next.
        _level = new LevelScene(stub, LevelScene.Best65, build: () =>
        {
            TestLevel.build();
            var own = GameObject.Find("core")!.AddComponent<OwnModel>();
            own.key = Key;
            own.displayName = "Toy truck";
        });
    }

    /// <summary>
    /// LevelScene subscribes to static events and sets the static GameConfig.Current; without this
    /// they would carry over into the next test.
    /// </summary>
    public void Dispose() => _level.Dispose();

    /// <summary>
    /// A missing object gives false just as an inactive one does, so a False assertion accepts
    /// either.
    /// </summary>
    private static bool Active(string path) => GameObject.Find(path) is { ActiveInHierarchy: true };

    [Fact]
    public void Without_a_leaderboard_the_title_view_offers_easy_and_hard_only()
    {
        Assert.True(_level.Title.isOwnModel);
        Assert.Equal(Key, _level.Title.levelKey);
        Assert.True(Active("Canvas/title view/Button easy"));
        Assert.True(Active("Canvas/title view/Button hard"));
        Assert.False(Active("Canvas/title view/Button leaderboards"));
        Assert.False(Active("Canvas/title view/Button challenge"));
        Assert.False(Active("Canvas/title view/" + TitleViewTemplate.CHALLENGE_LOCKED));
        Assert.Null(GameObject.Find("leaderboards"));
        Assert.Equal("Parts follow the build order read off your model", _level.Text("Canvas/title view/Button hard/" + TitleViewTemplate.HINT));
        Assert.Empty(_stub.Requests);
    }

    [Fact]
    public void A_hard_completion_keeps_its_best_time_and_save_under_the_own_key_and_unlocks_pays_and_posts_nothing()
    {
        _level.Enter(TitleScreen.GameMode.Hard);
        _level.Host.StepSeconds(1.1);
        _level.Place("chassis");
        // Checked after a single part, so the save has to be written during the run and not only
        // on completion.
        Assert.True(Settings.HasKey(Key + SaveObject.HARD_SUFFIX));
        Assert.True(Settings.HasKey(Key + SaveObject.HARD_SUFFIX + SaveObject.ELAPSED_SUFFIX));

        // HardOrder[0] is the chassis placed above; the range adds the other eight parts.
        foreach (var (name, slot) in LevelScene.HardOrder[1..]) _level.Place(name, slot);
        _level.Host.StepSeconds(3);

        Assert.True(_level.List.isComplete);
        // The enum value is appended as its name, so the key read here is "My_ToyTruckHard".
        Assert.True(TimeText.tryParse(Settings.GetString(Key + TitleScreen.GameMode.Hard), out _));
        Assert.Equal(Settings.GetString(Key + TitleScreen.GameMode.Hard), _level.Text("Canvas/game view/top center ui/timer/Text best"));
        Assert.False(Settings.HasKey(LevelScene.Key("Hard")));
        Assert.False(Settings.HasKey(Key + SettingsKeys.RESET));
        Assert.Equal(0, PlayerCoins.GetCoins());
        // The level names no stage: neither the stage after it nor the one after the test level's is unlocked.
        Assert.False(Settings.HasKey(SettingsKeys.unlocked(MainMenu.StageKeys.Supercar1)));
        Assert.False(Settings.HasKey(SettingsKeys.unlocked(TestLevel.STAGE + 1)));
        Assert.False(Settings.HasKey(SettingsKeys.MAX_UNLOCK_REACHED));
        Assert.Null(GameObject.Find(NameInputTemplate.NAME));
        Assert.Null(GameObject.Find("gotCoins"));
        Assert.Empty(_stub.Requests);
    }
}
