using System.IO.Compression;
using System.Text.RegularExpressions;

namespace Snapworks.Engine.Bundles;

/// <summary>
/// The zip container of a bundle. Written deterministically: entries in a fixed order, all with the same fixed
/// time stamp and compression, so the same content gives the same bytes. Read within <see cref="BundleLimits"/>,
/// with entry names limited to plain relative paths.
/// </summary>
internal static partial class BundleArchive
{
    /// <summary>The earliest time a zip header can hold; every entry carries it.</summary>
    private static readonly DateTimeOffset FixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> entries)
    {
        using var output = new MemoryStream();
        using (var zip = new ZipArchive(output, ZipArchiveMode.Create, leaveOpen: true))
        {
            foreach (var (name, data) in entries)
            {
                if (!IsSafeName(name)) throw new ArgumentException($"\"{name}\" is not a bundle entry name.", nameof(entries));
                // Pictures are compressed already; deflating them again only costs load time.
                var level = name.EndsWith(".png", StringComparison.Ordinal) ? CompressionLevel.NoCompression : CompressionLevel.SmallestSize;
                var entry = zip.CreateEntry(name, level);
                entry.LastWriteTime = FixedTime;
                using var stream = entry.Open();
                stream.Write(data);
            }
        }
        return output.ToArray();
    }

    public static Dictionary<string, byte[]> Read(byte[] bytes, BundleLimits limits)
    {
        ZipArchive zip;
        try
        {
            zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
        }
        catch (InvalidDataException e)
        {
            throw new BundleException($"The data is not a content bundle: it is not a zip archive ({e.Message}).", e);
        }
        using (zip)
        {
            if (zip.Entries.Count > limits.MaxEntries)
                throw new BundleException($"The bundle has {zip.Entries.Count} entries; at most {limits.MaxEntries} are allowed.");
            var entries = new Dictionary<string, byte[]>(StringComparer.Ordinal);
            long total = 0;
            foreach (var entry in zip.Entries)
            {
                var name = entry.FullName;
                if (!IsSafeName(name)) throw new BundleException($"The bundle entry \"{name}\" has a name that is not a plain relative path.");
                if (entries.ContainsKey(name)) throw new BundleException($"The bundle has two entries named \"{name}\".");
                if (entry.Length > limits.MaxEntryBytes)
                    throw new BundleException($"The bundle entry \"{name}\" unpacks to {entry.Length} bytes; at most {limits.MaxEntryBytes} are allowed.");
                total += entry.Length;
                if (total > limits.MaxTotalBytes) throw new BundleException($"The bundle unpacks to more than {limits.MaxTotalBytes} bytes.");
                if (entry.Length > limits.MaxCompressionRatio * Math.Max(entry.CompressedLength, 1))
                    throw new BundleException($"The bundle entry \"{name}\" unpacks to more than {limits.MaxCompressionRatio} times its packed size.");
                entries[name] = ReadEntry(entry);
            }
            return entries;
        }
    }

    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        var data = new byte[entry.Length];
        try
        {
            using var stream = entry.Open();
            // The header's length is what the limits checked; data that runs past it is refused, not read.
            stream.ReadExactly(data);
            if (stream.ReadByte() >= 0) throw new BundleException($"The bundle entry \"{entry.FullName}\" is longer than its header says.");
        }
        catch (EndOfStreamException e)
        {
            throw new BundleException($"The bundle entry \"{entry.FullName}\" is shorter than its header says.", e);
        }
        catch (Exception e) when (e is InvalidDataException or NotSupportedException or IOException)
        {
            throw new BundleException($"The bundle entry \"{entry.FullName}\" is damaged: {e.Message}", e);
        }
        return data;
    }

    /// <summary>Names of plain relative paths: segments of letters, digits, "_", "-" and ".", none starting with ".".</summary>
    public static bool IsSafeName(string name) => name.Length <= 200 && SafeName().IsMatch(name);

    [GeneratedRegex(@"^[A-Za-z0-9_-][A-Za-z0-9._-]*(/[A-Za-z0-9_-][A-Za-z0-9._-]*)*\z")]
    private static partial Regex SafeName();
}
