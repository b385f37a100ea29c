/*
 * Builds 2D point loops in which the closing edge from the last point back to the first is
 * implied. The rectangle and ellipse builders centre their loops on the origin and share no state.
 * Smooth instead follows the caller's points, so position and winding come from the input.
 */
using System.Numerics;

namespace Snapworks.Engine.Modelling;

/// <summary>Closed 2D outlines, counter-clockwise, for <see cref="Shapes.Extrude"/>.</summary>
public static class Outlines
{
    public static List<Vector2> Rectangle(float width, float height)
    {
        var (x, y) = (width * 0.5f, height * 0.5f);
        return [new(-x, -y), new(x, -y), new(x, y), new(-x, y)];
    }

    public static List<Vector2> RoundedRectangle(float width, float height, float radius, int segments = 3)
    {
        var (x, y) = (width * 0.5f, height * 0.5f);
        // Capping at half the shorter side keeps the corner centres from crossing; a 4 by 2
        // rectangle allows at most 1.
        radius = Math.Clamp(radius, 0f, MathF.Min(x, y));
        if (radius <= 0f) return Rectangle(width, height);
        var list = new List<Vector2>();
        Vector2[] corners = [new(x - radius, -y + radius), new(x - radius, y - radius), new(-x + radius, y - radius), new(-x + radius, -y + radius)];
        for (var c = 0; c < 4; c++)
            for (var k = 0; k <= segments; k++)
            {
                // Corner c sweeps the quarter turn from -90 + 90c degrees, so corner 0 (bottom
                // right) runs from -90 to 0. Both ends are included, giving 16 points at the
                // default 3 segments.
                var angle = -MathF.PI / 2 + MathF.PI / 2 * (c + (float)k / segments);
                var (s, co) = MathF.SinCos(angle);
                list.Add(corners[c] + new Vector2(co, s) * radius);
            }
        return list;
    }

    public static List<Vector2> Circle(float radius, int segments = 24) => Ellipse(radius, radius, segments);

    public static List<Vector2> Ellipse(float radiusX, float radiusY, int segments = 24)
    {
        var list = new List<Vector2>(segments);
        for (var k = 0; k < segments; k++)
        {
            var (s, c) = MathF.SinCos(2f * MathF.PI * k / segments);
            list.Add(new Vector2(radiusX * c, radiusY * s));
        }
        return list;
    }

    /// <summary>A closed smooth loop through the given points (Catmull–Rom), for organic outlines.</summary>
    public static List<Vector2> Smooth(IReadOnlyList<Vector2> points, int stepsPerSpan = 4)
    {
        var n = points.Count;
        var list = new List<Vector2>(n * stepsPerSpan);
        for (var i = 0; i < n; i++)
        {
            // Indices wrap, so the last span curves back into the first point.
            var p0 = points[(i + n - 1) % n];
            var p1 = points[i];
            var p2 = points[(i + 1) % n];
            var p3 = points[(i + 2) % n];
            // Stops short of t = 1 because the next span adds that point as its own t = 0.
            for (var k = 0; k < stepsPerSpan; k++)
                list.Add(CatmullRom(p0, p1, p2, p3, (float)k / stepsPerSpan));
        }
        return list;
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        var t2 = t * t;
        var t3 = t2 * t;
        // Gives p1 at t = 0 and p2 at t = 1; at 0.5 the weights are -1/16, 9/16, 9/16, -1/16.
        return 0.5f * (2f * p1 + (p2 - p0) * t + (2f * p0 - 5f * p1 + 4f * p2 - p3) * t2 + (3f * p1 - p0 - 3f * p2 + p3) * t3);
    }
}
