/*
 * Stores a mesh as a few JSON members plus one blob, and rebuilds it from them. Writing and
 * reading are mirror images: the blob holds no markers between its arrays, so both sides must
 * visit them in the same order and skip the same absent ones, guided by the flags in the JSON. An
 * offset threads through the calls that copy each array, every call returning where the next one
 * starts. One size formula serves both directions, to allocate the blob on writing and to check
 * its length on reading. Indices come last, turned into steps before they are stored and summed
 * back afterwards.
 */
using System.Numerics;
using System.Runtime.InteropServices;

namespace Snapworks.Engine.SceneFiles.Codecs;

/// <summary>
/// Meshes: counts and flags in JSON, the arrays in one blob — positions, normals, texture coordinates and
/// colours as 32-bit floats, occlusion as one byte a vertex, then the indices as differences from the index before (zigzag-coded, so small
/// steps either way are small numbers; 16-bit when every difference fits, else 32-bit), each array in byte
/// planes. Neighbouring triangles share vertices, so the differences repeat and deflate to very little.
/// </summary>
internal sealed class MeshCodec() : AssetCodec<Mesh>("Mesh")
{
    protected override void WriteAsset(Mesh mesh, AssetWriter w)
    {
        var n = mesh.VertexCount;
        var hasNormals = mesh.Normals.Length > 0;
        var hasUvs = mesh.Uvs.Length > 0;
        var hasColors = mesh.Colors != null;
        var hasOcclusion = mesh.Occlusion != null;
        w.Write("name", mesh.Name);
        w.Write("vertices", n);
        w.Write("indices", mesh.Indices.Length);
        w.Write("normals", hasNormals);
        w.Write("uvs", hasUvs);
        w.Write("colors", hasColors);
        // Left out when false, so a mesh without occlusion writes the same bytes as before there was any.
        if (hasOcclusion) w.Write("occlusion", true);
        mesh.Validate();
        var steps = ZigzagSteps(mesh.Indices);
        // Tested after the zigzag coding, so 16 bits cover differences from -32768 (coded 65535)
        // to 32767 (coded 65534); a single larger step makes the whole array 32-bit.
        var wide = steps.Any(s => s > ushort.MaxValue);
        w.Write("indexBits", wide ? 32 : 16);
        var data = new byte[BlobSize(n, mesh.Indices.Length, hasNormals, hasUvs, hasColors, hasOcclusion, wide)];
        var at = 0;
        // Viewing the vectors as floats makes the planes run over 3n separate numbers. The blob
        // reserves room for n elements per array, while each copy takes the array's own length, so
        // the two must agree.
        at = Put(MemoryMarshal.Cast<Vector3, float>(mesh.Positions.AsSpan()), data, at);
        if (hasNormals) at = Put(MemoryMarshal.Cast<Vector3, float>(mesh.Normals.AsSpan()), data, at);
        if (hasUvs) at = Put(MemoryMarshal.Cast<Vector2, float>(mesh.Uvs.AsSpan()), data, at);
        if (hasColors) at = Put(MemoryMarshal.Cast<Color, float>(mesh.Colors.AsSpan()), data, at);
        if (hasOcclusion) at = Put<byte>(mesh.Occlusion, data, at);
        if (wide) Put<uint>(steps, data, at);
        else Put<ushort>(steps.Select(s => (ushort)s).ToArray(), data, at);
        w.WriteBlob("data", "mesh", data);
    }

    protected override Mesh ReadAsset(AssetReader r)
    {
        var mesh = new Mesh(r.String("name"));
        var n = r.Int("vertices", 0);
        var indexCount = r.Int("indices", 0);
        bool hasNormals = r.Bool("normals"), hasUvs = r.Bool("uvs"), hasColors = r.Bool("colors");
        // Files written before meshes carried occlusion have no such member: their meshes are open everywhere.
        var hasOcclusion = r.Has("occlusion") && r.Bool("occlusion");
        var indexBits = r.Int("indexBits");
        if (indexBits is not (16 or 32)) throw r.Fail($"\"indexBits\" is {indexBits}, not 16 or 32");
        var wide = indexBits == 32;
        if (indexCount % 3 != 0) throw r.Fail($"{indexCount} indices do not make whole triangles");
        var data = r.Blob("data");
        var expected = BlobSize(n, indexCount, hasNormals, hasUvs, hasColors, hasOcclusion, wide);
        // Demanding the exact length before anything is allocated or sliced means counts, flags
        // and index width must all agree with the blob; the offsets below then end exactly at its
        // end.
        if (data.Length != expected) throw r.Fail($"its data has {data.Length} bytes, not the {expected} its counts need");

        var at = 0;
        var positions = new Vector3[n];
        at = Take(data, at, MemoryMarshal.Cast<Vector3, float>(positions.AsSpan()));
        mesh.Positions = positions;
        if (hasNormals)
        {
            var normals = new Vector3[n];
            at = Take(data, at, MemoryMarshal.Cast<Vector3, float>(normals.AsSpan()));
            mesh.Normals = normals;
        }
        if (hasUvs)
        {
            var uvs = new Vector2[n];
            at = Take(data, at, MemoryMarshal.Cast<Vector2, float>(uvs.AsSpan()));
            mesh.Uvs = uvs;
        }
        if (hasColors)
        {
            var colors = new Color[n];
            at = Take(data, at, MemoryMarshal.Cast<Color, float>(colors.AsSpan()));
            mesh.Colors = colors;
        }
        if (hasOcclusion)
        {
            var occlusion = new byte[n];
            at = Take<byte>(data, at, occlusion);
            mesh.Occlusion = occlusion;
        }
        var steps = new uint[indexCount];
        if (wide) Take<uint>(data, at, steps);
        else
        {
            var narrow = new ushort[indexCount];
            Take<ushort>(data, at, narrow);
            // Widened without a sign, since coded steps are unsigned: 65535 has to stay 65535 to
            // decode as -32768.
            for (var i = 0; i < indexCount; i++) steps[i] = narrow[i];
        }
        mesh.Indices = FromZigzagSteps(steps);
        // Indices are known only once the steps are summed, so they can be checked no earlier; a
        // failure is reported through the reader, with the first exception passed along.
        try
        {
            mesh.Validate();
        }
        catch (InvalidDataException e)
        {
            throw r.Fail(e.Message, e);
        }
        return mesh;
    }

    /// <summary>
    /// Computed as long so large counts don't overflow. Four vertices with normals, texture
    /// coordinates and occlusion, and six 16-bit indices, take 4*4*8 + 4 + 12 = 144 bytes.
    /// </summary>
    private static long BlobSize(int n, int indices, bool normals, bool uvs, bool colors, bool occlusion, bool wide) =>
        4L * n * (3 + (normals ? 3 : 0) + (uvs ? 2 : 0) + (colors ? 4 : 0)) + (occlusion ? n : 0) + (long)indices * (wide ? 4 : 2);

    /// <summary>
    /// Indices 0, 1, 2, 2, 1, 3 differ by 0, 1, 1, 0, -1, 2 and give 0, 2, 2, 0, 1, 4. The first is
    /// measured from 0.
    /// </summary>
    private static uint[] ZigzagSteps(int[] indices)
    {
        var steps = new uint[indices.Length];
        var previous = 0;
        for (var i = 0; i < indices.Length; i++)
        {
            var step = indices[i] - previous;
            previous = indices[i];
            // The arithmetic shift yields all ones for a negative step and zero otherwise, so s
            // becomes 2s, or -2s - 1 when negative.
            steps[i] = (uint)((step << 1) ^ (step >> 31));
        }
        return steps;
    }

    private static int[] FromZigzagSteps(uint[] steps)
    {
        var indices = new int[steps.Length];
        var previous = 0;
        for (var i = 0; i < steps.Length; i++)
        {
            // The low bit holds the sign: 4 gives 2 ^ 0 = 2, and 1 gives 0 ^ -1 = -1.
            var step = (int)(steps[i] >> 1) ^ -(int)(steps[i] & 1);
            previous += step;
            indices[i] = previous;
        }
        return indices;
    }

    private static int Put<T>(ReadOnlySpan<T> values, byte[] into, int at) where T : unmanaged
    {
        var length = MemoryMarshal.AsBytes(values).Length;
        BinaryArrays.WritePlanes(values, into.AsSpan(at, length));
        return at + length;
    }

    /// <summary>
    /// Fills the caller's array through the span; its length decides how many bytes are consumed,
    /// so it must be sized from the counts beforehand.
    /// </summary>
    private static int Take<T>(byte[] from, int at, Span<T> values) where T : unmanaged
    {
        var length = MemoryMarshal.AsBytes(values).Length;
        BinaryArrays.ReadPlanes(from.AsSpan(at, length), values);
        return at + length;
    }
}
