using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Enters a mode of the scene's level controller on the first frame, as if its button had been pressed.</summary>
public class EnterModeOnStart : Component
{
    public TitleScreen.GameMode mode = TitleScreen.GameMode.Easy;

    protected override void OnStart()
    {
        var level = GameObject.Find("core")?.GetComponent<TitleScreen>();
        if (level == null) return;
        if (mode == TitleScreen.GameMode.Easy) level.onEasyModeSelect();
        else level.onHardModeSelect();
    }
}
