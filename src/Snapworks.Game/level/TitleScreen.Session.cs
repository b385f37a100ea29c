using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>Quitting and restarting with confirmation, the help screen and the way back to the main menu.</summary>
public partial class TitleScreen
{
    public void onQuitPress()
    {
        timer?.stop();
        showPanel(quitConfirmPanel, true);
    }

    public void onQuitDecline()
    {
        if (partsList is { isComplete: false }) timer?.start();
        showPanel(quitConfirmPanel, false);
    }

    public void onQuitConfirm()
    {
        settlePendingCalls();
        if (isChallengeMode) resetTimeToNormal();
        showPanel(quitConfirmPanel, false);
        dragManager?.cleanUp();
        GetComponent<PartAnimation>()?.cleanUp();
        enterTitleView();
        displayBestTimesOnStart();
        updateChallengeButton();
        // Back where the challenge is chosen: the online best may have moved since the level was loaded.
        getChallengeBestTime();
        modeToggle?.onToggleAdd();
        ON_INCOMPLETE?.Invoke();
        GameAnalyticsAccess.log("LevelQuit:" + stageName + "_" + modeName);
    }

    public void onRestartPress()
    {
        timer?.stop();
        showPanel(restartConfirmPanel, true);
    }

    public void onRestartDecline()
    {
        if (partsList is { isComplete: false }) timer?.start();
        showPanel(restartConfirmPanel, false);
    }

    public void onRestartConfirm()
    {
        settlePendingCalls();
        timer?.reset();
        timer?.start();
        showPanel(restartConfirmPanel, false);
        dragManager?.cleanUp();
        GetComponent<PartAnimation>()?.cleanUp();
        modeToggle?.onToggleAdd();
        saver?.delete();
        // A restart in the challenge, won or not, is a new challenge against the best time known now.
        if (isChallengeMode) startCountdown();
        titleViewModel?.SetActive(false);
        gameViewModel?.SetActive(true);
        CallLater(nameof(checkPartsPlaced), 1f);
        GameAnalyticsAccess.log("LevelRestart:" + stageName + "_" + modeName);
    }

    /// <summary>A confirmation panel shows and hides at once, input with it.</summary>
    private static void showPanel(AlphaGroup? panel, bool shown)
    {
        if (panel == null) return;
        panel.Alpha = shown ? 1f : 0f;
        panel.Interactable = shown;
        panel.BlocksRays = shown;
    }

    public void showHelp()
    {
        if (helpScreen == null) return;
        var container = helpScreen.Transform.Find("container");
        if (container != null)
        {
            container.LocalScale = Vector3.Zero;
            container.GameObject.AddComponent<Tween>().tween(20, 0.9f, 1f, Tween.ELASTIC, Tween.SCALE_ALL, Tween.NO_REVERSE);
        }
        // Over everything made since, the colour panel and the challenge banners included.
        helpScreen.Transform.SetAsLastSibling();
        helpScreen.SetActive(true);
        timer?.stop();
    }

    public void hideHelp()
    {
        helpScreen?.SetActive(false);
        timer?.start();
    }

    public void backToMainMenu()
    {
        settlePendingCalls();
        if (!didEnterGame && Rng.Value <= INTERSTITIAL_CHANCE) ads?.showInterstitial();
        var load = GameObject.AddComponent<SceneLoad>();
        load.addLoadingPrefab = true;
        load.sceneName = Preload.MAIN_MENU_SCENE;
    }
}
