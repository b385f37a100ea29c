using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Authoring;

/// <summary>Flat walls with rectangular openings for doors and windows, built from boxes so every face stays square.</summary>
public static class Walls
{
    /// <summary>
    /// A slab <paramref name="length"/> along X and <paramref name="height"/> up from y = 0, <paramref name="thickness"/>
    /// through along Z, centred on x = 0 and z = 0, with holes given as (x from, x to, y from, y to).
    /// </summary>
    public static MeshBuilder WithHoles(float length, float height, float thickness, IReadOnlyList<(float X0, float X1, float Y0, float Y1)> holes)
    {
        // Cut the wall into upright strips at every hole edge; each strip is solid except where holes span it.
        var cuts = new SortedSet<float> { -length / 2, length / 2 };
        foreach (var h in holes)
        {
            cuts.Add(h.X0);
            cuts.Add(h.X1);
        }
        var xs = cuts.ToList();
        var b = new MeshBuilder();
        for (var i = 0; i + 1 < xs.Count; i++)
        {
            var (x0, x1) = (xs[i], xs[i + 1]);
            var spans = holes.Where(h => h.X0 <= x0 + 1e-4f && h.X1 >= x1 - 1e-4f).OrderBy(h => h.Y0).ToList();
            var y = 0f;
            foreach (var h in spans.Append((X0: x0, X1: x1, Y0: height, Y1: height)))
            {
                if (h.Y0 > y + 1e-4f) b.Append(Shapes.Box(x1 - x0, h.Y0 - y, thickness).Move((x0 + x1) / 2, (y + h.Y0) / 2, 0));
                y = MathF.Max(y, h.Y1);
            }
        }
        return b;
    }
}
