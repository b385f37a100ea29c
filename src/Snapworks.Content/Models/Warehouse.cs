using System.Numerics;
using Snapworks.Engine.Modelling;
using static Snapworks.Content.Authoring.Kit;

namespace Snapworks.Content.Models;

/// <summary>What the forklifts lift and lift it with: pallets, crates, drums and lift chains.</summary>
internal static class Warehouse
{
    /// <summary>A wooden pallet on the ground around <paramref name="centre"/>: runners, blocks and top boards, open for forks at x = ±0.3.</summary>
    public static MeshBuilder Pallet(Vector3 centre)
    {
        var b = new MeshBuilder();
        foreach (var x in new[] { -0.55f, 0f, 0.55f })
        {
            b.Append(Shapes.Box(0.14f, 0.025f, 1.0f).Move(centre + new Vector3(x, 0.0125f, 0)));
            foreach (var z in new[] { -0.42f, 0f, 0.42f }) b.Append(Shapes.Box(0.14f, 0.1f, 0.14f).Move(centre + new Vector3(x, 0.075f, z)));
        }
        for (var k = 0; k < 7; k++) b.Append(Shapes.Box(1.24f, 0.03f, 0.11f).Move(centre + new Vector3(0, 0.14f, -0.45f + 0.15f * k)));
        return b;
    }

    /// <summary>The height of a pallet's top boards.</summary>
    public const float PalletTop = 0.155f;

    /// <summary>A plank crate standing on <paramref name="bottom"/>: the box, with its edge battens and corner plates given back for their own materials.</summary>
    public static MeshBuilder Crate(Vector3 bottom, Vector3 size, out MeshBuilder battens, out MeshBuilder plates)
    {
        var centre = bottom + new Vector3(0, size.Y * 0.5f, 0);
        var box = Shapes.Box(size).Move(centre);
        battens = new MeshBuilder();
        plates = new MeshBuilder();
        var h = size * 0.5f;
        foreach (var sx in new[] { -1f, 1f })
            foreach (var sz in new[] { -1f, 1f })
            {
                battens.Append(Shapes.Box(0.07f, size.Y, 0.07f).Move(centre + new Vector3(sx * (h.X - 0.02f), 0, sz * (h.Z - 0.02f))));
                plates.Append(Shapes.Box(0.1f, 0.1f, 0.1f).Move(centre + new Vector3(sx * (h.X - 0.01f), h.Y - 0.04f, sz * (h.Z - 0.01f))));
            }
        foreach (var sz in new[] { -1f, 1f })
            battens.Append(Shapes.Box(size.X, 0.07f, 0.04f).Move(centre + new Vector3(0, 0, sz * (h.Z + 0.01f))),
                Beam(centre + new Vector3(-h.X + 0.05f, -h.Y + 0.05f, sz * (h.Z + 0.012f)), centre + new Vector3(h.X - 0.05f, h.Y - 0.05f, sz * (h.Z + 0.012f)), 0.07f, 0.025f, 0.005f, new Vector3(-1, 1, 0)));
        return box;
    }

    /// <summary>A steel drum standing on <paramref name="bottom"/>, with its rolling hoops and lid rim given back for a second material.</summary>
    public static MeshBuilder Drum(Vector3 bottom, float radius, float height, out MeshBuilder hoops)
    {
        var body = Shapes.Cylinder(radius, height, 28).Move(bottom + new Vector3(0, height * 0.5f, 0));
        hoops = new MeshBuilder();
        foreach (var t in new[] { 0.33f, 0.66f }) hoops.Append(Shapes.Torus(radius + 0.005f, 0.018f, 28, 6).Move(bottom + new Vector3(0, height * t, 0)));
        hoops.Append(Shapes.Torus(radius - 0.01f, 0.022f, 28, 6).Move(bottom + new Vector3(0, height - 0.01f, 0)));
        hoops.Append(Shapes.Cylinder(0.04f, 0.02f, 12).Move(bottom + new Vector3(radius * 0.5f, height + 0.01f, 0)));
        return body;
    }

    /// <summary>Links one above the other, turned alternately, from one end of a lift chain to the other.</summary>
    public static MeshBuilder Chain(Vector3 from, Vector3 to)
    {
        var b = new MeshBuilder();
        var count = (int)MathF.Round(Vector3.Distance(from, to) / 0.06f);
        for (var i = 0; i < count; i++)
        {
            var at = Vector3.Lerp(from, to, (i + 0.5f) / count);
            b.Append(i % 2 == 0 ? Shapes.Box(0.05f, 0.07f, 0.02f).Move(at) : Shapes.Box(0.02f, 0.07f, 0.05f).Move(at));
        }
        return b;
    }
}
