using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The social layer of this platform: it starts at once, has no app to report to beyond the log, and tells whether
/// the game is shown or hidden from the window's focus (lost focus is hidden, regained focus is shown).
/// </summary>
public static class SocialSdk
{
    public delegate void InitDelegate();

    public delegate void HideUnityDelegate(bool isGameShown);

    private static HideUnityDelegate? onShownOrHidden;
    private static InputState? watched;

    public static bool IsInitialized { get; private set; }

    /// <summary>Starts the layer; <paramref name="onInitComplete"/> runs at the start of the next frame.</summary>
    public static void Init(InitDelegate onInitComplete, HideUnityDelegate onHideUnity)
    {
        var world = World.RequireCurrent();
        follow(world.Input, onHideUnity);
        world.Post(() =>
        {
            IsInitialized = true;
            onInitComplete();
        });
    }

    public static void ActivateApp() => Log.Write("Social: app activated");

    /// <summary>Forgets the start (tests).</summary>
    public static void reset()
    {
        if (watched != null) watched.FocusChanged -= focusChanged;
        watched = null;
        onShownOrHidden = null;
        IsInitialized = false;
    }

    private static void follow(InputState input, HideUnityDelegate onHideUnity)
    {
        if (watched != null) watched.FocusChanged -= focusChanged;
        watched = input;
        onShownOrHidden = onHideUnity;
        input.FocusChanged += focusChanged;
    }

    private static void focusChanged(bool focused) => onShownOrHidden?.Invoke(focused);
}
