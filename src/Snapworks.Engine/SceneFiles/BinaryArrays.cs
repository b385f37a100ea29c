using System.Runtime.InteropServices;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// Little-endian number arrays for blobs, stored in byte planes: first byte 0 of every value, then byte 1, and
/// so on. Neighbouring values share their high bytes, so the planes deflate far better than the plain array.
/// </summary>
internal static class BinaryArrays
{
    public static void WritePlanes<T>(ReadOnlySpan<T> values, Span<byte> into) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        var size = bytes.Length / Math.Max(values.Length, 1);
        var n = values.Length;
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("Scene files are written on little-endian machines.");
        for (var b = 0; b < size; b++)
        {
            var plane = into.Slice(b * n, n);
            for (var i = 0; i < n; i++) plane[i] = bytes[i * size + b];
        }
    }

    public static void ReadPlanes<T>(ReadOnlySpan<byte> from, Span<T> values) where T : unmanaged
    {
        var bytes = MemoryMarshal.AsBytes(values);
        var n = values.Length;
        var size = n == 0 ? 0 : bytes.Length / n;
        if (!BitConverter.IsLittleEndian) throw new PlatformNotSupportedException("Scene files are read on little-endian machines.");
        for (var b = 0; b < size; b++)
        {
            var plane = from.Slice(b * n, n);
            for (var i = 0; i < n; i++) bytes[i * size + b] = plane[i];
        }
    }
}
