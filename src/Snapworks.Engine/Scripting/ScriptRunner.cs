namespace Snapworks.Engine.Scripting;

/// <summary>
/// Plays a script into a world. The host calls <see cref="BeforeFrame"/> before every step of the world instead
/// of feeding the real mouse and keyboard while <see cref="DrivesInput"/> holds; the same runner drives the
/// test host and the game window. A failure is logged with its line and ends the run with exit code 1; quit
/// ends it with 0; at the end of the script the real input takes over again.
/// </summary>
public sealed class ScriptRunner
{
    private readonly InputScript _script;
    private readonly ScriptContext _context;
    private readonly MouseTouchSynthesizer _mouse = new();
    private int _next;
    private ScriptLine? _current;
    private IEnumerator<object?>? _running;

    public ScriptRunner(InputScript script, World world)
    {
        _script = script;
        World = world;
        _context = new ScriptContext(world);
    }

    public World World { get; }

    public ScriptStatus Status { get; private set; } = ScriptStatus.Running;

    /// <summary>Why the script failed: the line, its command and the reason.</summary>
    public string? Failure { get; private set; }

    /// <summary>0 after quit, 1 after a failure; null while running or once finished without quit.</summary>
    public int? ExitCode => Status switch
    {
        ScriptStatus.Quit => 0,
        ScriptStatus.Failed => 1,
        _ => null,
    };

    public bool DrivesInput => Status == ScriptStatus.Running;

    /// <summary>
    /// Seconds of a real clock. When set, a waitfor's timeout also lasts at least that long on it: where game time
    /// runs ahead of the clock (a fixed step), work outside the frames still gets the time it gets at 60 frames a second.
    /// </summary>
    public Func<double>? WallClock
    {
        get => _context.WallClock;
        set => _context.WallClock = value;
    }

    /// <summary>Runs commands up to the next one that needs a frame, then puts the virtual input into the world.</summary>
    public void BeforeFrame()
    {
        if (Status != ScriptStatus.Running) return;
        World.MakeCurrent();
        Advance();
        _context.Apply(World.Input, _mouse);
    }

    /// <summary>A screenshot was asked for in this frame: the host draws it, even when it shows nothing new.</summary>
    public bool HasScreenshots => _context.HasScreenshots;

    /// <summary>Screenshots asked for in this frame; the host takes them once the frame is drawn.</summary>
    public IReadOnlyList<string> TakeScreenshots() => _context.TakeScreenshots();

    /// <summary>Ends the run as failed (the host could not do what the script asked, such as writing a screenshot).</summary>
    public void Fail(string reason)
    {
        var where = _current != null ? $"line {_current.Number} ({_current.Text}): " : "";
        Failure = where + reason;
        Status = ScriptStatus.Failed;
        _running = null;
        Log.Error("Script failed: " + Failure);
    }

    /// <summary>
    /// Runs the script on a world without a window: <paramref name="step"/> runs one frame. Screenshots are
    /// skipped with a log line. Returns the exit code, 0 when the script ends without quit.
    /// </summary>
    public int RunHeadless(Action step, int maxFrames = 60 * 60 * 10)
    {
        for (var frame = 0; frame < maxFrames && Status == ScriptStatus.Running; frame++)
        {
            BeforeFrame();
            step();
            foreach (var path in TakeScreenshots()) Log.Write($"Script: no window, so no screenshot {path}");
        }
        if (Status == ScriptStatus.Running) Fail($"still running after {maxFrames} frames");
        return ExitCode ?? 0;
    }

    private void Advance()
    {
        try
        {
            while (true)
            {
                if (_running == null)
                {
                    if (_context.QuitRequested)
                    {
                        Status = ScriptStatus.Quit;
                        Log.Notice("Script: quit");
                        return;
                    }
                    if (_next >= _script.Lines.Count)
                    {
                        Status = ScriptStatus.Finished;
                        Log.Notice("Script: done");
                        return;
                    }
                    _current = _script.Lines[_next++];
                    Log.Write($"Script {_current.Number}: {_current.Text}");
                    _running = _current.Action(_context).GetEnumerator();
                }
                if (_running.MoveNext()) return;
                _running.Dispose();
                _running = null;
            }
        }
        catch (ScriptFailedException e)
        {
            Fail(e.Message);
        }
    }
}
