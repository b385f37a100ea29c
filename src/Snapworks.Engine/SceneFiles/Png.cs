/*
 * Converts between RGBA textures and PNG bytes. Encode tries the five filters on each row,
 * compresses the chosen rows into one zlib stream and wraps it in chunks. Decode goes the other
 * way: it collects the chunks, inflates the image data to exactly the expected size, undoes the
 * filter row by row and expands each row to RGBA. Both directions share Predict, so a filter and
 * its inverse agree, and both need the unfiltered bytes of the row above.
 */
using System.Buffers.Binary;
using System.IO.Compression;
using System.Text;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// A small PNG codec. Encoding writes 8-bit RGBA, non-interlaced, with the per-row filter that gives the smallest
/// sum of absolute differences, so the same pixels always give the same bytes. Decoding reads 8-bit greyscale,
/// grey with alpha, RGB, RGBA and palette images (with tRNS transparency), non-interlaced, all five filters.
/// </summary>
public static class Png
{
    /// <summary>The largest width or height read; bigger images are refused rather than allocated.</summary>
    public const int MaxSide = 8192;

    private static readonly byte[] Signature = [0x89, (byte)'P', (byte)'N', (byte)'G', 0x0D, 0x0A, 0x1A, 0x0A];

    public static byte[] Encode(Texture texture)
    {
        int width = texture.Width, height = texture.Height, stride = width * 4;
        var pixels = texture.Pixels;
        using var raw = new MemoryStream();
        // The inner block closes the zlib stream, which writes its last bytes, before raw.ToArray
        // is called; leaveOpen keeps raw usable after that.
        using (var z = new ZLibStream(raw, CompressionLevel.Optimal, leaveOpen: true))
        {
            var candidate = new byte[5][];
            for (var f = 0; f < 5; f++) candidate[f] = new byte[stride];
            // The row above the first one counts as all zeros.
            var previous = new byte[stride];
            for (var y = 0; y < height; y++)
            {
                var row = pixels.AsSpan(y * stride, stride);
                var best = 0;
                var bestScore = long.MaxValue;
                for (var f = 0; f < 5; f++)
                {
                    Filter(f, row, previous, candidate[f], 4);
                    long score = 0;
                    // Filtered bytes are scored as signed differences, so 255 counts as 1 and 128
                    // as 128. The cast to int comes before Abs because Abs of an sbyte throws on
                    // -128.
                    foreach (var b in candidate[f]) score += Math.Abs((int)(sbyte)b);
                    // On a tie the lower filter number stays, which keeps the output
                    // deterministic.
                    if (score >= bestScore) continue;
                    bestScore = score;
                    best = f;
                }
                z.WriteByte((byte)best);
                z.Write(candidate[best]);
                // The next row is predicted from these plain pixels, not from the filtered bytes
                // just written.
                row.CopyTo(previous);
            }
        }

        using var png = new MemoryStream();
        png.Write(Signature);
        var header = new byte[13];
        BinaryPrimitives.WriteInt32BigEndian(header, width);
        BinaryPrimitives.WriteInt32BigEndian(header.AsSpan(4), height);
        // Bit depth 8 and colour type 6 (RGBA). The three bytes left at zero mean deflate, the
        // standard filter set and no interlacing.
        header[8] = 8;
        header[9] = 6;
        WriteChunk(png, "IHDR", header);
        WriteChunk(png, "IDAT", raw.ToArray());
        WriteChunk(png, "IEND", []);
        return png.ToArray();
    }

    /// <summary>Reads a PNG into an RGBA texture; anything it cannot read throws <see cref="InvalidDataException"/>.</summary>
    public static Texture Decode(ReadOnlySpan<byte> png, string name = "")
    {
        if (png.Length < Signature.Length || !png[..Signature.Length].SequenceEqual(Signature)) throw Bad("no PNG signature");
        var at = Signature.Length;
        Header? header = null;
        byte[]? palette = null;
        byte[]? transparency = null;
        using var compressed = new MemoryStream();
        var ended = false;
        while (!ended)
        {
            // A chunk has 12 bytes besides its data: length, type and CRC, 4 each.
            if (png.Length - at < 12) throw Bad("the file ends inside a chunk");
            var length = BinaryPrimitives.ReadUInt32BigEndian(png[at..]);
            // The uint and the int are compared as long, so a length above int.MaxValue is refused
            // here and the casts to int below cannot overflow.
            if (length > png.Length - at - 12) throw Bad("a chunk runs past the end of the file");
            var type = png.Slice(at + 4, 4);
            var data = png.Slice(at + 8, (int)length);
            var crc = BinaryPrimitives.ReadUInt32BigEndian(png[(at + 8 + (int)length)..]);
            var typeName = Encoding.ASCII.GetString(type);
            // The CRC covers the type and the data, but not the length.
            if (Crc32.Compute(type, data) != crc) throw Bad($"the {typeName} chunk fails its CRC");
            at += 12 + (int)length;
            // As the loop ends only at IEND, this also ensures that a header exists after it.
            if (header == null && typeName != "IHDR") throw Bad("the first chunk is not IHDR");
            switch (typeName)
            {
                case "IHDR":
                    if (header != null) throw Bad("two IHDR chunks");
                    header = ReadHeader(data);
                    break;
                case "PLTE":
                    // Three bytes per colour and at most 256 colours give 768.
                    if (length % 3 != 0 || length == 0 || length > 768) throw Bad("a palette of " + length + " bytes");
                    palette = data.ToArray();
                    break;
                case "tRNS":
                    transparency = data.ToArray();
                    break;
                case "IDAT":
                    // The image may be split over several IDAT chunks at any byte, so they are
                    // joined before inflating.
                    compressed.Write(data);
                    break;
                case "IEND":
                    ended = true;
                    break;
                default:
                    // An upper-case first letter marks a chunk that is needed to show the image;
                    // others are skipped.
                    if (char.IsUpper(typeName[0])) throw Bad($"unknown critical chunk {typeName}");
                    break;
            }
        }
        var h = header!.Value;
        if (h.ColorType == 3 && palette == null) throw Bad("a palette image without a palette");

        var rowBytes = h.Width * h.Channels;
        // Each row is preceded by one filter byte. A 10 x 2 RGB image gives 2 * (30 + 1) = 62
        // bytes.
        var filtered = Inflate(compressed, (long)h.Height * (rowBytes + 1));
        var rgba = new byte[h.Width * h.Height * 4];
        var previous = new byte[rowBytes];
        var current = new byte[rowBytes];
        for (var y = 0; y < h.Height; y++)
        {
            var start = y * (rowBytes + 1);
            var filter = filtered[start];
            if (filter > 4) throw Bad($"row {y} has the unknown filter type {filter}");
            // The previous buffer must hold the finished row above, so the two buffers swap roles
            // after each row.
            Unfilter(filter, filtered.AsSpan(start + 1, rowBytes), previous, current, h.Channels);
            ToRgba(h, current, rgba.AsSpan(y * h.Width * 4, h.Width * 4), palette, transparency);
            (previous, current) = (current, previous);
        }
        return new Texture(h.Width, h.Height, rgba, name);
    }

    private readonly record struct Header(int Width, int Height, int ColorType, int Channels);

    private static Header ReadHeader(ReadOnlySpan<byte> data)
    {
        if (data.Length != 13) throw Bad("an IHDR chunk of " + data.Length + " bytes");
        var width = BinaryPrimitives.ReadInt32BigEndian(data);
        var height = BinaryPrimitives.ReadInt32BigEndian(data[4..]);
        int depth = data[8], colorType = data[9];
        if (width <= 0 || height <= 0 || width > MaxSide || height > MaxSide) throw Bad($"a size of {width}x{height} (at most {MaxSide} a side)");
        if (depth != 8) throw Bad($"bit depth {depth} (only 8 is read)");
        // Samples per pixel. At 8 bits each this is also the byte distance to the pixel on the
        // left, which Unfilter needs.
        var channels = colorType switch
        {
            0 => 1,
            2 => 3,
            3 => 1,
            4 => 2,
            6 => 4,
            _ => throw Bad($"colour type {colorType}"),
        };
        if (data[10] != 0 || data[11] != 0) throw Bad("an unknown compression or filter method");
        if (data[12] != 0) throw Bad("an interlaced image (only non-interlaced ones are read)");
        return new Header(width, height, colorType, channels);
    }

    /// <summary>
    /// Allocates only the size computed from the header, then insists that the stream holds exactly
    /// that much.
    /// </summary>
    private static byte[] Inflate(MemoryStream compressed, long expected)
    {
        var result = new byte[expected];
        compressed.Position = 0;
        // Errors of the zlib stream are rewrapped with the PNG prefix, while those raised here
        // through Bad already have it and pass unchanged.
        try
        {
            using var z = new ZLibStream(compressed, CompressionMode.Decompress);
            var read = 0;
            // A single Read may return fewer bytes than asked for, so it repeats until the buffer
            // is full.
            while (read < result.Length)
            {
                var n = z.Read(result, read, result.Length - read);
                if (n == 0) throw Bad("the image data is shorter than the image");
                read += n;
            }
            if (z.ReadByte() >= 0) throw Bad("the image data is longer than the image");
        }
        catch (InvalidDataException e) when (!e.Message.StartsWith("PNG:", StringComparison.Ordinal))
        {
            throw Bad("the image data does not inflate: " + e.Message);
        }
        return result;
    }

    /// <summary>
    /// Stores each byte minus its prediction, modulo 256. With 10 to the left and the Sub filter, 5
    /// becomes 251, and Unfilter gets 251 + 10 = 261, which wraps to 5.
    /// </summary>
    private static void Filter(int type, ReadOnlySpan<byte> row, ReadOnlySpan<byte> up, Span<byte> into, int bpp)
    {
        for (var i = 0; i < row.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            into[i] = (byte)(row[i] - Predict(type, a, b, c));
        }
    }

    /// <summary>
    /// Must run from left to right, because the left neighbour is read from the part of row that is
    /// already restored.
    /// </summary>
    private static void Unfilter(int type, ReadOnlySpan<byte> source, ReadOnlySpan<byte> up, Span<byte> row, int bpp)
    {
        for (var i = 0; i < source.Length; i++)
        {
            int a = i >= bpp ? row[i - bpp] : 0, b = up[i], c = i >= bpp ? up[i - bpp] : 0;
            row[i] = (byte)(source[i] + Predict(type, a, b, c));
        }
    }

    /// <summary>
    /// Predicts a byte from its left (a), upper (b) and upper-left (c) neighbours. The average is
    /// taken in int, so 200 and 101 give 150 without wrapping.
    /// </summary>
    private static int Predict(int type, int a, int b, int c) => type switch
    {
        0 => 0,
        1 => a,
        2 => b,
        3 => (a + b) >> 1,
        _ => Paeth(a, b, c),
    };

    /// <summary>
    /// Picks the neighbour closest to a + b - c, with ties going to a, then b. For 10, 20 and 12
    /// the estimate is 18, the distances are 8, 2 and 6, and the result is 20.
    /// </summary>
    private static int Paeth(int a, int b, int c)
    {
        var p = a + b - c;
        int pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }

    private static void ToRgba(Header h, ReadOnlySpan<byte> row, Span<byte> rgba, byte[]? palette, byte[]? transparency)
    {
        for (var x = 0; x < h.Width; x++)
        {
            var o = x * 4;
            switch (h.ColorType)
            {
                case 0:
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = row[x];
                    rgba[o + 3] = 255;
                    break;
                case 4:
                    rgba[o] = rgba[o + 1] = rgba[o + 2] = row[x * 2];
                    rgba[o + 3] = row[x * 2 + 1];
                    break;
                case 2:
                    row.Slice(x * 3, 3).CopyTo(rgba[o..]);
                    rgba[o + 3] = 255;
                    break;
                case 6:
                    row.Slice(x * 4, 4).CopyTo(rgba[o..]);
                    break;
                default:
                    var index = row[x];
                    // Checks the last byte of the colour: index 4 uses bytes 12 to 14, so the
                    // palette needs at least 15.
                    if (index * 3 + 2 >= palette!.Length) throw Bad($"palette index {index} past the palette's end");
                    palette.AsSpan(index * 3, 3).CopyTo(rgba[o..]);
                    // The transparency table may be shorter than the palette; colours past its end
                    // are opaque.
                    rgba[o + 3] = transparency != null && index < transparency.Length ? transparency[index] : (byte)255;
                    break;
            }
        }
    }

    private static void WriteChunk(Stream into, string type, ReadOnlySpan<byte> data)
    {
        Span<byte> word = stackalloc byte[4];
        BinaryPrimitives.WriteInt32BigEndian(word, data.Length);
        into.Write(word);
        var typeBytes = Encoding.ASCII.GetBytes(type);
        into.Write(typeBytes);
        into.Write(data);
        BinaryPrimitives.WriteUInt32BigEndian(word, Crc32.Compute(typeBytes, data));
        into.Write(word);
    }

    /// <summary>
    /// Inflate recognises its own errors by this prefix, so the two must stay the same.
    /// </summary>
    private static InvalidDataException Bad(string what) => new("PNG: " + what);
}
