using System.Collections;
using System.Globalization;
using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>The challenge against the leaderboard's best time, and the name input that offers every new best time to the leaderboard.</summary>
public partial class TitleScreen
{
    private void createLeaderboards()
    {
        var template = Resources.LoadTemplate(LEADERBOARDS_PREFAB);
        if (template == null || isOwnModel) return;
        var panel = GameObject.Instantiate(template, GameObject.Find(CANVAS)?.Transform);
        panel.Name = "leaderboards";
        leaderboards = panel.GetComponent<Leaderboards>();
        if (leaderboards == null) return;
        leaderboards.scorekey = stageName;
        Leaderboards.ON_BEST_TIME_SUCCESS += onBestTimeSuccess;
        Leaderboards.ON_BEST_TIME_FAILED += onBestTimeFailed;
    }

    private void getChallengeBestTime()
    {
        board?.getBestTime();
    }

    private void onBestTimeSuccess() => updateChallengeButton();

    // A failed fetch keeps the best time an earlier reply brought, and with it the challenge.
    private void onBestTimeFailed() => updateChallengeButton();

    /// <summary>
    /// The challenge opens once an online best time is known. While it is shut the tile says why in place of its
    /// explanation: without a hard best of their own the player can set the first time there, with one there is
    /// no online time yet.
    /// </summary>
    private void updateChallengeButton()
    {
        if (isOwnModel)
        {
            hideOnlineControls();
            return;
        }
        var available = board?.bestTime != null;
        var button = GameObject.Find(TITLE_VIEW_PATH + "/Button challenge")?.GetComponent<Button>();
        if (button != null) button.Interactable = available;
        button?.Transform.Find(TitleViewTemplate.HINT)?.GameObject.SetActive(available);
        var reason = GameObject.Find(TITLE_VIEW_PATH)?.Transform.Find(TitleViewTemplate.CHALLENGE_LOCKED)?.GameObject;
        if (reason == null) return;
        reason.SetActive(!available);
        if (reason.GetComponent<Localisable>() is not { } text) return;
        text.key = usableBestTime(GameMode.Hard) != null ? TitleViewTemplate.LOCKED_NO_ONLINE_TIME : TitleViewTemplate.LOCKED_FINISH_HARD;
        text.refresh();
    }

    public void displayLeaderboards() => GameObject.Find("leaderboards")?.GetComponent<Leaderboards>()?.openLeaderboards();

    public void onChallengeModeSelect()
    {
        if (challengeView == null)
        {
            var template = Resources.LoadTemplate(LevelResources.CHALLENGE_VIEW);
            if (template != null)
            {
                challengeView = GameObject.Instantiate(template, GameObject.Find(CANVAS)?.Transform);
                challengeView.Transform.LocalPosition = Vector3.Zero;
                challengeView.Transform.LocalScale = Vector3.One;
                challengeView.Name = ChallengeViewTemplate.NAME;
            }
        }
        challengePanel("challenge start")?.open();
        timer?.setTimeFromString("0");
        timer?.reset();
        displayChallengeBestTime();
        CallLater(nameof(beginChallenge), 3f);
        StartRoutine(challenge321CountDown());
        KPI.log("action_select_challenge_mode");
    }

    private void displayChallengeBestTime()
    {
        var best = board?.bestTime;
        if (best == null) return;
        setText(challengeView, "challenge start/Text best time", best.time);
        setText(challengeView, "challenge start/Text username", best.user);
    }

    /// <summary>"in 3" before the challenge starts, in the current language.</summary>
    public static string countdownText(int seconds) => LocalisationTable.format(LocalisationKeys.CHALLENGE_COUNT, "in {0}", seconds);

    private IEnumerator challenge321CountDown()
    {
        var count = challengeView?.Transform.Find("challenge start/Text count")?.GameObject.GetComponent<Label>();
        if (count != null) count.Text = countdownText(3);
        yield return new WaitSeconds(1f);
        if (count != null) count.Text = countdownText(2);
        yield return new WaitSeconds(1f);
        if (count != null) count.Text = countdownText(1);
    }

    private void beginChallenge()
    {
        if (saver != null) saver.isSavingLoadingEnabled = false;
        didEnterGame = true;
        gameMode = GameMode.Hard;
        easyInGameIcon?.SetActive(false);
        hardInGameIcon?.SetActive(false);
        challengeInGameIcon?.SetActive(true);
        challengePanel("challenge start")?.close();
        isChallengeMode = true;
        enterGameView();
        startCountdown();
        ON_HARD_MODE?.Invoke();
    }

    /// <summary>The countdown from the best time known now, plus one second; the player's own hard best under it.</summary>
    private void startCountdown()
    {
        challengeOver = false;
        var seconds = board?.bestTime?.timeInSeconds ?? 0;
        Log.Write(seconds.ToString(CultureInfo.InvariantCulture));
        if (timer != null)
        {
            timer.setCountDownTime(seconds);
            timer.mode = Timer.Mode.CountDown;
            timer.reset();
            timer.start();
            timer.forceLabelUpdate();
        }
        displayBestTime();
    }

    private void onChallengeComplete()
    {
        challengeOver = true;
        var message = GameObject.Find("Text model complete");
        if (message != null) GameObject.Destroy(message);
        var win = challengePanel("you win");
        win?.open();
        win?.CallLater(nameof(PanelFade.close), 2f);
        CallLater(nameof(recordBestTime), 2f);
        CallLater(nameof(resetTimeToNormal), 2.5f);
    }

    private void onChallengeFailed(Timer countdown)
    {
        challengeOver = true;
        var lose = challengePanel("you lose");
        lose?.open();
        lose?.CallLater(nameof(PanelFade.close), 2f);
        CallLater(nameof(onQuitConfirm), 2f);
        CallLater(nameof(resetTimeToNormal), 2f);
        ads?.CallLater(nameof(Admob.showInterstitial), 2f);
    }

    private void resetTimeToNormal()
    {
        if (timer == null) return;
        timer.mode = Timer.Mode.Normal;
        timer.reset();
    }

    /// <summary>
    /// Ends what a result left due (the win's best time and name input, the return after a loss, the timer
    /// back to counting up) before a restart, a quit or leaving the level. A won time not yet recorded is
    /// stored now, without the name input, so the win still counts.
    /// </summary>
    private void settlePendingCalls()
    {
        var winPending = IsCallPending(nameof(recordBestTime));
        CancelCalls();
        foreach (var name in new[] { "you win", "you lose" })
        {
            var panel = challengePanel(name);
            if (panel == null || !panel.IsCallPending(nameof(PanelFade.close))) continue;
            panel.CancelCalls();
            panel.close();
        }
        if (winPending && storeBestTime()) displayBestTime();
    }

    private PanelFade? challengePanel(string name) => challengeView?.Transform.Find(name)?.GameObject.GetComponent<PanelFade>();

    // ---- the leaderboard name input ----

    private void displayLeaderboardNameInput()
    {
        var template = Resources.LoadTemplate(LevelResources.NAME_INPUT);
        if (template == null || timer == null || hintedRun) return;
        var dialog = GameObject.Instantiate(template, GameObject.Find(CANVAS)?.Transform);
        dialog.Name = NameInputTemplate.NAME;
        // The completion banner is read first; the dialog would cover it.
        DialogAfterMessage.hold(dialog, GameObject.Find("Text model complete"), () => partsList is { isComplete: true });
        var d = dialog.Transform;
        var time = d.Find("Text time")?.GameObject.GetComponent<Label>();
        if (time != null) time.Text = TimeText.format(completedTime);
        timeToSaveToLeaderboards = (int)completedTime.TotalSeconds;
        wire(d, "Button close", closeLeaderboardNameInput);
        wire(d, "Button submit", submitLeaderboardNameInput);
    }

    private void closeLeaderboardNameInput()
    {
        var dialog = GameObject.Find(NameInputTemplate.NAME);
        if (dialog != null) GameObject.Destroy(dialog);
    }

    private void submitLeaderboardNameInput()
    {
        var field = GameObject.Find(NameInputTemplate.NAME)?.Transform.Find("InputField")?.GameObject.GetComponent<InputField>();
        var name = field?.Text ?? "";
        board?.setLeaderboardScore(name, timeToSaveToLeaderboards, gameMode == GameMode.Hard ? 1 : 0);
        closeLeaderboardNameInput();
    }
}
