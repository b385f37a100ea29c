using System.Buffers.Binary;
using System.Text;
using System.Text.Json;
using SharpGLTF.Schema2;
using SharpGLTF.Validation;

namespace Snapworks.Content.Importing;

/// <summary>
/// Opens a .glb, or a .gltf with its buffers and images beside it, through SharpGLTF with strict validation. Every
/// file it names is read only from the model's own folder (no scheme, no absolute path, no way out through "..",
/// nor through a link), within the size limits; nothing is ever fetched. Compression extensions the reader lacks
/// are named in the refusal.
/// </summary>
public static class GltfFile
{
    /// <summary>Extensions whose data SharpGLTF cannot decode: a file that requires one cannot be read.</summary>
    private static readonly string[] UnreadableExtensions =
        ["KHR_draco_mesh_compression", "EXT_meshopt_compression", "KHR_meshopt_compression", "KHR_texture_basisu", "EXT_texture_webp", "EXT_texture_avif"];

    public static ModelRoot Read(string path, ImportLimits limits)
    {
        var file = new FileInfo(path);
        if (!file.Exists) throw new ImportException($"There is no file {file.Name}.");
        var extension = file.Extension.ToLowerInvariant();
        if (extension != ".glb" && extension != ".gltf") throw new ImportException($"{file.Name} is not a glTF file (.glb or .gltf).");
        if (file.Length > limits.MaxFileBytes)
            throw new ImportException($"The file is {Megabytes(file.Length)}; the limit is {Megabytes(limits.MaxFileBytes)}.");
        if (file.Length == 0) throw new ImportException("The file is empty.");

        var bytes = File.ReadAllBytes(file.FullName);
        var json = extension == ".glb" ? GlbJson(bytes) : bytes;
        Prescan(json);

        var folder = file.Directory!.FullName;
        long total = bytes.Length;
        var context = ReadContext.Create(name =>
        {
            var satellite = Satellite(folder, name);
            var length = new FileInfo(satellite).Length;
            if (length > limits.MaxFileBytes) throw new ImportException($"\"{name}\" is {Megabytes(length)}; the limit is {Megabytes(limits.MaxFileBytes)}.");
            total += length;
            if (total > limits.MaxTotalBytes) throw new ImportException($"The file and what it names come to over {Megabytes(limits.MaxTotalBytes)}.");
            return new ArraySegment<byte>(File.ReadAllBytes(satellite));
        });
        context.Validation = ValidationMode.Strict;
        try
        {
            using var stream = new MemoryStream(bytes, writable: false);
            return extension == ".glb" ? context.ReadBinarySchema2(stream) : context.ReadTextSchema2(stream);
        }
        catch (ImportException)
        {
            throw;
        }
        catch (Exception e) when (e is ModelException or JsonException or InvalidDataException or FormatException or ArgumentException
                                      or InvalidOperationException or IndexOutOfRangeException or NotSupportedException or IOException
                                      or OverflowException or KeyNotFoundException or NullReferenceException)
        {
            throw new ImportException($"The file is not valid glTF: {FirstLine(e.Message)}");
        }
    }

    /// <summary>The JSON chunk of a binary glTF, after checking its header and chunk lengths.</summary>
    private static byte[] GlbJson(byte[] bytes)
    {
        if (bytes.Length < 20 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != 0x46546C67)
            throw new ImportException("The file is not valid glTF: it does not start with a binary glTF header.");
        var declared = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(8));
        if (declared > bytes.Length) throw new ImportException("The file is not valid glTF: it is shorter than its header says (cut off?).");
        var jsonLength = BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(12));
        if (BinaryPrimitives.ReadUInt32LittleEndian(bytes.AsSpan(16)) != 0x4E4F534A || jsonLength > bytes.Length - 20)
            throw new ImportException("The file is not valid glTF: its JSON chunk is missing or cut off.");
        return bytes.AsSpan(20, (int)jsonLength).ToArray();
    }

    /// <summary>Reads what must be refused before the reader sees it: malformed JSON and required extensions it cannot decode.</summary>
    private static void Prescan(byte[] json)
    {
        try
        {
            using var document = JsonDocument.Parse(json, new JsonDocumentOptions { MaxDepth = 64 });
            if (document.RootElement.ValueKind != JsonValueKind.Object) throw new ImportException("The file is not valid glTF: its JSON is not an object.");
            if (document.RootElement.TryGetProperty("extensionsRequired", out var required) && required.ValueKind == JsonValueKind.Array)
                foreach (var name in required.EnumerateArray().Select(e => e.ValueKind == JsonValueKind.String ? e.GetString() : null))
                    if (name != null && UnreadableExtensions.Contains(name))
                        throw new ImportException($"The file uses {name}, which this game cannot read: export it without compression.");
        }
        catch (JsonException e)
        {
            throw new ImportException($"The file is not valid glTF: its JSON is malformed ({FirstLine(e.Message)}).");
        }
    }

    /// <summary>
    /// The path of a file the model names, which must be a plain relative name inside the model's folder: no
    /// scheme (nothing is fetched), no absolute path, and a real path, after links, that stays in the folder.
    /// </summary>
    internal static string Satellite(string folder, string name)
    {
        var decoded = Uri.UnescapeDataString(name);
        if (decoded.Contains(':') || decoded.StartsWith('/') || decoded.StartsWith('\\') || Path.IsPathRooted(decoded))
            throw new ImportException($"The file names \"{name}\", which is not a file beside it: only files in its own folder are read.");
        var root = Path.GetFullPath(folder);
        var full = Path.GetFullPath(Path.Combine(root, decoded));
        var real = RealPath(full);
        var realRoot = RealPath(root);
        if (!IsInside(realRoot, real))
            throw new ImportException($"The file names \"{name}\", which lies outside its folder: only files in its own folder are read.");
        if (!File.Exists(real)) throw new ImportException($"The file names \"{name}\", which is missing beside it.");
        return real;
    }

    private static bool IsInside(string root, string path) =>
        path.StartsWith(root.EndsWith(Path.DirectorySeparatorChar) ? root : root + Path.DirectorySeparatorChar, StringComparison.Ordinal);

    /// <summary>The path with every link on the way resolved.</summary>
    private static string RealPath(string path)
    {
        var parts = new List<string>(Path.GetFullPath(path).Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries));
        var resolved = Path.GetPathRoot(Path.GetFullPath(path)) ?? "/";
        var hops = 0;
        for (var i = 0; i < parts.Count; i++)
        {
            var next = Path.Combine(resolved, parts[i]);
            FileSystemInfo info = Directory.Exists(next) ? new DirectoryInfo(next) : new FileInfo(next);
            if (info.LinkTarget is not { } target)
            {
                resolved = next;
                continue;
            }
            if (++hops > 40) throw new ImportException("The file names a file through a loop of links.");
            // Start over from the link's target with what was left after the link.
            var linked = Path.GetFullPath(target, resolved);
            var rest = parts.Skip(i + 1).ToList();
            parts = [.. linked.Split(Path.DirectorySeparatorChar, StringSplitOptions.RemoveEmptyEntries), .. rest];
            resolved = Path.GetPathRoot(linked) ?? "/";
            i = -1;
        }
        return resolved;
    }

    private static string FirstLine(string text)
    {
        var line = text.Split('\n', 2)[0].Trim();
        return line.Length > 200 ? line[..200] + "…" : line;
    }

    private static string Megabytes(long bytes) => string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{bytes / (1024.0 * 1024.0):0.#} MB");
}
