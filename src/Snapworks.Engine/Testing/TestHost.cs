using System.Numerics;
using Snapworks.Engine.UI;
namespace Snapworks.Engine.Testing;

/// <summary>
/// A world without a window for tests: fixed frame steps (1/60 s unless told otherwise), a manual wall clock
/// that moves with every frame, scripted pointer, mouse and touches, the log captured, and a private data folder.
/// </summary>
public sealed class TestHost : IDisposable
{
    private readonly IDisposable _logSink;
    private readonly List<string> _log = new();
    private readonly MouseTouchSynthesizer _mouse = new();
    private int _sceneCounter;

    public TestHost(float frameTime = 1f / 60f)
    {
        FrameTime = frameTime;
        DataFolder = Path.Combine(Path.GetTempPath(), "snapworks-test-" + Guid.NewGuid().ToString("N"));
        AppPaths.DataFolder = DataFolder;
        Clock = new ManualClock();
        World = new World(Clock) { RethrowExceptions = true };
        World.Input.SetScreenSize(1280, 720);
        Audio = new SilentAudioOutput(World.Audio.Mixer);
        _logSink = Log.Attach(line => { lock (_log) _log.Add(line); });
    }

    public World World { get; }

    private readonly List<UiDrawItem> _drawList = new();

    public ManualClock Clock { get; }

    public float FrameTime { get; set; }

    /// <summary>A fresh folder for this host's stored settings, log and caches; deleted on dispose.</summary>
    public string DataFolder { get; }

    public InputState Input => World.Input;

    /// <summary>Pulls sound from the mixer as a device would, one frame at a time, and discards it.</summary>
    public SilentAudioOutput Audio { get; }

    /// <summary>The window size cameras and the interface see; 1280x720 until changed.</summary>
    public void SetScreenSize(int width, int height) => World.Input.SetScreenSize(width, height);

    public IReadOnlyList<string> LogLines
    {
        get { lock (_log) return _log.ToList(); }
    }

    public bool LogContains(string text) => LogLines.Any(l => l.Contains(text, StringComparison.Ordinal));

    public void ClearLog()
    {
        lock (_log) _log.Clear();
    }

    /// <summary>Loads a scene built by the action, at once. Lifecycle calls run after it has built everything.</summary>
    public Scene LoadScene(Action build, string? name = null)
    {
        name ??= "test scene " + ++_sceneCounter;
        World.Scenes.Register(name, build);
        return World.Scenes.LoadNow(name);
    }

    /// <summary>Runs frames of <see cref="FrameTime"/>; the wall clock moves by the same amount.</summary>
    public void Step(int frames = 1)
    {
        for (var i = 0; i < frames; i++)
        {
            Clock.Advance(TimeSpan.FromSeconds(FrameTime));
            World.Step(FrameTime);
            Audio.Update(FrameTime);
        }
    }

    /// <summary>Marks frames as the window does before it draws them (<see cref="ScreenChanged"/>).</summary>
    public RedrawTracker Redraws { get; } = new();

    /// <summary>
    /// Lays out the interface and takes the frame's fingerprint as the window does after stepping: true when the
    /// screen shows something the last call's frame did not, so the window would draw this frame.
    /// </summary>
    public bool ScreenChanged()
    {
        UiSystem.UpdateLayout(World);
        UiSystem.CollectDrawList(_drawList, World);
        var fingerprint = new ScreenFingerprint();
        fingerprint.AddScene(World);
        fingerprint.AddInterface(_drawList);
        return Redraws.Update(fingerprint.Value);
    }

    /// <summary>Steps frame by frame and says, per frame, whether the window would draw it.</summary>
    public bool[] StepMarkingChanges(int frames)
    {
        var changed = new bool[frames];
        for (var i = 0; i < frames; i++)
        {
            Step();
            changed[i] = ScreenChanged();
        }
        return changed;
    }

    /// <summary>Runs as many frames as cover the given seconds.</summary>
    public void StepSeconds(double seconds) => Step((int)Math.Ceiling(seconds / FrameTime - 1e-6));

    /// <summary>Steps until the condition holds; fails after maxFrames.</summary>
    public void StepUntil(Func<bool> condition, int maxFrames = 600)
    {
        for (var i = 0; i < maxFrames; i++)
        {
            if (condition()) return;
            Step();
        }
        if (!condition()) throw new TimeoutException($"The condition did not hold within {maxFrames} frames.");
    }

    /// <summary>Moves the wall clock without running frames (a stalled or suspended game).</summary>
    public void AdvanceWallClock(TimeSpan by) => Clock.Advance(by);

    public void PointerDown(float x, float y) => Input.PressPointer(new Vector2(x, y));

    public void PointerMove(float x, float y) => Input.MovePointer(new Vector2(x, y));

    public void PointerUp() => Input.ReleasePointer(Input.PointerPosition);

    public void PointerUp(float x, float y) => Input.ReleasePointer(new Vector2(x, y));

    /// <summary>Presses the keys together for a frame and releases them the next, as a chord on the keyboard does.</summary>
    public void TapKeys(params Key[] keys)
    {
        foreach (var key in keys) Input.PressKey(key);
        Step();
        foreach (var key in keys) Input.ReleaseKey(key);
        Step();
    }

    /// <summary>Presses, holds for a frame and releases at one spot.</summary>
    public void Click(float x, float y)
    {
        PointerDown(x, y);
        Step();
        PointerUp(x, y);
        Step();
    }

    /// <summary>Presses at the start, moves in even steps over the frames, and releases at the end.</summary>
    public void Drag(Vector2 from, Vector2 to, int frames = 10, bool release = true)
    {
        PointerDown(from.X, from.Y);
        Step();
        for (var i = 1; i <= frames; i++)
        {
            var p = Vector2.Lerp(from, to, i / (float)frames);
            PointerMove(p.X, p.Y);
            Step();
        }
        if (!release) return;
        PointerUp(to.X, to.Y);
        Step();
    }

    /// <summary>One frame of the raw mouse, through the same mouse-to-touch mapping as the window.</summary>
    public void Mouse(MouseState mouse)
    {
        _mouse.Apply(Input, mouse);
        Step();
    }

    /// <summary>With the mouse's buttons: rests at the spot for a frame, presses for a frame and lets go.</summary>
    public void MouseClick(MouseState pressed)
    {
        var up = new MouseState(pressed.Position);
        Mouse(up);
        Mouse(pressed);
        Mouse(up);
    }

    /// <summary>With the mouse's buttons: presses at the start, moves in even steps over the frames, lets go at the end.</summary>
    public void MouseDrag(MouseState pressed, Vector2 to, int frames = 10)
    {
        Mouse(new MouseState(pressed.Position));
        Mouse(pressed);
        for (var i = 1; i <= frames; i++)
            Mouse(pressed with { Position = Vector2.Lerp(pressed.Position, to, i / (float)frames) });
        Mouse(new MouseState(to));
    }

    public void TouchBegin(int id, float x, float y) => Input.BeginTouch(id, new Vector2(x, y));

    public void TouchMove(int id, float x, float y) => Input.MoveTouch(id, new Vector2(x, y));

    public void TouchEnd(int id) => Input.EndTouch(id);

    public void Dispose()
    {
        World.Dispose();
        _logSink.Dispose();
        try
        {
            if (Directory.Exists(DataFolder)) Directory.Delete(DataFolder, recursive: true);
        }
        catch (IOException)
        {
            // A file still open elsewhere only leaves a temporary folder behind.
        }
    }
}
