namespace Snapworks.Engine;

/// <summary>
/// The platform log: plain lines for developers. Lines go to every attached sink (the test host captures
/// them) and, once <see cref="OpenFile"/> has been called, to a log file in the data folder.
/// </summary>
public static class Log
{
    private static readonly object Gate = new();
    private static readonly List<Action<string>> Sinks = new();
    private static StreamWriter? _file;

    /// <summary>Also echo lines to standard error (the executable turns this on).</summary>
    public static bool Echo { get; set; }

    public static void Write(string line)
    {
        Action<string>[] sinks;
        lock (Gate)
        {
            sinks = Sinks.ToArray();
            _file?.WriteLine(line);
        }
        if (Echo) Console.Error.WriteLine(line);
        foreach (var sink in sinks) sink(line);
    }

    public static void Warning(string line) => Write("Warning: " + line);

    public static void Error(string line) => Write("Error: " + line);

    /// <summary>Adds a sink; dispose the result to remove it again.</summary>
    public static IDisposable Attach(Action<string> sink)
    {
        lock (Gate) Sinks.Add(sink);
        return new Detacher(sink);
    }

    /// <summary>Starts writing the log to a file (replaced at each start) in the data folder.</summary>
    public static void OpenFile(string fileName = "snapworks.log")
    {
        lock (Gate)
        {
            _file?.Dispose();
            var stream = new FileStream(Path.Combine(AppPaths.DataFolder, fileName), FileMode.Create, FileAccess.Write, FileShare.Read);
            _file = new StreamWriter(stream) { AutoFlush = true };
        }
    }

    public static void CloseFile()
    {
        lock (Gate)
        {
            _file?.Dispose();
            _file = null;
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
