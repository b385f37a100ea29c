namespace Snapworks.Engine;

/// <summary>
/// A scene load under way. Progress rises to 0.9 while the scene is prepared; with AllowSceneActivation off
/// it holds there until activation is allowed, then the scene replaces the loaded ones and IsDone turns true.
/// </summary>
public sealed class SceneLoadOperation : IWaitable
{
    internal SceneLoadOperation(string sceneName, Action build)
    {
        SceneName = sceneName;
        Build = build;
    }

    public string SceneName { get; }

    public float Progress { get; internal set; }

    public bool AllowSceneActivation { get; set; } = true;

    public bool IsDone { get; internal set; }

    internal int FramesPrepared { get; set; }

    internal Action Build { get; }
}
