using Snapworks.Engine;
using Snapworks.Engine.Bundles;
using Snapworks.Engine.Scripting;
using Snapworks.Engine.Testing;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Levels;

/// <summary>
/// A headless host for playing a level bundle as a player does: the game's level and service resources, its shuffle
/// seeded (a failing order comes back on every run), and a server address where nothing answers, so the
/// leaderboard's best-time request fails at once as it does offline. Undone when disposed.
/// </summary>
internal sealed class LevelPlayHost : IDisposable
{
    public const string PieceCount = "\"Canvas/game view/top center ui/Piece count/Text count\"";

    public LevelPlayHost()
    {
        DragMenuList.shuffleSeed = 1;
        Resources.Clear();
        LevelResources.register();
        ServicesResources.register();
        GameConfig.Current = GameConfig.Current with { ServerBaseAddress = "http://127.0.0.1:9" };
    }

    public TestHost Host { get; } = new();

    /// <summary>Loads the bundle's scene and runs its first frame.</summary>
    public void Load(byte[] bundle)
    {
        Host.World.Scenes.LoadNow(Bundle.Load(bundle).SceneName);
        Host.Step();
    }

    /// <summary>Plays an input script of the game's commands; null when it finished, else why it failed.</summary>
    public string? Play(string script, int maxFrames)
    {
        var runner = new ScriptRunner(InputScript.Parse(script, GameScriptCommands.create()), Host.World);
        return runner.RunHeadless(() => Host.Step(), maxFrames) == 0 ? null : runner.Failure ?? "the script failed";
    }

    public void Dispose()
    {
        DragMenuList.shuffleSeed = null;
        Bundle.UnloadAll();
        Host.Dispose();
        GameConfig.Current = null;
        Resources.Clear();
    }
}
