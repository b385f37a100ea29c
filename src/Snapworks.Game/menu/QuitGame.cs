using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The menu's way out of the game: the Quit button asks first, and only the confirmation ends the program. Every
/// stored setting is already on disk by then.
/// </summary>
public class QuitGame : Component
{
    /// <summary>The confirmation dialog, shown over the menu.</summary>
    public GameObject? confirmPanel;

    public void onQuitPress()
    {
        confirmPanel?.SetActive(true);
        Log.Write("Quit asked from the menu");
    }

    public void onQuitDecline() => confirmPanel?.SetActive(false);

    public void onQuitConfirm()
    {
        confirmPanel?.SetActive(false);
        Log.Write("Quit from the menu");
        Application.Quit();
    }
}
