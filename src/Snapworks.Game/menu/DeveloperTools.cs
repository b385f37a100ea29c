using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>The developer panel's own operations: a coin for trying the unlock dialog, and a fresh menu to see stored changes.</summary>
public class DeveloperTools : Component
{
    public void addCoin()
    {
        PlayerCoins.SetCoins(1);
        if (PlayerCoins.instance == null) return;
        PlayerCoins.instance.coins = PlayerCoins.GetCoins();
        PlayerCoins.instance.updateLabel();
    }

    /// <summary>The menu reads the stored settings only when it is created.</summary>
    public void reloadMenu() => World.RequireCurrent().Scenes.LoadScene(MainMenu.SCENE_NAME);
}
