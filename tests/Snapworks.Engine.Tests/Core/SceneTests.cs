/*
 * Checks how the scene manager swaps scenes, both directly and through a background load. Scenes
 * are registered as a name with a builder; LoadNow switches at once, LoadScene takes effect in the
 * next step, and LoadSceneAsync prepares over several frames and can be held before activation.
 */
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Core;

public class SceneTests : IDisposable
{
    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void LoadingASceneReplacesTheOldOneButKeepsSurvivors()
    {
        _host.World.Scenes.Register("menu", () => new GameObject("menu root"));
        _host.World.Scenes.Register("level", () => new GameObject("level root"));
        GameObject? keeper = null;
        _host.World.Scenes.LoadNow("menu");
        keeper = new GameObject("music");
        var child = new GameObject("track", keeper.Transform);
        // Marking a child keeps its whole tree: the checks below find the root "music" alive
        // although only "track" was marked.
        GameObject.DontDestroyOnLoad(child);
        var menuRoot = GameObject.Find("menu root");

        _host.World.Scenes.LoadScene("level");
        // The request alone changes nothing; the old scene stays until the step below.
        Assert.NotNull(GameObject.Find("menu root"));
        _host.Step();

        Assert.True(menuRoot == null);
        Assert.NotNull(GameObject.Find("level root"));
        Assert.False(keeper == null);
        Assert.Same(keeper, GameObject.Find("music"));
        Assert.Equal("level", _host.World.Scenes.ActiveScene.Name);
    }

    [Fact]
    public void BackgroundLoadReportsProgressAndWaitsForActivation()
    {
        _host.World.Scenes.Register("a", () => new GameObject("a root"));
        _host.World.Scenes.Register("b", () => new GameObject("b root"));
        _host.World.Scenes.LoadNow("a");
        var op = _host.World.Scenes.LoadSceneAsync("b");
        op.AllowSceneActivation = false;

        // One frame short of the preparation time, so progress must still be under 0.9; the next
        // step has to land on it.
        _host.Step(SceneManager.PrepareFrames - 1);
        Assert.True(op.Progress < 0.9f);
        _host.Step();
        // Exactly: loaders release the activation once the progress is 0.9 or more.
        Assert.Equal(0.9f, op.Progress);
        _host.Step(5);
        Assert.Equal(0.9f, op.Progress);
        Assert.False(op.IsDone);
        Assert.NotNull(GameObject.Find("a root"));

        // Releasing only permits the switch. The step that follows activates the scene, removes
        // the old one and takes progress from 0.9 to 1.
        op.AllowSceneActivation = true;
        _host.Step();
        Assert.True(op.IsDone);
        Assert.Equal(1f, op.Progress);
        Assert.Null(GameObject.Find("a root"));
        Assert.NotNull(GameObject.Find("b root"));
    }

    [Fact]
    public void UnknownSceneIsAClearError()
    {
        // The error comes from the call itself and not from the later step, so the caller who gave
        // the wrong name gets it.
        var e = Assert.Throws<ArgumentException>(() => _host.World.Scenes.LoadScene("nowhere"));
        Assert.Contains("nowhere", e.Message);
    }
}
