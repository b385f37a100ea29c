using System.Numerics;
using Snapworks.Content.Authoring;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Palette;

namespace Snapworks.Content.Models;

/// <summary>
/// A 3×3×3 twisting puzzle cube on its bottom face, green face to +Z: the hidden core first, the six face centres
/// on its axles, then the twelve edges between two centres and the eight corners between three edges. The top
/// layer turns a quarter when tapped.
/// </summary>
public sealed class PuzzleCube : ModelSource
{
    private const float Pitch = 1f;
    private const float Cubie = 0.96f;
    private const float MiddleY = 1.5f;

    // Face by face: outward direction, colour name, sticker colour in each variant (classic, pastel, neon, earth).
    private static readonly (Vector3 Out, string Name, string[] Hex)[] Faces =
    [
        (Vector3.UnitY, "white", ["#F7F7F2", "#F7A1C4", "#FFFFFF", "#F3E9D2"]),
        (-Vector3.UnitY, "yellow", ["#FFD500", "#FFE38A", "#F5FF3B", "#E8B84A"]),
        (Vector3.UnitZ, "green", ["#009B48", "#9FE2BF", "#39FF6A", "#6B8F4E"]),
        (-Vector3.UnitZ, "blue", ["#0046AD", "#9CC8F2", "#2FD7FF", "#3E6A8A"]),
        (Vector3.UnitX, "red", ["#D42A3F", "#C6A6F0", "#FF2E6E", "#A8402F"]),
        (-Vector3.UnitX, "orange", ["#FF8F1F", "#FFBE98", "#FF9A1F", "#D9782F"]),
    ];

    public override string StageKey => "PuzzleCube";

    protected override void Build(ModelBuilder m)
    {
        var body = Plastic("cube body", "#18191D");
        var axle = Metal("axle", "#9A9EA6");
        // Orange in shade reads as brown: its stickers carry a little glow of their own, so the face turned from
        // the light stays orange.
        var stickers = Faces.Select(f => f.Name == "orange" ? Emissive($"sticker {f.Name}", f.Hex[0], 0.3f) : Paint($"sticker {f.Name}", f.Hex[0])).ToArray();

        // Core: a ball with six short axles, one into each face centre.
        var core = m.Part("core", body)
            .Add(Shapes.Sphere(0.42f, 16).Move(0, MiddleY, 0))
            .Add(axle, Faces.Select(f => Kit.Rod(Centre(Vector3.Zero), Centre(f.Out * 0.55f), 0.07f, 8)).ToArray());

        var centres = new Dictionary<Vector3, PartBuilder>();
        foreach (var f in Faces)
            centres[f.Out] = Cubelet(m, "centre_" + f.Name, f.Out, body, stickers).Requires(core);

        var edges = new List<(Vector3 At, PartBuilder Part)>();
        foreach (var at in Grid().Where(p => Outward(p).Count() == 2))
            edges.Add((at, Cubelet(m, Name("edge", at), at, body, stickers).Requires(Outward(at).Select(d => centres[d]).ToArray())));

        // A corner sits in the notch of three edges, so all three go in first.
        var top = new List<PartBuilder>();
        foreach (var at in Grid().Where(p => Outward(p).Count() == 3))
        {
            var neighbours = edges.Where(e => Vector3.DistanceSquared(e.At, at) < 1.01f).Select(e => e.Part).ToArray();
            var corner = Cubelet(m, Name("corner", at), at, body, stickers).Requires(neighbours);
            if (at.Y > 0) top.Add(corner);
        }
        top.Add(centres[Vector3.UnitY]);
        top.AddRange(edges.Where(e => e.At.Y > 0).Select(e => e.Part));

        var turn = Motion.Hinge(Centre(Vector3.UnitY), Vector3.UnitY, 90, 0.7f);
        foreach (var part in top) part.Animate("top_layer", turn);
        m.Tap("top_layer", Centre(new Vector3(0, 1.6f, 0)), "open", "close");

        for (var i = 0; i < Faces.Length; i++) m.Recolour(stickers[i], Faces[i].Hex);
        m.Recolour(body, "#18191D", "#F2EFEA", "#18191D", "#2B2522")
         .Swatches("#D42A3F", "#F7A1C4", "#39FF6A", "#A8402F")
         .View(-46, 30, 0.95f);
    }

    private static Vector3 Centre(Vector3 grid) => new(grid.X * Pitch, MiddleY + grid.Y * Pitch, grid.Z * Pitch);

    private static IEnumerable<Vector3> Grid()
    {
        for (var y = 1; y >= -1; y--)
            for (var z = 1; z >= -1; z--)
                for (var x = -1; x <= 1; x++)
                    yield return new Vector3(x, y, z);
    }

    private static IEnumerable<Vector3> Outward(Vector3 at) => Faces.Select(f => f.Out).Where(d => Vector3.Dot(d, at) > 0.5f);

    // "corner_white_green_red": the colours it shows, top or bottom first, then front or back, then the side.
    private static string Name(string kind, Vector3 at) =>
        string.Join("_", new[] { kind }.Concat(Faces.Where(f => Vector3.Dot(f.Out, at) > 0.5f).Select(f => f.Name)));

    // One small cube with a rounded black body and a sticker on every face that looks out of the puzzle.
    private static PartBuilder Cubelet(ModelBuilder m, string name, Vector3 at, Material body, Material[] stickers)
    {
        var part = m.Part(name, body).Add(Shapes.RoundedBox(Cubie, Cubie, Cubie, 0.1f, 2).Move(Centre(at)));
        for (var i = 0; i < Faces.Length; i++)
            if (Vector3.Dot(Faces[i].Out, at) > 0.5f)
                part.Add(stickers[i], Sticker(Faces[i].Out).Move(Centre(at)));
        var (yaw, pitch) = IconAngles(at);
        return part.Pivot(Centre(at)).IconFrom(yaw, pitch);
    }

    // Icons look at the stickered faces, a little off the axis so the cubelet shows depth, never straight down.
    private static (float Yaw, float Pitch) IconAngles(Vector3 at)
    {
        var flat = new Vector2(at.X, at.Z);
        if (flat == Vector2.Zero) flat = new Vector2(-0.6f, 1f);
        else if (flat.X == 0) flat.X = -0.3f;
        else if (flat.Y == 0) flat.Y = 0.3f;
        var pitch = at.Y == 0 ? 25 : Math.Clamp(MathF.Atan2(at.Y, flat.Length()) * 180 / MathF.PI, -60, 60);
        return (MathF.Atan2(flat.X, flat.Y) * 180 / MathF.PI, pitch);
    }

    private static MeshBuilder Sticker(Vector3 outward)
    {
        var tile = Shapes.Extrude(Outlines.RoundedRectangle(0.8f, 0.8f, 0.13f, 3), 0.03f, 0.01f, 1).Move(0, 0, Cubie / 2 + 0.005f);
        if (outward.X > 0.5f) return tile.RotateY(90);
        if (outward.X < -0.5f) return tile.RotateY(-90);
        if (outward.Y > 0.5f) return tile.RotateX(-90);
        if (outward.Y < -0.5f) return tile.RotateX(90);
        return outward.Z > 0 ? tile : tile.RotateY(180);
    }
}
