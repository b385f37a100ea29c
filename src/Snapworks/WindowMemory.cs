using System.Text.Json;
using System.Text.Json.Serialization;
using Snapworks.Engine;
using Snapworks.Engine.Raylib;

namespace Snapworks;

/// <summary>
/// The window's size, place and full screen from one run to the next, in "window.json" in the data folder: written
/// whenever the player has moved, resized or filled the screen (once the window has settled) and when the game
/// ends, read at the next start. The command line wins: a size flag (--window, --size) sets the size and opens a
/// window, --fullscreen and --windowed decide the full screen. A remembered window smaller than the game's minimum
/// opens at the minimum. A file that cannot be read is left aside with a line in the log, and the defaults hold.
/// </summary>
public sealed class WindowMemory(string file)
{
    public const string FileName = "window.json";

    private static readonly JsonSerializerOptions Json = new() { PropertyNamingPolicy = JsonNamingPolicy.CamelCase, WriteIndented = true };

    public string FilePath { get; } = file;

    /// <summary>The memory of the data folder's game; none for runs that take a picture and end (--screenshot, --frames), which must open as told.</summary>
    public static WindowMemory? For(BackendOptions options, string dataFolder) =>
        options.Frames > 0 || options.ScreenshotPath != null ? null : new WindowMemory(Path.Combine(dataFolder, FileName));

    /// <summary>The remembered placement; none when there is no file or it cannot be read.</summary>
    public WindowPlacement? Load()
    {
        try
        {
            if (!File.Exists(FilePath)) return null;
            var stored = JsonSerializer.Deserialize<Stored>(File.ReadAllText(FilePath), Json);
            if (stored is { Width: > 0, Height: > 0 }) return new WindowPlacement(stored.Width, stored.Height, stored.X, stored.Y, stored.Fullscreen);
            Log.Warning($"The window's remembered placement in {FilePath} has no size; the window opens as by default.");
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Warning($"The window's remembered placement in {FilePath} cannot be read ({e.Message}); the window opens as by default.");
        }
        return null;
    }

    /// <summary>Writes the placement whole (a temporary file moved over the old one); a failure is logged, the game goes on.</summary>
    public void Save(WindowPlacement placement)
    {
        var temporary = FilePath + ".tmp";
        try
        {
            var text = JsonSerializer.Serialize(new Stored(placement.Width, placement.Height, placement.X, placement.Y, placement.Fullscreen), Json);
            using (var stream = new FileStream(temporary, FileMode.Create, FileAccess.Write, FileShare.None))
            {
                stream.Write(System.Text.Encoding.UTF8.GetBytes(text));
                stream.Flush(flushToDisk: true);
            }
            File.Move(temporary, FilePath, overwrite: true);
            Log.Write("window: remembered " + placement);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The window's placement could not be written to {FilePath}: {e.Message}");
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
                // Left behind; the next write replaces it.
            }
        }
    }

    /// <summary>Where the window opens: the remembered placement under what the command line says.</summary>
    public static WindowPlacement Choose(WindowPlacement? remembered, BackendOptions options, int minimumWidth, int minimumHeight)
    {
        var sized = options.SizeFlag != null;
        var (width, height) = sized || remembered is not { } r
            ? (options.Width, options.Height)
            : (Math.Max(r.Width, minimumWidth), Math.Max(r.Height, minimumHeight));
        var fullscreen = options.Fullscreen || (!options.Windowed && !sized && remembered?.Fullscreen == true);
        return new WindowPlacement(width, height, remembered?.X, remembered?.Y, fullscreen);
    }

    private sealed record Stored(
        int Width,
        int Height,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? X,
        [property: JsonIgnore(Condition = JsonIgnoreCondition.WhenWritingNull)] int? Y,
        bool Fullscreen);
}
