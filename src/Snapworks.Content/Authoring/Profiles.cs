using System.Numerics;

namespace Snapworks.Content.Authoring;

/// <summary>Side outlines of (z, y) points for <see cref="Kit.Side"/> that vehicles keep needing.</summary>
public static class Profiles
{
    /// <summary>
    /// A band over a wheel centred at (<paramref name="z"/>, <paramref name="y"/>), from the front of the wheel over
    /// the top to its back, between two radii: a mudguard seen from the side.
    /// </summary>
    public static List<Vector2> ArchBand(float z, float y, float inner, float outer, int steps = 12)
    {
        var points = new List<Vector2>();
        for (var k = 0; k <= steps; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * k / steps);
            points.Add(new Vector2(z + outer * cos, y + outer * sin));
        }
        for (var k = steps; k >= 0; k--)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * k / steps);
            points.Add(new Vector2(z + inner * cos, y + inner * sin));
        }
        return points;
    }

    /// <summary>
    /// The arch over a wheel as part of a body outline: from the front of the opening over the top to its back, in
    /// the direction a body outline drawn front to back runs.
    /// </summary>
    public static IEnumerable<Vector2> WheelArch(float z, float y, float radius, int steps = 12)
    {
        for (var k = 0; k <= steps; k++)
        {
            var (sin, cos) = MathF.SinCos(MathF.PI * k / steps);
            yield return new Vector2(z + radius * cos, y + radius * sin);
        }
    }
}
