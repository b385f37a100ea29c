using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Engine.Storage;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>The showcase of a finished model and its undoing, the unlock of the next model, best times and the hard-mode coin.</summary>
public partial class TitleScreen
{
    private void onGameComplete()
    {
        // The unlock, the best time and the coin are written beside the frame of the last snap.
        using var behind = Settings.WriteBehind();
        if (isChallengeMode && challengeOver)
        {
            onGameCompleteQuietly();
            return;
        }
        if (timer != null) completedTime = timer.elapsed;
        var message = GameObject.Find("Text model complete");
        if (message != null && message.GetComponent<MessageDisplayProcess>() == null)
            message.AddComponent<MessageDisplayProcess>().destroyOnEnd = false;
        // The banner says why a run a hint helped gets no leaderboard entry and no coin.
        if (message?.GetComponentInChildren<Localisable>() is { } banner)
        {
            banner.key = hintedRun ? "game_model_complete_hint" : "game_model_complete";
            banner.refresh();
        }
        onGameCompleteQuietly();
        GameObject.Find("jingle")?.GetComponent<SoundEvent>()?.play();
        ads?.CallLater(nameof(Admob.showInterstitial), 4f);
        if (isChallengeMode) onChallengeComplete();
        else recordBestTime();
        KPI.log("action_completed_" + (isChallengeMode ? "challenge" : gameMode == GameMode.Hard ? "hard" : "easy") + "_mode");
        payCoin();
        GameAnalyticsAccess.log("LevelComplete:" + stageName + "_" + modeName);
    }

    /// <summary>A hint helped this hard or challenge run: its time goes to no leaderboard and it pays no coin.</summary>
    private bool hintedRun => gameMode == GameMode.Hard && SaveObject.instance?.hinted == true;

    /// <summary>One coin for a hard completion started from empty, unless the balance is already at its cap.</summary>
    private void payCoin()
    {
        var reset = SettingsKeys.reset(stageName);
        if (isOwnModel || gameMode != GameMode.Hard || hintedRun || !Settings.HasKey(reset) || PlayerCoins.GetCoins() > PlayerCoins.MAX_COINS - 1) return;
        var template = Resources.LoadTemplate(LevelResources.GOT_COINS);
        if (template != null)
        {
            var message = GameObject.Instantiate(template, GameObject.Find(CANVAS)?.Transform);
            message.Transform.LocalPosition = Vector3.Zero;
            message.Transform.LocalScale = Vector3.One;
            message.Transform.LocalEulerAngles = Vector3.Zero;
            message.Name = "gotCoins";
            GameObject.Destroy(message, 4f);
        }
        PlayerCoins.SetCoins(1);
        Settings.DeleteKey(reset);
    }

    private void onGameCompleteQuietly()
    {
        slideList(SLID_OUT_X);
        colourSelect ??= GameObject.Find(ColorPickerPanel.VIEW_NAME);
        keepUnderGameView(colourSelect);
        colourSelect?.GetComponent<PanelFade>()?.open();
        interactButtons?.SetActive(true);
        showPhotoButton(true);
        dragManager?.enabledAnimators();
        timer?.stop();
        // Once the last part has settled in its slot.
        CallLater(nameof(frameFinishedModel), 0.3f);
        if (switchToTitleModelOnEnd)
        {
            titleViewModel?.SetActive(true);
            dragManager?.setModelPartsVisible(false);
        }
        saveLevelComplete();
        ON_COMPLETE?.Invoke();
    }

    // The colour panel is made after the views; under the game view its confirmation panels and the help cover it.
    private static void keepUnderGameView(GameObject? panel)
    {
        var gameView = GameObject.Find(GAME_VIEW_PATH);
        if (panel == null || gameView == null || panel.Transform.Parent != gameView.Transform.Parent) return;
        var index = gameView.Transform.GetSiblingIndex();
        if (panel.Transform.GetSiblingIndex() > index) panel.Transform.SetSiblingIndex(index);
    }

    private void onPartRemoved()
    {
        if (!switchToTitleModelOnEnd) return;
        titleViewModel?.SetActive(false);
        dragManager?.setModelPartsVisible(true);
    }

    private void onGameIncomplete()
    {
        // The list in place means the model was not showing as complete.
        if (listSlider == null || listSlider.Transform.LocalPosition.X == 0f) return;
        using var behind = Settings.WriteBehind();
        slideList(0f);
        colourSelect?.GetComponent<PanelFade>()?.close();
        interactButtons?.SetActive(false);
        showPhotoButton(false);
        dragManager?.disabledAnimators();
        resetAnimations();
        unframeFinishedModel();
        saveLevelComplete();
        ON_INCOMPLETE?.Invoke();
    }

    // The game view's camera button is there for the finished model only.
    private static void showPhotoButton(bool shown) =>
        GameObject.Find(GAME_VIEW_PATH)?.Transform.Find(PhotoTemplates.BUTTON_NAME)?.GameObject.SetActive(shown);

    private void slideList(float x)
    {
        if (listSlider == null) return;
        Tween.removeExisting(listSlider);
        listSlider.AddComponent<Tween>().tween(SLIDE_STEPS, listSlider.Transform.LocalPosition.X, x, Tween.EXPO, Tween.LOCALX, Tween.NO_REVERSE);
    }

    /// <summary>Unlocks the next model, or records how far progression went past the catalogue.</summary>
    private void saveLevelComplete()
    {
        if (isOwnModel) return;
        var next = (int)stageKey + 1;
        var count = Enum.GetValues<MainMenu.StageKeys>().Length;
        if (next < count)
        {
            Settings.SetInt(SettingsKeys.unlocked((MainMenu.StageKeys)next), 1);
            Log.Write("unlock " + next);
            return;
        }
        Log.Write("max_reached " + next);
        Settings.SetInt(SettingsKeys.MAX_UNLOCK_REACHED, next);
    }

    /// <summary>
    /// Stores the completed time as the mode's best when there is none or it is strictly faster, then offers it
    /// to the leaderboard. A stored text that is no duration, or reads as zero or less, counts as no best time.
    /// </summary>
    private void recordBestTime()
    {
        if (!storeBestTime()) return;
        displayBestTime();
        if (!isOwnModel) displayLeaderboardNameInput();
    }

    private bool storeBestTime()
    {
        if (timer == null) return false;
        var key = bestTimeKey(gameMode);
        Log.Write(key);
        var stored = Settings.GetString(key);
        if (stored.Length > 0) Log.Write(stored);
        if (usableBestTime(gameMode) is { } best && completedTime >= best) return false;
        Settings.SetString(key, TimeText.format(completedTime));
        updateChallengeButton();
        return true;
    }

    /// <summary>The best time of the current mode under the timer, a dash when there is none yet.</summary>
    public void displayBestTime()
    {
        var label = timer?.Transform.Find("Text best")?.GameObject.GetComponent<Label>();
        if (label != null) label.Text = storedBestTime(gameMode);
    }

    private void displayBestTimesOnStart()
    {
        setText(TITLE_VIEW_PATH + "/Button easy/Text best", storedBestTime(GameMode.Easy));
        setText(TITLE_VIEW_PATH + "/Button hard/Text best", storedBestTime(GameMode.Hard));
    }

    private string bestTimeKey(GameMode mode) => SettingsKeys.bestTime(stageName, mode);

    private string storedBestTime(GameMode mode) => usableBestTime(mode) != null ? Settings.GetString(bestTimeKey(mode)) : TimeText.NONE;

    /// <summary>The stored best of the mode; none when it is absent, no duration (an integer reads as empty) or not above zero.</summary>
    private TimeSpan? usableBestTime(GameMode mode) =>
        TimeText.tryParse(Settings.GetString(bestTimeKey(mode)), out var best) && best > TimeSpan.Zero ? best : null;

    /// <summary>Closes the opened parts of the finished model: every tap point that is not at its first trigger plays "close".</summary>
    public void resetAnimations()
    {
        if (interactButtons == null) return;
        foreach (var child in interactButtons.Transform.Children)
        {
            var point = child.GameObject.GetComponent<InteractPoint>();
            if (point == null) continue;
            for (var i = 0; i < point.animationNames.Length; i++)
            {
                if (point.animationNames[i] != "close" || point.toggleIndex == 0) continue;
                point.toggleIndex = i;
                point.onPress();
            }
        }
    }

    /// <summary>Nothing between the object and the model's root moves it or changes its material.</summary>
    private static bool standsStill(GameObject obj, GameObject root)
    {
        for (var t = obj.Transform; t != null && t != root.Transform; t = t.Parent)
            if (t.GameObject.GetComponent<MaterialSwapper>() != null || t.GameObject.GetComponent<AnimationController>() != null
                || t.GameObject.GetComponent<DragObject>() != null)
                return false;
        return true;
    }

    /// <summary>Renames the sub-objects of every slot, so that a name lookup only ever finds parts and slots.</summary>
    private void removeDuplicateModelNames()
    {
        if (gameViewModel == null) return;
        foreach (var slot in gameViewModel.Transform.Children)
        {
            var counter = 0;
            foreach (var child in slot.Children) child.GameObject.Name = "sub_part" + counter++;
        }
    }
}
