using System.Numerics;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Authoring;

/// <summary>
/// Steel lattice made of plain square bars (twelve triangles each, so tall masts and long jibs stay cheap):
/// four-chord trusses for towers, jibs and derricks.
/// </summary>
public static class Lattice
{
    /// <summary>
    /// A truss from <paramref name="from"/> to <paramref name="to"/> with a rectangular section, four chords at its
    /// corners, a batten frame at every bay and zig-zag bracing on all four faces. The section is
    /// <paramref name="widthFrom"/> by <paramref name="depthFrom"/> at the start and tapers to the sizes at the end;
    /// <paramref name="depthAxis"/> says which way the depth runs (square to the truss's run).
    /// </summary>
    public static MeshBuilder Truss(Vector3 from, Vector3 to, Vector3 depthAxis, float widthFrom, float depthFrom, float widthTo, float depthTo,
        int bays, float chord, float web)
    {
        var run = to - from;
        var forward = Vector3.Normalize(run);
        var depth = Vector3.Normalize(depthAxis - forward * Vector3.Dot(depthAxis, forward));
        var across = Vector3.Cross(forward, depth);
        Vector3 Corner(int bay, int corner)
        {
            var t = (float)bay / bays;
            var w = (widthFrom + (widthTo - widthFrom) * t) / 2;
            var d = (depthFrom + (depthTo - depthFrom) * t) / 2;
            var (sx, sd) = corner switch { 0 => (-1, -1), 1 => (1, -1), 2 => (1, 1), _ => (-1, 1) };
            return from + run * t + across * (sx * w) + depth * (sd * d);
        }
        var b = new MeshBuilder();
        for (var c = 0; c < 4; c++) b.Append(Bar(Corner(0, c), Corner(bays, c), chord, depth));
        for (var bay = 0; bay <= bays; bay++)
            for (var c = 0; c < 4; c++)
                b.Append(Bar(Corner(bay, c), Corner(bay, (c + 1) % 4), web, forward));
        for (var bay = 0; bay < bays; bay++)
            for (var c = 0; c < 4; c++)
            {
                // Alternate the diagonals bay by bay so the faces read as a zig-zag.
                var (a, e) = bay % 2 == 0 ? (c, (c + 1) % 4) : ((c + 1) % 4, c);
                b.Append(Bar(Corner(bay, a), Corner(bay + 1, e), web, forward));
            }
        return b;
    }

    /// <summary>
    /// A truss with a triangular section from <paramref name="from"/> to <paramref name="to"/>: two bottom chords
    /// <paramref name="width"/> apart and a top chord <paramref name="height"/> above their middle towards
    /// <paramref name="up"/>, a triangle of battens at every bay and zig-zag bracing on all three faces (a crane jib).
    /// </summary>
    public static MeshBuilder TriangularTruss(Vector3 from, Vector3 to, Vector3 up, float width, float height, int bays, float chord, float web)
    {
        var run = to - from;
        var forward = Vector3.Normalize(run);
        var lift = Vector3.Normalize(up - forward * Vector3.Dot(up, forward));
        var across = Vector3.Cross(forward, lift);
        Vector3 Corner(int bay, int corner) => from + run * ((float)bay / bays) + corner switch
        {
            0 => across * (-width / 2),
            1 => across * (width / 2),
            _ => lift * height,
        };
        var b = new MeshBuilder();
        for (var c = 0; c < 3; c++) b.Append(Bar(Corner(0, c), Corner(bays, c), chord, lift));
        for (var bay = 0; bay <= bays; bay++)
            for (var c = 0; c < 3; c++)
                b.Append(Bar(Corner(bay, c), Corner(bay, (c + 1) % 3), web, forward));
        for (var bay = 0; bay < bays; bay++)
            for (var c = 0; c < 3; c++)
            {
                var (a, e) = bay % 2 == 0 ? (c, (c + 1) % 3) : ((c + 1) % 3, c);
                b.Append(Bar(Corner(bay, a), Corner(bay + 1, e), web, forward));
            }
        return b;
    }

    /// <summary>An upright square tower standing on <paramref name="foot"/>, tapering from one width to another.</summary>
    public static MeshBuilder Tower(Vector3 foot, float height, float widthBottom, float widthTop, int bays, float chord, float web) =>
        Truss(foot, foot + new Vector3(0, height, 0), Vector3.UnitZ, widthBottom, widthBottom, widthTop, widthTop, bays, chord, web);

    /// <summary>A square bar between two points, one face turned towards <paramref name="side"/> where it can be.</summary>
    public static MeshBuilder Bar(Vector3 from, Vector3 to, float thickness, Vector3 side)
    {
        var run = to - from;
        var length = run.Length();
        if (length < 1e-5f) return new MeshBuilder();
        var forward = run / length;
        var s = side - forward * Vector3.Dot(side, forward);
        if (s.LengthSquared() < 1e-8f) s = MathF.Abs(forward.Y) < 0.9f ? Vector3.Cross(Vector3.UnitY, forward) : Vector3.UnitX;
        s = Vector3.Normalize(s);
        var up = Vector3.Cross(forward, s);
        var frame = new Matrix4x4(s.X, s.Y, s.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Shapes.Box(thickness, thickness, length).Transform(frame).Move((from + to) * 0.5f);
    }
}
