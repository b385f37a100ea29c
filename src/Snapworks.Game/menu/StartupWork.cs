namespace Snapworks.Game;

/// <summary>
/// Work the executable does on a worker thread before the main menu can come: on a first start the content
/// folder is built, model by model, then the embedded server starts. The start-up scene shows how far it is
/// (<see cref="StartupProgress"/>) and loads the menu once it is over; without any work the menu comes at once.
/// Safe to call from any thread.
/// </summary>
public static class StartupWork
{
    private static readonly object gate = new();
    private static bool _pending;
    private static int _built;
    private static int _total;
    private static MainMenu.StageKeys? _lastModel;

    /// <summary>How far the work is: models built of the total (0 of 0 while there is no build), the last one built.</summary>
    public readonly record struct Progress(bool pending, int built, int total, MainMenu.StageKeys? lastModel);

    public static Progress progress
    {
        get
        {
            lock (gate) return new Progress(_pending, _built, _total, _lastModel);
        }
    }

    /// <summary>The menu waits from now until <see cref="end"/>.</summary>
    public static void begin()
    {
        lock (gate)
        {
            _pending = true;
            _built = _total = 0;
            _lastModel = null;
        }
    }

    /// <summary>A build of this many models starts.</summary>
    public static void building(int models)
    {
        lock (gate)
        {
            _built = 0;
            _total = models;
        }
    }

    public static void built(MainMenu.StageKeys model)
    {
        lock (gate)
        {
            _built = Math.Min(_built + 1, _total);
            _lastModel = model;
        }
    }

    public static void end()
    {
        lock (gate) _pending = false;
    }
}
