using System.Text;
using System.Text.Json;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The game's analytics service. Every event goes at once as one JSON line to <see cref="FILE_NAME"/> in the
/// data folder, and waits in memory until <see cref="AnalyticsUploader"/> has handed it to the web server. A
/// failing disk or server costs a log line, never an exception in the game.
/// </summary>
public static class AnalyticsRecorder
{
    public const string FILE_NAME = "analytics.jsonl";

    /// <summary>Events kept for the server at most; older ones are left to the file when the server is away for long.</summary>
    public const int MAX_PENDING = 1000;

    private static readonly object gate = new();
    private static readonly List<AnalyticsEvent> pending = new();
    private static bool uploadsStopped;
    private static string? lastFileError;

    /// <summary>One random identifier per run, so that the server can tell runs apart without knowing who played.</summary>
    public static string session { get; private set; } = newSession();

    public static bool isInitialized { get; private set; }

    public static string filePath => Path.Combine(AppPaths.DataFolder, FILE_NAME);

    /// <summary>Starts the service: from now on its uploader may send.</summary>
    public static void initialize() => isInitialized = true;

    public static void designEvent(string text) => record(AnalyticsEvent.design(now(), text));

    public static void adEvent(string action, string adType, string network, string placement) =>
        record(AnalyticsEvent.ad(now(), action, adType, network, placement));

    /// <summary>Events not yet accepted by the server, oldest first.</summary>
    public static IReadOnlyList<AnalyticsEvent> pendingEvents
    {
        get
        {
            lock (gate) return pending.ToList();
        }
    }

    /// <summary>The server is done with these events (taken, or refused for good).</summary>
    public static void accepted(IReadOnlyList<AnalyticsEvent> events)
    {
        var done = events.ToHashSet(ReferenceEqualityComparer.Instance);
        lock (gate) pending.RemoveAll(e => done.Contains(e));
    }

    /// <summary>The server takes no events: keep them in the file only, for the rest of the run.</summary>
    public static void stopUploads()
    {
        lock (gate)
        {
            uploadsStopped = true;
            pending.Clear();
        }
    }

    /// <summary>Forgets the run's state (tests; a new run).</summary>
    public static void reset()
    {
        lock (gate)
        {
            pending.Clear();
            uploadsStopped = false;
            isInitialized = false;
            lastFileError = null;
            session = newSession();
        }
    }

    /// <summary>The event as the line the file holds.</summary>
    public static string line(AnalyticsEvent e)
    {
        using var buffer = new MemoryStream();
        using (var writer = new Utf8JsonWriter(buffer))
        {
            writer.WriteStartObject();
            writer.WriteString("session", session);
            e.writeMembers(writer);
            writer.WriteEndObject();
        }
        return Encoding.UTF8.GetString(buffer.ToArray());
    }

    private static void record(AnalyticsEvent e)
    {
        append(line(e));
        lock (gate)
        {
            if (uploadsStopped) return;
            if (pending.Count >= MAX_PENDING) pending.RemoveAt(0);
            pending.Add(e);
        }
    }

    private static void append(string text)
    {
        try
        {
            File.AppendAllText(filePath, text + "\n", new UTF8Encoding(false));
            lastFileError = null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // One line per kind of failure, not one per event.
            if (lastFileError == e.Message) return;
            lastFileError = e.Message;
            Log.Warning("Analytics: cannot write " + FILE_NAME + ": " + e.Message);
        }
    }

    private static DateTime now() => World.Current?.Time.Clock.UtcNow ?? DateTime.UtcNow;

    private static string newSession() => Guid.NewGuid().ToString("N");
}
