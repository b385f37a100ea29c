using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Authoring;

/// <summary>
/// Shapes that models keep needing, built from the primitives: panels from side or plan outlines, beams and rods
/// between two points, tyres and rims, and whole wheels added to a part.
/// </summary>
public static class Kit
{
    /// <summary>
    /// A panel from a side outline of (z, y) points, <paramref name="width"/> across X and centred on x = 0, its
    /// edges rounded by <paramref name="bevel"/>. Car doors, fenders, bodies.
    /// </summary>
    public static MeshBuilder Side(IReadOnlyList<Vector2> zy, float width, float bevel = 0.03f, int bevelSegments = 2) =>
        // The outline is drawn with x = −z so that the quarter turn about +Y lays it along +Z.
        Shapes.Extrude(zy.Select(p => new Vector2(-p.X, p.Y)).ToList(), width, bevel, bevelSegments).RotateY(90);

    /// <summary>A slab from a plan outline of (x, z) points, <paramref name="height"/> tall and centred on y = 0.</summary>
    public static MeshBuilder Top(IReadOnlyList<Vector2> xz, float height, float bevel = 0.02f, int bevelSegments = 2) =>
        Shapes.Extrude(xz.Select(p => new Vector2(p.X, -p.Y)).ToList(), height, bevel, bevelSegments).RotateX(-90);

    /// <summary>A slab from a front outline of (x, y) points, <paramref name="depth"/> along Z and centred on z = 0.</summary>
    public static MeshBuilder Front(IReadOnlyList<Vector2> xy, float depth, float bevel = 0.02f, int bevelSegments = 2) =>
        Shapes.Extrude(xy, depth, bevel, bevelSegments);

    /// <summary>
    /// A rounded board from <paramref name="from"/> to <paramref name="to"/>, <paramref name="width"/> across (level,
    /// square to its run) and <paramref name="thickness"/> thick: windscreens, slats, struts.
    /// </summary>
    public static MeshBuilder Beam(Vector3 from, Vector3 to, float width, float thickness, float radius = 0.01f, Vector3? across = null)
    {
        var run = to - from;
        var length = run.Length();
        var forward = Vector3.Normalize(run);
        var side = across ?? (MathF.Abs(forward.Y) > 0.99f ? Vector3.UnitX : Vector3.Normalize(Vector3.Cross(Vector3.UnitY, forward)));
        side = Vector3.Normalize(side - forward * Vector3.Dot(side, forward));
        var up = Vector3.Cross(forward, side);
        var frame = new Matrix4x4(side.X, side.Y, side.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Shapes.RoundedBox(width, thickness, length, radius, 1).Transform(frame).Move((from + to) * 0.5f);
    }

    /// <summary>A round bar from one point to another.</summary>
    public static MeshBuilder Rod(Vector3 from, Vector3 to, float radius, int segments = 12)
    {
        var run = to - from;
        var axis = Vector3.Normalize(run);
        var turn = Vector3.Dot(Vector3.UnitY, axis) < -0.9999f
            ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI)
            : RotationBetween(Vector3.UnitY, axis);
        return Shapes.Cylinder(radius, run.Length(), segments).Rotate(turn).Move((from + to) * 0.5f);
    }

    /// <summary>A tyre turning about X, with rounded shoulders, centred on the origin.</summary>
    public static MeshBuilder Tyre(float radius, float width, int segments = 28)
    {
        var h = width * 0.5f;
        var inner = radius * 0.68f;
        var shoulder = MathF.Min(width * 0.3f, radius * 0.15f);
        var profile = new List<Vector2> { new(inner, -h) };
        for (var k = 0; k <= 4; k++)
        {
            var a = -MathF.PI / 2 + MathF.PI / 2 * k / 4;
            profile.Add(new Vector2(radius - shoulder + shoulder * MathF.Cos(a), -h + shoulder + shoulder * MathF.Sin(a)));
        }
        for (var k = 0; k <= 4; k++)
        {
            var a = MathF.PI / 2 * k / 4;
            profile.Add(new Vector2(radius - shoulder + shoulder * MathF.Cos(a), h - shoulder + shoulder * MathF.Sin(a)));
        }
        profile.Add(new Vector2(inner, h));
        profile.Add(new Vector2(inner, -h));
        return Shapes.Lathe(profile, segments, 50f).RotateZ(90);
    }

    /// <summary>A rim with <paramref name="spokes"/> spokes turning about X, its face towards +X.</summary>
    public static MeshBuilder Rim(float radius, float width, int spokes = 5, int segments = 24)
    {
        var h = width * 0.5f;
        var rim = Shapes.Tube(radius, radius * 0.9f, width * 0.9f, segments).RotateZ(90);
        rim.Append(Shapes.Cylinder(radius * 0.93f, width * 0.5f, segments).RotateZ(90).Move(-h * 0.2f, 0, 0));
        rim.Append(Shapes.Cylinder(radius * 0.22f, width * 0.3f, 16).RotateZ(90).Move(h * 0.55f, 0, 0));
        for (var s = 0; s < spokes; s++)
            rim.Append(Shapes.Box(width * 0.16f, radius * 0.95f, radius * 0.2f).Move(h * 0.45f, radius * 0.5f, 0).RotateX(360f * s / spokes));
        return rim;
    }

    /// <summary>Adds a wheel to a part whose main material is the tyre's: tyre, rim and spokes, axle along X.</summary>
    public static PartBuilder AddWheel(this PartBuilder part, Vector3 centre, float radius, float width, Material rim, int spokes = 5)
    {
        var face = centre.X < 0 ? 180f : 0f;
        return part.Add(Tyre(radius, width).RotateY(face).Move(centre))
            .Add(rim, Rim(radius * 0.66f, width * 0.92f, spokes).RotateY(face).Move(centre));
    }

    public static Quaternion RotationBetween(Vector3 from, Vector3 to)
    {
        var axis = Vector3.Cross(from, to);
        var dot = Vector3.Dot(from, to);
        if (axis.LengthSquared() < 1e-12f) return dot > 0 ? Quaternion.Identity : Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI);
        return Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), MathF.Acos(Math.Clamp(dot, -1f, 1f)));
    }
}
