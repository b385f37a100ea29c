/*
 * Checks Png.Decode and Png.Encode from three sides. Images from another encoder are decoded and
 * compared pixel by pixel with the formula in Expected, so the decoder is tested apart from the
 * encoder. A noisy texture must survive encoding and decoding, and damaged files must be refused
 * with an exact message. Broken derives most of those files from Rgb; Rehead edits the header and
 * uses Crc to keep the checksum right, so decoding gets past the checksum to the fault meant.
 */
using System.Buffers.Binary;
using Snapworks.Engine.SceneFiles;

namespace Snapworks.Engine.Tests.SceneFiles;

public class PngTests
{
    // 7x5 images made by an independent encoder: row y uses filter y (none, sub, up, average, Paeth), with a
    // tEXt chunk that must be skipped. Pixel (x, y) = ((53x + 17y) % 256, (29x + 91y) % 256, (7xy + 200) % 256[, alpha]).
    private const string Rgb = "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFCAIAAAAG+GGPAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAABfSURBVHjaY2BgOGEqeyLL6sT88BNXSk5wTjxht+4Eo2A0UJQdDTEJRjMIRrMLRvMJRosKRssIRisLRmsxK21LUd7Dp7xHSNlGVNlGUtlGRtlGgQWkVpZdUJZPUFYGjgBwLxgTzdzQbQAAAABJRU5ErkJggg==";
    private const string Rgba = "iVBORw0KGgoAAAANSUhEUgAAAAcAAAAFCAYAAACJmvbYAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAB5SURBVHjaY2BgOJFvKnviXpbVCd/54Sf2XCk5oc058cQsu3UnOBkFo09MMZVlx4qZBKMZVAWj2b0Eo/nyBaNFpwhGy+wUjFa+JxitxcystC2lSXkPn4jyHiF1ZRvRnco2kmeUbWTuKdsofGQB65RlZxaU5QNiGRQMADBnJpfK82TOAAAAAElFTkSuQmCC";
    private const string Interlaced = "iVBORw0KGgoAAAANSUhEUgAAAAIAAAACCAYAAAEFsT2yAAAAFHRFWHRDb21tZW50AG1hZGUgYnkgaGFuZCyo+ikAAAAaSURBVHjaY2BgOJFvKnviHqNg9IkpprLsUwAznAXmDsoI+gAAAABJRU5ErkJggg==";

    /// <summary>
    /// Without alpha the fourth value is 255. With it, pixel (1, 2) gives (87, 211, 214, 114), the
    /// last from 2 * 5 * 37 = 370, less 256.
    /// </summary>
    private static (byte, byte, byte, byte) Expected(int x, int y, bool alpha) =>
        ((byte)((x * 53 + y * 17) % 256), (byte)((x * 29 + y * 91) % 256), (byte)((x * 7 * y + 200) % 256), alpha ? (byte)((x + 1) * (y + 3) * 37 % 256) : (byte)255);

    [Theory]
    [InlineData(Rgb, false)]
    [InlineData(Rgba, true)]
    public void DecodesRgbAndRgbaWithAllFiveFilters(string png, bool alpha)
    {
        var texture = Png.Decode(Convert.FromBase64String(png));
        Assert.Equal((7, 5), (texture.Width, texture.Height));
        for (var y = 0; y < 5; y++)
            for (var x = 0; x < 7; x++)
            {
                // Pixels are four bytes each, row after row: pixel (2, 1) starts at (7 + 2) * 4 =
                // 36.
                var i = (y * 7 + x) * 4;
                var p = texture.Pixels;
                Assert.Equal(Expected(x, y, alpha), (p[i], p[i + 1], p[i + 2], p[i + 3]));
            }
    }

    [Fact]
    public void EncodingRoundTripsAndGivesTheSameBytesEveryTime()
    {
        var texture = new Texture(33, 17);
        // The fixed seed makes a failure repeatable.
        var rng = new Random(5);
        rng.NextBytes(texture.Pixels);
        // Turns the red bytes of row 0 into a ramp from 0 to 32, so the noise has one regular
        // stretch.
        for (var x = 0; x < 33; x++) texture.Pixels[x * 4] = (byte)x;
        var png = Png.Encode(texture);
        Assert.Equal(png, Png.Encode(texture));
        Assert.Equal(texture.Pixels, Png.Decode(png).Pixels);
    }

    public static TheoryData<string, string> Broken
    {
        get
        {
            var good = Convert.FromBase64String(Rgb);
            var badCrc = (byte[])good.Clone();
            // Byte 20 is the top byte of the height, inside the data the CRC covers. The height
            // becomes huge too, yet the CRC message is the one expected.
            badCrc[20] ^= 1;
            // In the 13 header bytes the width is at 0, the height at 4, the bit depth at 8 and
            // the colour type at 9, where 3 means palette.
            var sixteenBit = Rehead(good, h => h[8] = 16);
            var greyPalette = Rehead(good, h => h[9] = 3);
            var huge = Rehead(good, h => BinaryPrimitives.WriteInt32BigEndian(h, 100_000));
            // The closing IEND chunk takes 12 bytes, so the other 18 come off the chunk before it,
            // whose stated length then passes the end.
            var truncated = good[..^30];
            // One row more than the five the data holds.
            var wrongSize = Rehead(good, h => BinaryPrimitives.WriteInt32BigEndian(h.AsSpan(4), 6));
            return new TheoryData<string, string>
            {
                { Convert.ToBase64String(badCrc), "PNG: the IHDR chunk fails its CRC" },
                { Interlaced, "PNG: an interlaced image (only non-interlaced ones are read)" },
                { Convert.ToBase64String(sixteenBit), "PNG: bit depth 16 (only 8 is read)" },
                { Convert.ToBase64String(greyPalette), "PNG: a palette image without a palette" },
                { Convert.ToBase64String(huge), "PNG: a size of 100000x5 (at most 8192 a side)" },
                { Convert.ToBase64String(truncated), "PNG: a chunk runs past the end of the file" },
                { Convert.ToBase64String(wrongSize), "PNG: the image data is shorter than the image" },
                { Convert.ToBase64String("not a png at all"u8.ToArray()), "PNG: no PNG signature" },
            };
        }
    }

    [Theory]
    [MemberData(nameof(Broken))]
    public void RefusesWhatItCannotRead(string png, string error) =>
        Assert.Equal(error, Assert.Throws<InvalidDataException>(() => Png.Decode(Convert.FromBase64String(png))).Message);

    /// <summary>Changes the IHDR fields of a PNG and fixes the chunk's CRC.</summary>
    private static byte[] Rehead(byte[] png, Action<byte[]> change)
    {
        var copy = (byte[])png.Clone();
        var header = copy.AsSpan(16, 13).ToArray();
        change(header);
        header.CopyTo(copy, 16);
        // The CRC sits behind the header data and covers the 4-byte chunk type as well, hence 17
        // bytes from offset 12.
        BinaryPrimitives.WriteUInt32BigEndian(copy.AsSpan(29), Crc(copy.AsSpan(12, 17)));
        return copy;
    }

    private static uint Crc(ReadOnlySpan<byte> data)
    {
        // Bit-by-bit CRC-32 as PNG defines it: start with all ones, shift right, and invert at the
        // end.
        var crc = 0xFFFFFFFFu;
        foreach (var b in data)
        {
            crc ^= b;
            for (var k = 0; k < 8; k++) crc = (crc & 1) != 0 ? 0xEDB88320u ^ (crc >> 1) : crc >> 1;
        }
        return ~crc;
    }
}
