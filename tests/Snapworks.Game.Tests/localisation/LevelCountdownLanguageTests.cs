/*
 * Opens the test level in a chosen language and reads the labels it fills in at run time. Each
 * test calls Open, which sets the language override before the level is built, then clicks a real
 * button and steps the host to the moment the text is on screen. The override and the run's
 * language are static, so Dispose puts them back after the level is gone.
 */
using Snapworks.Engine;

namespace Snapworks.Game.Tests;

/// <summary>
/// The texts a level writes while it runs (the challenge's 3-2-1 and the loading overlay on the way back to the
/// menu), on the test level in each language, through the real buttons.
/// </summary>
public sealed class LevelCountdownLanguageTests : IClassFixture<ReplyStub>, IDisposable
{
    private const string Best65 = "{\"status\":1,\"best\":{\"name\":\"Ann\",\"score\":65}}";

    private readonly ReplyStub _stub;
    private LevelScene? _level;

    public LevelCountdownLanguageTests(ReplyStub stub) => _stub = stub;

    /// <summary>
    /// The level is null if Open was not reached or its constructor threw; the language state is
    /// still restored then.
    /// </summary>
    public void Dispose()
    {
        _level?.Dispose();
        DeviceLanguage.overrideCode = null;
        LocalisationData.resetRun();
    }

    private LevelScene Open(string language)
    {
        // Both language calls must precede the constructor, which loads the scene and steps its
        // first frames.
        DeviceLanguage.overrideCode = language;
        LocalisationData.resetRun();
        return _level = new LevelScene(_stub, Best65);
    }

    [Theory]
    [InlineData("eng", "in 3", "in 2", "in 1")]
    [InlineData("jpn", "あと 3", "あと 2", "あと 1")]
    [InlineData("vnm", "còn 3", "còn 2", "còn 1")]
    public void The_challenge_countdown_speaks_the_players_language(string language, string three, string two, string one)
    {
        var level = Open(language);
        level.Click("Canvas/title view/Button challenge");
        // Read straight after the click, then after one and two seconds, giving 3, 2 and 1 in
        // turn.
        var seen = new List<string> { level.Text("Canvas/challenge view/challenge start/Text count") };
        level.Host.StepSeconds(1);
        seen.Add(level.Text("Canvas/challenge view/challenge start/Text count"));
        level.Host.StepSeconds(1);
        seen.Add(level.Text("Canvas/challenge view/challenge start/Text count"));

        Assert.Equal([three, two, one], seen);
    }

    [Theory]
    [InlineData("eng", "loading ")]
    [InlineData("jpn", "読み込み中 ")]
    [InlineData("vnm", "đang tải ")]
    public void The_loading_overlay_on_the_way_to_the_menu_speaks_the_players_language(string language, string prefix)
    {
        var level = Open(language);
        // The menu button needs a scene registered under this name to load; a single object is
        // enough, as only the overlay is examined.
        level.Host.World.Scenes.Register(Preload.MAIN_MENU_SCENE, () => new GameObject("menu"));
        level.Click("Canvas/title view/Button main menu");
        level.Host.Step(2);

        var text = level.Text("Canvas/loading(Clone)/Text");
        // Only the translated prefix and the percent sign are fixed; the figure between them
        // depends on how far loading has got.
        Assert.StartsWith(prefix, text);
        Assert.EndsWith("%", text);
    }
}
