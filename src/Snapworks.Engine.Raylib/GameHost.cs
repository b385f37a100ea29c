using System.Diagnostics;
using System.Globalization;
using System.Numerics;
using Raylib_cs;
using Snapworks.Engine.Scripting;
using static Raylib_cs.Raylib;

namespace Snapworks.Engine.Raylib;

/// <summary>
/// Runs a world in the window: programs register their scenes on the world, then hand it to the host with the
/// start-up scene's name (--scene picks another). Each frame the host feeds the input, steps the world, feeds
/// the audio device, draws the 3D pass and then the <see cref="Overlays"/> in order. With a <see cref="Script"/>
/// the script plays the input instead of the mouse and keyboard until it ends, and its quit or failure ends the run.
/// </summary>
public sealed class GameHost(World world, BackendOptions options)
{
    public const int ExitOk = 0;
    public const int ExitFailed = 1;
    public const int ExitUsage = 2;
    public const int ExitNoDisplay = 3;

    /// <summary>Frame rate when the game sets none (<see cref="Time.TargetFrameRate"/> below 1).</summary>
    public const int DefaultFrameRate = 60;

    /// <summary>The game time of one frame with <see cref="BackendOptions.FixedStep"/>.</summary>
    public const float FixedStepSeconds = 1f / DefaultFrameRate;

    // X blanks the screen after its own idle time; reminding it this often keeps it awake.
    private const double ScreenSaverResetSeconds = 30;

    /// <summary>What a fixed-step frame that shows nothing new waits, instead of a frame rate.</summary>
    private const int FixedStepIdleMilliseconds = 1;

    /// <summary>A still picture is drawn again this often, in case the window system lost it.</summary>
    private const double RefreshSeconds = 1;

    public World World { get; } = world;

    public BackendOptions Options { get; } = options;

    /// <summary>Screen-space passes drawn after the 3D scene, in list order. The host disposes them at exit.</summary>
    public List<IOverlayRenderer> Overlays { get; } = new();

    /// <summary>An input script to play from the first frame; its exit code ends the run.</summary>
    public ScriptRunner? Script { get; set; }

    /// <summary>
    /// Draw as fast as the machine can instead of at the target frame rate (benchmarks: a locked rate hides the
    /// headroom). Read every frame, so it can change during a run.
    /// </summary>
    public bool Uncapped { get; set; }

    /// <summary>The 3D pass's flushes inside its opaque pass, if not the renderer's default (benchmarks).</summary>
    public FlushPacing? OpaqueFlushes { get; set; }

    /// <summary>The scale of the 3D image, following the frame times unless <see cref="BackendOptions.RenderScale"/> fixes it.</summary>
    public DynamicResolution Resolution { get; } = new();

    /// <summary>Edge smoothing of the 3D image; unset, <see cref="BackendOptions.EdgeSmoothing"/> decides (on without multisampling).</summary>
    public bool? SmoothEdges { get; set; }

    /// <summary>Draw every frame, even one that shows what the last did.</summary>
    public bool RedrawEveryFrame { get; set; }

    /// <summary>The window's size, place and full screen to open with; unset, the options' size and full screen.</summary>
    public WindowPlacement? StartPlacement { get; set; }

    /// <summary>
    /// Hears where the window is: each move, resize or change of full screen once it has settled
    /// (<see cref="PlacementWatcher"/>), and the placement the window is left at when the run ends.
    /// </summary>
    public Action<WindowPlacement>? PlacementChanged { get; set; }

    private PlacementWatcher? _placement;

    /// <summary>Marks the frames that show something new; the others are not drawn.</summary>
    public RedrawTracker Redraws { get; } = new();

    /// <summary>What the last finished frame cost, phase by phase.</summary>
    public FrameStats LastFrame { get; private set; }

    private volatile bool _closeRequested;

    /// <summary>
    /// Ends the run at the end of the current frame, as the window's close button does; safe to call from any
    /// thread (a signal handler).
    /// </summary>
    public void RequestClose() => _closeRequested = true;

    /// <summary>
    /// Opens the window on the start scene and runs until it closes; returns the process exit code. However the
    /// run ends, the world hears <see cref="World.Quit"/> before the window goes.
    /// </summary>
    public int Run(string startScene)
    {
        var scene = Options.Scene ?? startScene;
        if (!World.Scenes.CanLoad(scene))
        {
            Console.Error.WriteLine($"No scene named \"{scene}\" is registered.");
            return ExitUsage;
        }
        if (!RaylibWindow.TryOpen(Options, vsync: Options.Frames == 0 && !Uncapped && !Options.FixedStep, out var problem, StartPlacement))
        {
            Console.Error.WriteLine(problem);
            return ExitNoDisplay;
        }
        try
        {
            return RunOpen(scene);
        }
        finally
        {
            if (_placement != null) PlacementChanged?.Invoke(RaylibWindow.Placement());
            World.Quit();
            foreach (var overlay in Overlays) overlay.Dispose();
            RaylibWindow.Close();
        }
    }

    private int RunOpen(string scene)
    {
        using var resources = new GpuResources();
        using var renderer = new SceneRenderer(resources);
        if (OpaqueFlushes is { } pacing) renderer.OpaqueFlushes = pacing;
        using var audio = RaylibAudioOutput.Open(World.Audio.Mixer);
        var input = new DeviceInput();
        World.Input.SetScreenSize(GetScreenWidth(), GetScreenHeight());
        World.Input.FullScreen = IsWindowFullscreen();
        _placement = new PlacementWatcher(RaylibWindow.Placement());
        // Game time runs ahead of the clock with a fixed step: a script's timeouts still give outside work
        // (downloads, the content build) the time it would have at 60 frames a second.
        if (Options.FixedStep && Script != null) Script.WallClock = GetTime;
        World.Scenes.LoadNow(scene);

        int frameRate;
        // The host keeps the frame rate itself, so it knows what a frame cost before it waits.
        SetTargetFPS(0);
        using var target = new SceneTarget();
        using var photos = new PhotoCapture();
        if (Options.RenderScale is { } scale) Resolution.Fixed = scale;
        SmoothEdges ??= Options.EdgeSmoothing ?? !RaylibWindow.ShouldMultisample(Options.Multisampling);
        var screenSaverResetAt = 0.0;
        // What the overlays will cover opaquely this frame: the 3D pass leaves it unshaded.
        var covered = new List<PixelRect>();
        var frameStart = GetTime();
        var refreshAt = 0.0;
        var focused = World.Input.HasFocus;
        for (var frame = 1; !WindowShouldClose() && !_closeRequested && !World.QuitRequested; frame++)
        {
            frameRate = ApplyFrameRate();
            if (World.Input.FullScreen != IsWindowFullscreen()) RaylibWindow.SetFullScreen(World.Input.FullScreen);
            if (PlacementChanged != null && _placement.Frame(RaylibWindow.Placement(), GetTime()) is { } moved) PlacementChanged(moved);
            // The frame's time runs from one frame's start to the next, drawn or not.
            var now = GetTime();
            var dt = Options.FixedStep ? FixedStepSeconds : frame == 1 ? 0f : (float)(now - frameStart);
            frameStart = now;
            if (GetScreenWidth() > 0 && GetScreenHeight() > 0) World.Input.SetScreenSize(GetScreenWidth(), GetScreenHeight());
            if (Script is { DrivesInput: true }) Script.BeforeFrame();
            else input.Feed(World.Input);
            if (World.Input.SleepTimeout == SleepTimeout.NeverSleep && OperatingSystem.IsLinux() && GetTime() >= screenSaverResetAt)
            {
                X11Display.ResetScreenSaver();
                screenSaverResetAt = GetTime() + ScreenSaverResetSeconds;
            }
            var started = Stopwatch.GetTimestamp();
            World.Step(dt);
            audio.Update(dt);
            photos.TakeAll(World, renderer);
            var stepped = Stopwatch.GetTimestamp();

            covered.Clear();
            foreach (var overlay in Overlays) overlay.CollectOpaqueAreas(World, resources, covered);
            var collected = Stopwatch.GetTimestamp();
            var last = Options.Frames > 0 && frame >= Options.Frames;
            // A window system may lose a still picture (a window passing over it): it is drawn again now and then.
            if (IsWindowResized() || focused != World.Input.HasFocus || now >= refreshAt) Redraws.Invalidate();
            focused = World.Input.HasFocus;
            if (!Redraws.Update(Fingerprint()) && !DrawsEveryFrame && Script?.HasScreenshots != true)
            {
                resources.EndFrame();
                LastFrame = new FrameStats(0, 0, 0, Milliseconds(started, stepped), 0, Milliseconds(stepped, collected), 0, Drawn: false);
                // Nothing to draw: the last picture stays presented, and the input is polled at the frame rate. With a
                // fixed step there is none to keep: the frame gives the processor up for a moment instead, so a script
                // waiting over a still screen (the content build under the start-up screen) leaves it to the work.
                if (Options.FixedStep) Thread.Sleep(FixedStepIdleMilliseconds);
                else WaitForFrameRate(now, frameRate);
                PollInputEvents();
                if (Script?.ExitCode is { } finished)
                {
                    if (Script.Failure != null) Console.Error.WriteLine("Script failed: " + Script.Failure);
                    return finished;
                }
                continue;
            }
            refreshAt = now + RefreshSeconds;

            BeginDrawing();
            var renderScale = Resolution.Scale;
            // Below full scale the filtered scaling up softens the edges already, and smoothing would cost every window
            // pixel nine reads just when the frames are short of time.
            var smooth = SmoothEdges == true && renderScale >= 1f;
            var offscreen = SceneTarget.Needed(renderScale, smooth);
            if (offscreen) target.Begin(GetScreenWidth(), GetScreenHeight(), renderScale);
            renderer.Draw(World, covered);
            if (offscreen) target.Present(GetScreenWidth(), GetScreenHeight(), smooth);
            var scene3D = Stopwatch.GetTimestamp();
            foreach (var overlay in Overlays) overlay.Draw(World, resources);
            TakeScriptScreenshots();
            var result = last ? FinishRun() : ExitOk;
            var overlays = Stopwatch.GetTimestamp();
            EndDrawing();
            var worked = GetTime() - now;
            resources.EndFrame();
            LastFrame = new FrameStats(renderer.DrawCalls, renderer.Triangles, renderer.Renderers, Milliseconds(started, stepped),
                Milliseconds(collected, scene3D), Milliseconds(stepped, collected) + Milliseconds(scene3D, overlays), Stopwatch.GetElapsedTime(overlays).TotalMilliseconds,
                RenderScale: offscreen ? renderScale : 1f);
            WaitForFrameRate(now, frameRate);
            if (frameRate > 0) Resolution.Frame((GetTime() - now) * 1000, worked * 1000, 1000.0 / frameRate);
            if (Script?.ExitCode is { } code)
            {
                if (Script.Failure != null) Console.Error.WriteLine("Script failed: " + Script.Failure);
                return code;
            }
            if (last) return result;
        }
        return ExitOk;
    }

    /// <summary>
    /// Runs of a fixed number of frames (screenshots, benchmarks) and uncapped runs draw every frame; so does a host whose
    /// overlays cannot describe what they draw. A script's frame with a screenshot is drawn whatever it shows.
    /// </summary>
    private bool DrawsEveryFrame => RedrawEveryFrame || Uncapped || Options.Frames > 0;

    /// <summary>What this frame shows: the 3D scene and the overlays; 0 when an overlay cannot tell.</summary>
    private ulong Fingerprint()
    {
        var fingerprint = new ScreenFingerprint();
        fingerprint.AddScene(World);
        foreach (var overlay in Overlays)
            if (!overlay.AddToFingerprint(World, ref fingerprint)) Redraws.Invalidate();
        return fingerprint.Value;
    }

    /// <summary>Waits out the rest of a frame that started at <paramref name="start"/> (0: no frame rate to keep).</summary>
    private static void WaitForFrameRate(double start, int frameRate)
    {
        if (frameRate <= 0) return;
        var left = 1.0 / frameRate - (GetTime() - start);
        if (left > 0) WaitTime(left);
    }

    private static double Milliseconds(long from, long to) => Stopwatch.GetElapsedTime(from, to).TotalMilliseconds;

    private void TakeScriptScreenshots()
    {
        if (Script == null) return;
        foreach (var path in Script.TakeScreenshots())
            if (!SaveScreenshot(path)) Script.Fail($"the screenshot could not be written to {path}");
    }

    private int ApplyFrameRate()
    {
        var wanted = World.Time.TargetFrameRate > 0 ? World.Time.TargetFrameRate : DefaultFrameRate;
        // A run with a fixed number of frames (screenshots, benchmarks) or a fixed step goes as fast as it can.
        if (Options.Frames > 0 || Uncapped || Options.FixedStep) wanted = 0;
        return wanted;
    }

    /// <summary>The end of a run of a fixed number of frames: the pick and the screenshot, inside the last frame.</summary>
    private int FinishRun()
    {
        foreach (var point in Options.Picks) Console.WriteLine(DescribePick(point));
        if (Options.ScreenshotPath is not { } path) return ExitOk;
        if (SaveScreenshot(path)) return ExitOk;
        Console.Error.WriteLine($"The screenshot could not be written to {path}.");
        return ExitFailed;
    }

    /// <summary>A PNG of the whole window as drawn in this frame, 3D and overlays.</summary>
    private static bool SaveScreenshot(string path)
    {
        // The 2D batch still holds the overlays' last shapes; flush them before reading the screen back.
        Rlgl.DrawRenderBatchActive();
        var image = LoadImageFromScreen();
        var saved = ExportImage(image, path);
        UnloadImage(image);
        return saved;
    }

    private string DescribePick(Vector2 point)
    {
        var where = string.Create(CultureInfo.InvariantCulture, $"{point.X},{point.Y}");
        var camera = World.Rendering.MainCamera;
        if (camera == null) return $"pick {where}: no camera";
        if (!World.Physics.Raycast(camera.ScreenPointToRay(point), out var hit, camera.FarClipPlane))
            return $"pick {where}: nothing";
        return string.Create(CultureInfo.InvariantCulture, $"pick {where}: \"{hit.GameObject.Name}\" at {hit.Distance:0.###}");
    }
}
