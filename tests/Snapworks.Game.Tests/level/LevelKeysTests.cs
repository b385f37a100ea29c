/*
 * Sends key presses through the host's input and checks that the level reacts as it does to the
 * matching buttons. Each test case gets a new LevelScene from the constructor and disposes it,
 * while the ReplyStub is shared by the class. Tap covers keys that act once, and the turning key
 * is held over stepped time instead. Views and panels change over several frames, so most checks
 * follow a number of steps.
 */
using Snapworks.Engine;
using Snapworks.Engine.Json;
using Snapworks.Engine.UI;

namespace Snapworks.Game.Tests;

/// <summary>The level from the keyboard: each key through the real key state does what the click it stands for does.</summary>
public sealed class LevelKeysTests : IClassFixture<ReplyStub>, IDisposable
{
    private readonly ReplyStub _stub;
    private readonly LevelScene _level;

    public LevelKeysTests(ReplyStub stub)
    {
        _stub = stub;
        _level = new LevelScene(stub);
    }

    public void Dispose() => _level.Dispose();

    /// <summary>Presses the keys together for a frame, as the keyboard or a script's "key ctrl+z" does.</summary>
    private void Tap(params Key[] keys) => _level.Host.TapKeys(keys);

    /// <summary>
    /// A missing object counts as not shown, and any alpha above 0 is enough. A panel that is
    /// fading out may therefore still count until its fade has been stepped through.
    /// </summary>
    private static bool Shown(string path) => GameObject.Find(path) is { } o && o.ActiveInHierarchy && AlphaGroup.AllowsInteraction(o) &&
        AlphaGroup.EffectiveAlpha(o) > 0f;

    [Fact]
    public void Escape_goes_back_one_step_at_a_time_from_a_dialog_in_the_game_to_the_menu()
    {
        Tap(Key.Digit2);
        _level.Host.Step(40);
        Assert.Equal((TitleScreen.GameMode.Hard, true), (TitleScreen.gameMode, Shown(TitleScreen.GAME_VIEW_PATH)));

        // The help first, then the quit question, then its "No", then again and "Yes" by Enter.
        Tap(Key.F1);
        Assert.True(Shown("Canvas/help screen"));
        Tap(Key.Escape);
        Assert.False(Shown("Canvas/help screen"));
        Tap(Key.Escape);
        _level.Host.Step(20);
        Assert.True(Shown("Canvas/game view/quit panel"));
        Tap(Key.Escape);
        _level.Host.Step(20);
        Assert.False(Shown("Canvas/game view/quit panel"));
        // Answering the quit question with Escape equals "No", so the timer that the question
        // stopped must run again.
        Assert.True(_level.Timer.isEnabled);
        Tap(Key.Escape);
        _level.Host.Step(20);
        Tap(Key.Enter);
        _level.Host.Step(40);
        Assert.True(Shown(TitleScreen.TITLE_VIEW_PATH));

        // On the title view Escape is the main menu button.
        _level.Host.World.Scenes.Register(Preload.MAIN_MENU_SCENE, () => new GameObject("menu"));
        Tap(Key.Escape);
        _level.Host.StepUntil(() => GameObject.Find("menu") != null);
    }

    [Theory]
    [InlineData(Key.Digit1, TitleScreen.GameMode.Easy)]
    [InlineData(Key.Digit2, TitleScreen.GameMode.Hard)]
    public void A_digit_on_the_title_view_enters_its_mode_and_the_challenge_key_does_nothing_while_it_is_shut(Key key, TitleScreen.GameMode mode)
    {
        // The shut challenge is tried first; the mode key after it then also proves that the
        // ignored key left the title view working.
        Tap(Key.Digit3);
        _level.Host.Step(40);
        Assert.True(Shown(TitleScreen.TITLE_VIEW_PATH));
        Tap(key);
        _level.Host.Step(40);
        Assert.Equal(mode, TitleScreen.gameMode);
        Assert.Equal(mode == TitleScreen.GameMode.Easy ? ["easy"] : ["hard"], _level.Events);
    }

    [Fact]
    public void Tab_switches_between_adding_and_removing_and_the_camera_keys_turn_zoom_and_reset()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        Tap(Key.Tab);
        Assert.Equal(DragManager.Mode.Remove, _level.Manager.mode);
        Tap(Key.Tab);
        Assert.Equal(DragManager.Mode.Snap, _level.Manager.mode);

        var turn = GameObject.Find(CameraGestures.ORBIT_CHILD_NAME)!.Transform;
        var orbit = GameObject.Find(CameraGestures.ORBIT_NAME)!.Transform;
        var (yaw, scale) = (turn.LocalEulerAngles.Y, orbit.LocalScale.X);
        // Held for half a second because the turn is a speed: the angle must change by TURN_SPEED
        // times 0.5.
        _level.Host.Input.PressKey(Key.Right);
        _level.Host.StepSeconds(0.5);
        _level.Host.Input.ReleaseKey(Key.Right);
        _level.Host.Step();
        // The right key lowers the yaw. Precision 0 compares whole degrees, which absorbs small
        // differences from frame timing.
        Assert.Equal(yaw - LevelKeys.TURN_SPEED * 0.5f, turn.LocalEulerAngles.Y, 0);
        // The rig's scale brings the model closer as it grows.
        Tap(Key.Equal);
        Assert.True(orbit.LocalScale.X > scale);
        // One press would only take back the zoom of the Equal key; the second goes below the
        // starting scale.
        Tap(Key.Minus);
        Tap(Key.Minus);
        Assert.True(orbit.LocalScale.X < scale);
        Tap(Key.Home);
        Assert.Equal((yaw, 1f), (turn.LocalEulerAngles.Y, orbit.LocalScale.X));
    }

    [Fact]
    public void While_a_name_is_typed_keys_type_and_Enter_sends_the_best_time()
    {
        _level.Enter(TitleScreen.GameMode.Easy);
        _level.CompleteAt(70.6);
        // The field needs the focus first, as it decides whether keys are typed or act as
        // shortcuts.
        _level.Click(LevelScene.NameInput + "/InputField");
        _level.Host.Input.TypeText("Ann");
        // Outside the field this key would switch to removing; the mode checked below must still
        // be Snap.
        Tap(Key.Tab);
        Tap(Key.Escape);
        // This letter comes after Escape and must not reach the name, which is posted as "Ann" and
        // not "Anne".
        _level.Host.Input.TypeText("e");
        Assert.Equal(DragManager.Mode.Snap, _level.Manager.mode);
        Tap(Key.Enter);

        Assert.Null(GameObject.Find(LevelScene.NameInput));
        _level.StepUntilAnswered();
        var post = JsonNode.Parse(_stub.Requests.Last().Json);
        Assert.Equal("Ann", post["name"].Value);
    }
}
