namespace Snapworks.Engine;

/// <summary>
/// The platform log: plain lines for developers. Lines go to every attached sink (the test host captures
/// them) and, once <see cref="OpenFile"/> has been called, to a log file in the data folder. The terminal
/// (<see cref="Echo"/>) gets only what a player needs: errors and notices such as the server address.
/// The log never takes the game down: a file that cannot be opened or written (a read-only folder, a full
/// disk) is given up with one message on standard error, and the lines go on to the sinks.
/// </summary>
public static class Log
{
    public const string DefaultFileName = "snapworks.log";

    private const string ErrorPrefix = "Error: ";

    private static readonly object Gate = new();
    private static readonly List<Action<string>> Sinks = new();
    private static StreamWriter? _file;
    private static string? _filePath;

    /// <summary>Also show errors and notices on standard error (the executable turns this on).</summary>
    public static bool Echo { get; set; }

    /// <summary>Where standard error goes; the executable's and the tests' console.</summary>
    public static TextWriter Terminal { get; set; } = Console.Error;

    /// <summary>A line for the log only.</summary>
    public static void Write(string line) => Emit(line, terminal: false);

    public static void Warning(string line) => Emit("Warning: " + line, terminal: false);

    /// <summary>An error: logged and shown on the terminal.</summary>
    public static void Error(string line) => Emit(ErrorPrefix + line, terminal: true);

    /// <summary>A line the player needs on the terminal as well (where the game's server is, why there is no sound).</summary>
    public static void Notice(string line) => Emit(line, terminal: true);

    /// <summary>Adds a sink; dispose the result to remove it again.</summary>
    public static IDisposable Attach(Action<string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Detacher(sink);
    }

    /// <summary>
    /// Starts writing the log to a file (replaced at each start) in the data folder. A file that cannot be
    /// opened leaves the game without one, with one message on standard error.
    /// </summary>
    public static void OpenFile(string fileName = DefaultFileName)
    {
        lock (Gate)
        {
            CloseFileLocked();
            _filePath = Path.Combine(AppPaths.DataFolder, fileName);
            try
            {
                var stream = new FileStream(_filePath, FileMode.Create, FileAccess.Write, FileShare.Read);
                _file = new StreamWriter(stream) { AutoFlush = true };
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                GiveUpFileLocked(e);
            }
        }
    }

    public static void CloseFile()
    {
        lock (Gate) CloseFileLocked();
    }

    private static void Emit(string line, bool terminal)
    {
        Action<string>[] sinks;
        lock (Gate)
        {
            sinks = Sinks.ToArray();
            if (_file != null)
            {
                try
                {
                    _file.WriteLine(line);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException or ObjectDisposedException)
                {
                    GiveUpFileLocked(e);
                }
            }
        }
        if (terminal && Echo) WriteTerminal(line);
        foreach (var sink in sinks) sink(line);
    }

    private static void GiveUpFileLocked(Exception e)
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception again) when (again is IOException or UnauthorizedAccessException)
        {
            // The buffered rest cannot be written either; the file is given up all the same.
        }
        _file = null;
        WriteTerminal($"{ErrorPrefix}the log file {_filePath} cannot be written ({e.Message}); the game goes on without it.");
    }

    private static void CloseFileLocked()
    {
        try
        {
            _file?.Dispose();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // Closing flushes; a disk that filled up meanwhile only loses the last lines.
        }
        _file = null;
    }

    private static void WriteTerminal(string line)
    {
        try
        {
            Terminal.WriteLine(line);
        }
        catch (IOException)
        {
            // A closed terminal (the game started from a pipe that went away) is no reason to stop.
        }
    }

    private sealed class Detacher(Action<string> sink) : IDisposable
    {
        public void Dispose()
        {
            lock (Gate) Sinks.Remove(sink);
        }
    }
}
