using System.Collections.Concurrent;
using System.Numerics;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// Value types that scene files hold as a short array of floats: vectors, quaternions, colours, boxes. Add a
/// type here (with its float count and conversions) and every scene field of that type can be written and read.
/// </summary>
public static class FloatTuples
{
    private static readonly ConcurrentDictionary<Type, FloatTuple> Codecs = new();

    static FloatTuples()
    {
        Register(2, (Vector2 v, float[] f) => (f[0], f[1]) = (v.X, v.Y), f => new Vector2(f[0], f[1]));
        Register(3, (Vector3 v, float[] f) => (f[0], f[1], f[2]) = (v.X, v.Y, v.Z), f => new Vector3(f[0], f[1], f[2]));
        Register(4, (Vector4 v, float[] f) => (f[0], f[1], f[2], f[3]) = (v.X, v.Y, v.Z, v.W), f => new Vector4(f[0], f[1], f[2], f[3]));
        Register(4, (Quaternion q, float[] f) => (f[0], f[1], f[2], f[3]) = (q.X, q.Y, q.Z, q.W), f => new Quaternion(f[0], f[1], f[2], f[3]));
        Register(4, (Color c, float[] f) => (f[0], f[1], f[2], f[3]) = (c.R, c.G, c.B, c.A), f => new Color(f[0], f[1], f[2], f[3]));
        Register(6, (Bounds b, float[] f) => (f[0], f[1], f[2], f[3], f[4], f[5]) = (b.Min.X, b.Min.Y, b.Min.Z, b.Max.X, b.Max.Y, b.Max.Z),
            f => new Bounds(new Vector3(f[0], f[1], f[2]), new Vector3(f[3], f[4], f[5])));
    }

    public static void Register<T>(int count, Action<T, float[]> write, Func<float[], T> read) where T : struct =>
        Codecs[typeof(T)] = new FloatTuple(count, (value, into) => write((T)value, into), from => read(from));

    internal static FloatTuple? Find(Type type) => Codecs.GetValueOrDefault(type);
}
