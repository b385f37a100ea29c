using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Snapworks.Content.Importing;
using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks.MyModels;

/// <summary>The kept results: named by what was imported, written whole or not at all.</summary>
public sealed partial class ModelFolderLibrary
{
    public const string ResultFile = "result.json";

    // A new build of the importer may make other levels of the same file: its results are its own.
    private static readonly string ImporterBuild = typeof(GltfImporter).Assembly.ManifestModule.ModuleVersionId.ToString("N");

    private sealed record Kept(string File, string Key, string DisplayName, int Parts, string? Reason);

    /// <summary>
    /// The hash of what an import reads: the file, the buffers and images a .gltf names beside it, the key it is made
    /// under and the importer's build. A file over the importer's size limit is named by its size and time instead; the
    /// importer refuses it without reading it.
    /// </summary>
    public static string ContentHash(string file, string key)
    {
        using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
        hash.AppendData(Encoding.UTF8.GetBytes($"{ImporterBuild}\n{key}\n"));
        Append(hash, file);
        if (Path.GetExtension(file).Equals(".gltf", StringComparison.OrdinalIgnoreCase))
            foreach (var beside in Beside(file)) Append(hash, beside);
        return Convert.ToHexStringLower(hash.GetHashAndReset())[..32];
    }

    private static void Append(IncrementalHash hash, string file)
    {
        var info = new FileInfo(file);
        hash.AppendData(Encoding.UTF8.GetBytes($"{info.Name}\n{info.Length}\n"));
        if (info.Length > ImportLimits.Default.MaxFileBytes)
        {
            hash.AppendData(Encoding.UTF8.GetBytes(info.LastWriteTimeUtc.Ticks + "\n"));
            return;
        }
        using var stream = info.OpenRead();
        hash.AppendData(SHA256.HashData(stream));
    }

    /// <summary>The files of the folder a .gltf names as its buffers and images; what it names otherwise is the importer's to refuse.</summary>
    private static IEnumerable<string> Beside(string gltf)
    {
        var folder = Path.GetDirectoryName(Path.GetFullPath(gltf))!;
        var names = new List<string>();
        try
        {
            if (new FileInfo(gltf).Length > ImportLimits.Default.MaxFileBytes) return [];
            using var document = JsonDocument.Parse(File.ReadAllBytes(gltf));
            foreach (var list in new[] { "buffers", "images" })
                if (document.RootElement.TryGetProperty(list, out var items) && items.ValueKind == JsonValueKind.Array)
                    foreach (var item in items.EnumerateArray())
                        if (item.ValueKind == JsonValueKind.Object && item.TryGetProperty("uri", out var uri) && uri.ValueKind == JsonValueKind.String)
                            names.Add(uri.GetString()!);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            return [];
        }
        return names
            .Where(n => !n.Contains(':', StringComparison.Ordinal))
            .Select(n => Path.GetFullPath(Path.Combine(folder, Uri.UnescapeDataString(n))))
            .Where(p => p.StartsWith(folder + Path.DirectorySeparatorChar, StringComparison.Ordinal) && File.Exists(p) && new FileInfo(p).LinkTarget == null)
            .Distinct()
            .ToList();
    }

    /// <summary>Imports a closing game left unfinished.</summary>
    private void RemovePartials()
    {
        if (!Directory.Exists(Results)) return;
        foreach (var partial in Directory.EnumerateDirectories(Results, "*.partial-*"))
        {
            try
            {
                Directory.Delete(partial, recursive: true);
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                Log.Warning($"The unfinished import {partial} cannot be removed: {e.Message}");
            }
        }
    }

    /// <summary>The kept result of that content; absent when there is none or it is damaged (it is made again).</summary>
    private OwnModelEntry? Known(string file, string key, string hash)
    {
        var folder = Path.Combine(Results, hash);
        var path = Path.Combine(folder, ResultFile);
        if (!File.Exists(path)) return null;
        try
        {
            var kept = JsonSerializer.Deserialize<Kept>(File.ReadAllBytes(path));
            if (kept != null && kept.Key == key) return Entry(file, folder, kept);
        }
        catch (Exception e) when (e is JsonException or IOException or UnauthorizedAccessException)
        {
            Log.Warning($"The kept import of {Shown(file)} is damaged and is made again: {e.Message}");
        }
        return null;
    }

    private OwnModelEntry Entry(string file, string folder, Kept kept)
    {
        if (kept.Reason != null) return new OwnModelEntry(Shown(file), kept.Key, kept.DisplayName, 0, reason: kept.Reason);
        var bundle = Path.Combine(folder, kept.Key.ToLowerInvariant());
        var picture = Path.Combine(folder, kept.Key + ".png");
        return File.Exists(bundle)
            ? new OwnModelEntry(Shown(file), kept.Key, kept.DisplayName, kept.Parts, bundle, File.Exists(picture) ? picture : null)
            : new OwnModelEntry(Shown(file), kept.Key, kept.DisplayName, 0, reason: "The level made of this file has gone from the disk; change the file to make it again.");
    }

    /// <summary>Imports into a folder of its own and moves it into place whole: a result is kept complete or not at all.</summary>
    private OwnModelEntry ImportOne(string file, string key, string hash)
    {
        var shown = Shown(file);
        Log.Write($"Importing the model {shown} as {key}");
        var clock = System.Diagnostics.Stopwatch.StartNew();
        var partial = Path.Combine(Results, hash + ".partial-" + Guid.NewGuid().ToString("N")[..8]);
        var folder = Path.Combine(Results, hash);
        Directory.CreateDirectory(partial);
        ModelImportResult result;
        try
        {
            result = _import.Import(file, key, partial, _stop.Token);
        }
        catch (OperationCanceledException)
        {
            Directory.Delete(partial, recursive: true);
            throw;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidOperationException or System.ComponentModel.Win32Exception)
        {
            result = ModelImportResult.Refused("The import could not run: " + e.Message);
        }
        var kept = new Kept(shown, key, GltfImporter.DisplayNameOf(file), result.Parts, result.Reason);
        if (result.Succeeded) Log.Write($"Imported {shown} in {clock.Elapsed.TotalSeconds:0.0} s: " + result.Report.Split('\n')[0].Trim());
        else Log.Warning($"The model {shown} cannot be made into a level: {result.Reason}");
        try
        {
            File.WriteAllBytes(Path.Combine(partial, ResultFile), JsonSerializer.SerializeToUtf8Bytes(kept));
            if (Directory.Exists(folder)) Directory.Delete(folder, recursive: true);
            Directory.Move(partial, folder);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Log.Error($"The import of {shown} could not be kept: {e.Message}");
            return Entry(file, partial, kept);
        }
        return Entry(file, folder, kept);
    }
}
