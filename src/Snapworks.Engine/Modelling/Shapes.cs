using System.Numerics;

namespace Snapworks.Engine.Modelling;

/// <summary>
/// The primitives of the modelling kit. Each returns a new builder centred on the origin with +Y up (round shapes
/// stand on the Y axis), white vertex colours, outward normals and texture coordinates (v = 0 at the top of the
/// image, as textures store their rows). Counts of segments trade roundness for triangles; the defaults suit a
/// part a few units across.
/// </summary>
public static class Shapes
{
    private static readonly (Vector3 N, Vector3 U, Vector3 V)[] BoxFaces =
    [
        (Vector3.UnitX, -Vector3.UnitZ, Vector3.UnitY),
        (-Vector3.UnitX, Vector3.UnitZ, Vector3.UnitY),
        (Vector3.UnitY, Vector3.UnitX, -Vector3.UnitZ),
        (-Vector3.UnitY, Vector3.UnitX, Vector3.UnitZ),
        (Vector3.UnitZ, Vector3.UnitX, Vector3.UnitY),
        (-Vector3.UnitZ, -Vector3.UnitX, Vector3.UnitY),
    ];

    public static MeshBuilder Box(float x, float y, float z) => Box(new Vector3(x, y, z));

    /// <summary>A box of the given full size; 12 triangles.</summary>
    public static MeshBuilder Box(Vector3 size) => RoundedBox(size, 0f, 0);

    public static MeshBuilder RoundedBox(float x, float y, float z, float radius, int segments = 2) => RoundedBox(new Vector3(x, y, z), radius, segments);

    /// <summary>
    /// A box whose edges and corners are rounded with <paramref name="radius"/> in <paramref name="segments"/>
    /// steps per quarter circle (1 gives a chamfer). The radius is capped at half the smallest side.
    /// </summary>
    public static MeshBuilder RoundedBox(Vector3 size, float radius, int segments = 2)
    {
        var half = size * 0.5f;
        radius = Math.Clamp(radius, 0f, MathF.Min(half.X, MathF.Min(half.Y, half.Z)));
        if (radius <= 0f) segments = 0;
        var b = new MeshBuilder();
        var inner = half - new Vector3(radius);
        foreach (var (n, u, v) in BoxFaces)
        {
            var hu = MathF.Abs(Vector3.Dot(half, u));
            var hv = MathF.Abs(Vector3.Dot(half, v));
            var hn = MathF.Abs(Vector3.Dot(half, n));
            var us = GridCoordinates(hu, radius, segments);
            var vs = GridCoordinates(hv, radius, segments);
            var start = b.VertexCount;
            foreach (var bv in vs)
                foreach (var au in us)
                {
                    var onCube = n * hn + u * au + v * bv;
                    var core = Vector3.Clamp(onCube, -inner, inner);
                    var dir = onCube - core;
                    var normal = dir.LengthSquared() > 1e-20f ? Vector3.Normalize(dir) : n;
                    var position = radius > 0 ? core + normal * radius : onCube;
                    b.AddVertex(position, radius > 0 ? normal : n, new Vector2((au + hu) / (2 * hu), (hv - bv) / (2 * hv)));
                }
            var w = us.Count;
            for (var j = 0; j + 1 < vs.Count; j++)
                for (var i = 0; i + 1 < w; i++)
                {
                    var a = start + j * w + i;
                    b.AddQuad(a, a + 1, a + w + 1, a + w);
                }
        }
        return b;
    }

    public static MeshBuilder Cylinder(float radius, float height, int segments = 24, bool smooth = true, bool caps = true) =>
        Cone(radius, radius, height, segments, smooth, caps);

    /// <summary>
    /// A cone standing on its base, or a frustum when <paramref name="radiusTop"/> is above zero; with equal radii a
    /// cylinder. Without caps the ends stay open.
    /// </summary>
    public static MeshBuilder Cone(float radiusBottom, float radiusTop, float height, int segments = 24, bool smooth = true, bool caps = true)
    {
        var h = height * 0.5f;
        var side = Revolution.Revolve(
        [
            new(new(radiusBottom, -h), SlopeNormal(radiusBottom, radiusTop, height)),
            new(new(radiusTop, h), SlopeNormal(radiusBottom, radiusTop, height)),
        ], segments);
        if (!smooth) side.Flat();
        if (!caps) return side;
        if (radiusBottom > 0) side.Append(Revolution.Revolve([new(new(0, -h), -Vector2.UnitY), new(new(radiusBottom, -h), -Vector2.UnitY)], segments));
        if (radiusTop > 0) side.Append(Revolution.Revolve([new(new(radiusTop, h), Vector2.UnitY), new(new(0, h), Vector2.UnitY)], segments));
        return side;
    }

    /// <summary>A pipe: a cylinder with a hole along its axis, closed by flat rings at both ends.</summary>
    public static MeshBuilder Tube(float outerRadius, float innerRadius, float height, int segments = 24, bool smooth = true)
    {
        if (innerRadius <= 0 || innerRadius >= outerRadius) throw new ArgumentOutOfRangeException(nameof(innerRadius), "The hole must be narrower than the tube and not empty.");
        var h = height * 0.5f;
        var b = Revolution.Revolve(
        [
            new(new(innerRadius, -h), -Vector2.UnitY), new(new(outerRadius, -h), -Vector2.UnitY),
            new(new(outerRadius, -h), Vector2.UnitX), new(new(outerRadius, h), Vector2.UnitX),
            new(new(outerRadius, h), Vector2.UnitY), new(new(innerRadius, h), Vector2.UnitY),
            new(new(innerRadius, h), -Vector2.UnitX), new(new(innerRadius, -h), -Vector2.UnitX),
        ], segments);
        return smooth ? b : b.Flat();
    }

    /// <summary>A sphere in latitude rings; <paramref name="rings"/> defaults to half the segments.</summary>
    public static MeshBuilder Sphere(float radius, int segments = 24, int rings = 0)
    {
        if (rings <= 0) rings = Math.Max(2, segments / 2);
        return Revolution.Revolve(Arc(Vector2.Zero, radius, -MathF.PI / 2, MathF.PI / 2, rings), segments);
    }

    /// <summary>A rod with round ends; <paramref name="height"/> is the full length, ends included.</summary>
    public static MeshBuilder Capsule(float radius, float height, int segments = 16, int capRings = 4)
    {
        var straight = MathF.Max(0f, height * 0.5f - radius);
        var profile = Arc(new Vector2(0, -straight), radius, -MathF.PI / 2, 0, capRings);
        profile.AddRange(Arc(new Vector2(0, straight), radius, 0, MathF.PI / 2, capRings));
        return Revolution.Revolve(profile, segments);
    }

    /// <summary>A ring lying in the XZ plane around the Y axis.</summary>
    public static MeshBuilder Torus(float majorRadius, float minorRadius, int majorSegments = 24, int minorSegments = 12)
    {
        var profile = new List<ProfilePoint>();
        for (var k = 0; k <= minorSegments; k++)
        {
            var t = MathF.PI + 2f * MathF.PI * k / minorSegments;
            var (s, c) = MathF.SinCos(t);
            profile.Add(new(new Vector2(majorRadius + minorRadius * c, minorRadius * s), new Vector2(c, s)));
        }
        return Revolution.Revolve(profile, majorSegments);
    }

    public static MeshBuilder Wedge(float x, float y, float z) => Wedge(new Vector3(x, y, z));

    /// <summary>
    /// A ramp: a box of the given size cut diagonally, full height at the back (−Z), down to nothing at the front
    /// (+Z). The sloped face looks up and forward.
    /// </summary>
    public static MeshBuilder Wedge(Vector3 size)
    {
        var (hz, hy) = (size.Z * 0.5f, size.Y * 0.5f);
        // The cross-section is drawn in the XY plane with x = −z, then turned so the extrusion runs along X.
        return Extrude([new(hz, -hy), new(-hz, -hy), new(hz, hy)], size.X).RotateY(90);
    }

    /// <summary>
    /// A surface of revolution from a profile of (distance from the axis, height) points, drawn from the bottom up
    /// along the outside. A profile starting or ending on the axis closes there. Bends sharper than
    /// <paramref name="creaseDegrees"/> stay as edges.
    /// </summary>
    public static MeshBuilder Lathe(IReadOnlyList<Vector2> profile, int segments = 24, float creaseDegrees = 40f) =>
        Revolution.Revolve(ProfileNormals.Open(profile, creaseDegrees), segments);

    /// <summary>
    /// A 2D outline in the XY plane (either winding, convex or not, without holes) pushed out along Z to
    /// <paramref name="depth"/>, centred. <paramref name="bevel"/> rounds the front and back edges in
    /// <paramref name="bevelSegments"/> steps; side corners gentler than <paramref name="creaseDegrees"/> are smooth.
    /// </summary>
    public static MeshBuilder Extrude(IReadOnlyList<Vector2> outline, float depth, float bevel = 0f, int bevelSegments = 2, float creaseDegrees = 30f)
    {
        var loop = new List<Vector2>();
        foreach (var p in outline)
            if (loop.Count == 0 || Vector2.DistanceSquared(loop[^1], p) > 1e-12f) loop.Add(p);
        if (loop.Count > 1 && Vector2.DistanceSquared(loop[0], loop[^1]) <= 1e-12f) loop.RemoveAt(loop.Count - 1);
        if (loop.Count < 3) throw new ArgumentException("An outline needs at least three distinct points.", nameof(outline));
        if (ProfileNormals.SignedArea2(loop) < 0) loop.Reverse();
        var ring = ProfileNormals.Closed(loop, creaseDegrees);
        var hd = depth * 0.5f;
        bevel = Math.Clamp(bevel, 0f, hd);
        if (bevel <= 0f) bevelSegments = 0;

        // Layers from back to front: (z, inset from the outline, share of the normal pointing along ±Z).
        var layers = new List<(float Z, float Inset, float Along)>();
        for (var k = bevelSegments; k >= 0; k--) layers.Add(BevelLayer(-1, k, bevelSegments, hd, bevel));
        for (var k = 0; k <= bevelSegments; k++) layers.Add(BevelLayer(1, k, bevelSegments, hd, bevel));

        var b = new MeshBuilder();
        var perimeter = new float[ring.Count];
        for (var i = 1; i < ring.Count; i++) perimeter[i] = perimeter[i - 1] + Vector2.Distance(ring[i].Position, ring[i - 1].Position);
        var miters = ring.Select(p => Miter(loop, p.Position)).ToArray();
        var rows = new int[layers.Count];
        for (var l = 0; l < layers.Count; l++)
        {
            rows[l] = b.VertexCount;
            var (z, inset, along) = layers[l];
            var across = MathF.Sqrt(MathF.Max(0f, 1f - along * along));
            for (var i = 0; i < ring.Count; i++)
            {
                var p = ring[i].Position - miters[i] * inset;
                var n2 = ring[i].Normal * across;
                var normal = Vector3.Normalize(new Vector3(n2.X, n2.Y, along));
                b.AddVertex(new Vector3(p, z), normal, new Vector2(perimeter[i] / MathF.Max(perimeter[^1], 1e-6f), (hd - z) / MathF.Max(depth, 1e-6f)));
            }
        }
        for (var l = 0; l + 1 < layers.Count; l++)
        {
            if (MathF.Abs(layers[l + 1].Z - layers[l].Z) < 1e-7f && MathF.Abs(layers[l + 1].Inset - layers[l].Inset) < 1e-7f) continue;
            for (var i = 0; i + 1 < ring.Count; i++)
            {
                if (Vector2.DistanceSquared(ring[i].Position, ring[i + 1].Position) < 1e-12f) continue;
                int a = rows[l] + i, c = rows[l + 1] + i;
                b.AddQuad(a, a + 1, c + 1, c);
            }
        }
        var capOutline = loop.Select(p => p - Miter(loop, p) * bevel).ToList();
        AddCap(b, capOutline, hd, front: true);
        AddCap(b, capOutline, -hd, front: false);
        return b;
    }

    /// <summary>
    /// A round tube along a path, its radius given for each point's share t in [0, 1] of the path length (so a
    /// plume can taper). Frames are carried along the path without twisting. Ends are closed unless told not to.
    /// </summary>
    public static MeshBuilder Sweep(IReadOnlyList<Vector3> path, Func<float, float> radius, int sides = 8, bool caps = true)
    {
        if (path.Count < 2) throw new ArgumentException("A path needs at least two points.", nameof(path));
        var lengths = new float[path.Count];
        for (var k = 1; k < path.Count; k++) lengths[k] = lengths[k - 1] + Vector3.Distance(path[k], path[k - 1]);
        var total = MathF.Max(lengths[^1], 1e-6f);
        var tangents = new Vector3[path.Count];
        for (var k = 0; k < path.Count; k++)
        {
            var d = path[Math.Min(k + 1, path.Count - 1)] - path[Math.Max(k - 1, 0)];
            tangents[k] = Vector3.Normalize(d);
        }
        var normal = AnyPerpendicular(tangents[0]);
        var b = new MeshBuilder();
        var rows = new int[path.Count];
        var frames = new (Vector3 N, Vector3 B)[path.Count];
        for (var k = 0; k < path.Count; k++)
        {
            if (k > 0)
            {
                // Parallel transport: remove the new tangent's share of the previous normal.
                normal -= tangents[k] * Vector3.Dot(normal, tangents[k]);
                normal = normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : AnyPerpendicular(tangents[k]);
            }
            var binormal = Vector3.Cross(tangents[k], normal);
            frames[k] = (normal, binormal);
            rows[k] = b.VertexCount;
            var r = radius(lengths[k] / total);
            for (var i = 0; i <= sides; i++)
            {
                var (s, c) = MathF.SinCos(2f * MathF.PI * i / sides);
                var dir = normal * c + binormal * s;
                b.AddVertex(path[k] + dir * r, dir, new Vector2((float)i / sides, lengths[k] / total));
            }
        }
        for (var k = 0; k + 1 < path.Count; k++)
            for (var i = 0; i < sides; i++)
            {
                int bl = rows[k] + i, tl = rows[k + 1] + i;
                b.AddQuad(bl, bl + 1, tl + 1, tl);
            }
        if (caps)
        {
            SweepCap(b, path[0], -tangents[0], frames[0], radius(0), sides, reverse: true);
            SweepCap(b, path[^1], tangents[^1], frames[^1], radius(1), sides, reverse: false);
        }
        return b;
    }

    public static MeshBuilder Sweep(IReadOnlyList<Vector3> path, float radius, int sides = 8, bool caps = true) => Sweep(path, _ => radius, sides, caps);

    /// <summary>A flat rectangle lying in the XZ plane, facing up; two triangles.</summary>
    public static MeshBuilder Plane(float width, float depth)
    {
        var b = new MeshBuilder();
        var (x, z) = (width * 0.5f, depth * 0.5f);
        var a = b.AddVertex(new(-x, 0, z), Vector3.UnitY, new(0, 1));
        b.AddVertex(new(x, 0, z), Vector3.UnitY, new(1, 1));
        b.AddVertex(new(x, 0, -z), Vector3.UnitY, new(1, 0));
        b.AddVertex(new(-x, 0, -z), Vector3.UnitY, new(0, 0));
        return b.AddQuad(a, a + 1, a + 2, a + 3);
    }

    /// <summary>A flat disc lying in the XZ plane, facing up.</summary>
    public static MeshBuilder Disc(float radius, int segments = 24) =>
        Revolution.Revolve([new(new(radius, 0), Vector2.UnitY), new(new(0, 0), Vector2.UnitY)], segments);

    private static List<float> GridCoordinates(float half, float radius, int segments)
    {
        var list = new List<float>();
        if (segments == 0) return [-half, half];
        for (var k = segments; k >= 0; k--) list.Add(-(half - radius + radius * MathF.Tan(MathF.PI / 4 * k / segments)));
        for (var k = 0; k <= segments; k++)
        {
            var value = half - radius + radius * MathF.Tan(MathF.PI / 4 * k / segments);
            if (k == 0 && value - list[^1] < 1e-6f) continue;
            list.Add(value);
        }
        return list;
    }

    private static Vector2 SlopeNormal(float radiusBottom, float radiusTop, float height) =>
        Vector2.Normalize(new Vector2(height, radiusBottom - radiusTop));

    private static List<ProfilePoint> Arc(Vector2 centre, float radius, float from, float to, int steps)
    {
        var list = new List<ProfilePoint>();
        for (var k = 0; k <= steps; k++)
        {
            var t = from + (to - from) * k / steps;
            var (s, c) = MathF.SinCos(t);
            var n = new Vector2(c, s);
            list.Add(new ProfilePoint(centre + n * radius, n));
        }
        return list;
    }

    private static (float Z, float Inset, float Along) BevelLayer(int side, int k, int segments, float halfDepth, float bevel)
    {
        if (segments == 0) return (side * halfDepth, 0f, 0f);
        var theta = MathF.PI / 2 * k / segments;
        var (s, c) = MathF.SinCos(theta);
        return (side * (halfDepth - bevel + bevel * s), bevel * (1 - c), side * s);
    }

    // The direction to move a corner inward so both of its edges move by one unit (the miter of the offset).
    private static Vector2 Miter(List<Vector2> loop, Vector2 corner)
    {
        var i = loop.IndexOf(corner);
        var prev = loop[(i + loop.Count - 1) % loop.Count];
        var next = loop[(i + 1) % loop.Count];
        var n1 = ProfileNormals.RightNormal(prev, corner);
        var n2 = ProfileNormals.RightNormal(corner, next);
        var denominator = 1f + Vector2.Dot(n1, n2);
        return denominator > 1e-3f ? (n1 + n2) / denominator : n1;
    }

    private static void AddCap(MeshBuilder b, List<Vector2> outline, float z, bool front)
    {
        var min = outline.Aggregate(Vector2.Min);
        var size = Vector2.Max(outline.Aggregate(Vector2.Max) - min, new Vector2(1e-6f));
        var normal = front ? Vector3.UnitZ : -Vector3.UnitZ;
        var start = b.VertexCount;
        foreach (var p in outline) b.AddVertex(new Vector3(p, z), normal, new Vector2((p.X - min.X) / size.X, 1f - (p.Y - min.Y) / size.Y));
        foreach (var (i, j, k) in EarClipping.Triangulate(outline))
        {
            if (front) b.AddTriangle(start + i, start + j, start + k);
            else b.AddTriangle(start + i, start + k, start + j);
        }
    }

    private static void SweepCap(MeshBuilder b, Vector3 centre, Vector3 normal, (Vector3 N, Vector3 B) frame, float radius, int sides, bool reverse)
    {
        var c = b.AddVertex(centre, normal, new Vector2(0.5f, 0.5f));
        for (var i = 0; i <= sides; i++)
        {
            var (s, co) = MathF.SinCos(2f * MathF.PI * i / sides);
            b.AddVertex(centre + (frame.N * co + frame.B * s) * radius, normal, new Vector2(0.5f + 0.5f * co, 0.5f + 0.5f * s));
        }
        for (var i = 0; i < sides; i++)
        {
            if (reverse) b.AddTriangle(c, c + 2 + i, c + 1 + i);
            else b.AddTriangle(c, c + 1 + i, c + 2 + i);
        }
    }

    private static Vector3 AnyPerpendicular(Vector3 v)
    {
        var other = MathF.Abs(v.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitX;
        return Vector3.Normalize(Vector3.Cross(other, v));
    }
}
