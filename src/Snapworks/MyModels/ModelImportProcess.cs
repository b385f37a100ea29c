using System.Diagnostics;
using System.Globalization;
using Snapworks.Engine;

namespace Snapworks.MyModels;

/// <summary>
/// Runs each import as a child process of the game's own program (<see cref="ModelImportChild"/>) with a time limit
/// and a memory limit, below the game's priority: a hostile file can neither hang nor crash the game, nor take the
/// machine from it.
/// </summary>
public sealed class ModelImportProcess : IModelImport
{
    /// <summary>The importer stops itself after a minute; this is for a child that does not.</summary>
    public static readonly TimeSpan DefaultTimeLimit = TimeSpan.FromSeconds(90);

    /// <summary>The child's managed heap; past it an allocation fails in the child, not in the game.</summary>
    public const long DefaultMemoryLimit = 2L * 1024 * 1024 * 1024;

    public TimeSpan TimeLimit { get; init; } = DefaultTimeLimit;

    public long MemoryLimit { get; init; } = DefaultMemoryLimit;

    /// <summary>Below the game's priority, so that an import never takes the frames' time (the default).</summary>
    public bool BelowGame { get; init; } = true;

    /// <summary>The game's program to run and its first arguments; absent, this very process's own (its executable, or "dotnet" and its assembly).</summary>
    public IReadOnlyList<string>? Program { get; init; }

    public ModelImportResult Import(string file, string key, string folder, CancellationToken cancel)
    {
        var start = Program != null ? new ProcessStartInfo(Program[0]) : Command();
        foreach (var arg in Program?.Skip(1) ?? []) start.ArgumentList.Add(arg);
        foreach (var arg in new[] { ModelImportChild.Flag, file, "--out", folder, "--key", key }) start.ArgumentList.Add(arg);
        start.UseShellExecute = false;
        start.RedirectStandardOutput = true;
        start.RedirectStandardError = true;
        start.Environment["DOTNET_GCHeapHardLimit"] = "0x" + MemoryLimit.ToString("X", CultureInfo.InvariantCulture);
        start.Environment["DOTNET_gcServer"] = "0";
        using var process = Process.Start(start) ?? throw new InvalidOperationException("The import process did not start.");
        try
        {
            if (BelowGame) process.PriorityClass = ProcessPriorityClass.BelowNormal;
        }
        catch (Exception e) when (e is InvalidOperationException or System.ComponentModel.Win32Exception or PlatformNotSupportedException)
        {
            // Left at the game's priority; the limits still hold.
        }
        var output = process.StandardOutput.ReadToEndAsync(cancel);
        var errors = process.StandardError.ReadToEndAsync(cancel);
        bool ended;
        try
        {
            ended = process.WaitForExitAsync(cancel).Wait(TimeLimit);
        }
        catch (AggregateException e) when (e.InnerException is OperationCanceledException)
        {
            ended = false;
        }
        if (!ended)
        {
            process.Kill(entireProcessTree: true);
            process.WaitForExit();
            cancel.ThrowIfCancellationRequested();
            return ModelImportResult.Refused($"Importing took longer than {TimeLimit.TotalSeconds:0} s; the model is too large or too complex.");
        }
        var said = Lines(errors);
        if (process.ExitCode == 0 && Parts(Lines(output)) is { } parts)
        {
            var report = File.ReadAllText(Path.Combine(folder, ModelImportChild.ReportFile));
            return new ModelImportResult(parts, report, null);
        }
        if (process.ExitCode == ModelImportChild.Refused && said.Count > 0) return ModelImportResult.Refused(said[^1]);
        Log.Warning($"The import of {file} ended with exit code {process.ExitCode}: {string.Join(" / ", said)}");
        return ModelImportResult.Refused(said.Any(l => l.Contains("OutOfMemory", StringComparison.Ordinal))
            ? ModelImportChild.OutOfMemory
            : $"The import stopped unexpectedly (exit code {process.ExitCode}).");
    }

    /// <summary>This very program: its own executable, or the runtime with its assembly when started through "dotnet".</summary>
    private static ProcessStartInfo Command()
    {
        var path = Environment.ProcessPath ?? throw new InvalidOperationException("The game's own program is not known.");
        var start = new ProcessStartInfo(path);
        if (Path.GetFileNameWithoutExtension(path).Equals("dotnet", StringComparison.OrdinalIgnoreCase))
            start.ArgumentList.Add(typeof(ModelImportProcess).Assembly.Location);
        return start;
    }

    private static List<string> Lines(Task<string> text)
    {
        try
        {
            return text.Result.Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();
        }
        catch (AggregateException)
        {
            return [];
        }
    }

    private static int? Parts(List<string> lines) =>
        lines.LastOrDefault(l => l.StartsWith(ModelImportChild.PartsLine, StringComparison.Ordinal)) is { } line
        && int.TryParse(line[ModelImportChild.PartsLine.Length..], NumberStyles.None, CultureInfo.InvariantCulture, out var n)
            ? n
            : null;
}
