using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The level controller on the scene object "core": the models of the two views, the model this level is
/// about, the mode being played and the game view's timer. It adds the assembly saver to its object.
/// </summary>
public class TitleScreen : Component
{
    public const string TIMER_PATH = "Canvas/game view/top center ui/timer";

    /// <summary>Easy has no rules; the challenge is played as Hard.</summary>
    public enum GameMode
    {
        Easy = 0,
        Hard = 1,
    }

    public delegate void OnModeHandler();

    public GameObject? titleViewModel;
    public GameObject? gameViewModel;
    private Timer? timer;
    public MainMenu.StageKeys stageKey;

    public static GameMode gameMode = GameMode.Easy;

    /// <summary>Easy mode was entered and the timer restarted.</summary>
    public static event OnModeHandler? ON_EASY_MODE;

    /// <summary>Hard mode (or the challenge) was entered and the timer restarted.</summary>
    public static event OnModeHandler? ON_HARD_MODE;

    /// <summary>The timer's elapsed time, offset included, as duration text; setting it sets the timer's offset.</summary>
    public string timerElapsed
    {
        get => timer != null ? TimeText.duration(timer.elapsed) : "0";
        set => timer?.setTimeFromString(value);
    }

    protected override void OnCreate()
    {
        timer = GameObject.Find(TIMER_PATH)?.GetComponent<Timer>();
        GameObject.AddComponent<SaveObject>();
    }

    public void onEasyModeSelect() => enterMode(GameMode.Easy);

    public void onHardModeSelect() => enterMode(GameMode.Hard);

    private void enterMode(GameMode mode)
    {
        if (SaveObject.instance != null) SaveObject.instance.isSavingLoadingEnabled = true;
        gameMode = mode;
        if (timer != null)
        {
            timer.reset();
            timer.start();
        }
        if (mode == GameMode.Easy) ON_EASY_MODE?.Invoke();
        else ON_HARD_MODE?.Invoke();
    }
}
