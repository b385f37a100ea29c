using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Pictures;

/// <summary>
/// Tells look-alike parts apart in the parts list: the icon of a part that another part of the model resembles
/// (mast sections of one lattice, counterweights of one size) carries a small picture in its corner of all those
/// parts where they stand in the model, greyed, with the part's own slots in a bright colour.
/// </summary>
public static class IconLocator
{
    /// <summary>The inset's share of the icon's side.</summary>
    public const float Share = 0.4f;

    private static readonly Material Model = new("locator model") { Color = Color.FromHex("#9AA3AE"), Smoothness = 0f };

    /// <summary>Dark and half see-through, so the inset reads as a picture of its own over the part.</summary>
    private static readonly Color Backing = new(0.08f, 0.1f, 0.14f, 0.6f);

    private static readonly Material Highlight = new("locator part") { Color = Color.FromHex("#FF7A1A"), Emission = Color.FromHex("#7A3000"), Smoothness = 0f };

    /// <summary>
    /// The parts of the model that look like this one in its icon, this one included (empty when none does): the
    /// same main material, about as many triangles, and bounds whose sides, longest to shortest, differ by less
    /// than a sixth.
    /// </summary>
    public static List<PartDescription> LookAlikes(ModelDescription model, PartDescription part)
    {
        var group = model.Parts.Where(other => ReferenceEquals(other, part) || Alike(part, other)).ToList();
        return group.Count > 1 ? group : [];
    }

    public static bool HasLookAlike(ModelDescription model, PartDescription part) => LookAlikes(model, part).Count > 1;

    /// <summary>
    /// Draws the locator over the icon's bottom right corner: the look-alike parts where they stand in the model,
    /// framed together, greyed, with this part's slots bright, on a dark backing.
    /// </summary>
    public static void Draw(Texture icon, ModelDescription model, PartDescription part)
    {
        var group = LookAlikes(model, part);
        if (group.Count == 0) return;
        var size = (int)(icon.Width * Share);
        var renderer = new SoftwareRenderer(size, size, 3);
        // Each slot as a slightly shrunk box of its part's bounds, so that thin lattice and rails still show as
        // blocks, and the group stretched across its thin sides so that a long row of sections keeps its blocks apart.
        var blocks = new List<(Mesh Mesh, Matrix4x4 Placement, bool Own)>();
        foreach (var other in group)
        {
            var local = Bounds.FromPoints(other.Pieces.SelectMany(p => p.Mesh.Positions).ToArray());
            var box = Shapes.Box(local.Extents.X * 1.76f + 1e-3f, local.Extents.Y * 1.76f + 1e-3f, local.Extents.Z * 1.76f + 1e-3f)
                .Move(local.Center).ToMesh(other.Name + " block");
            foreach (var slot in other.Slots) blocks.Add((box, slot.Placement, ReferenceEquals(other, part)));
        }
        var spread = Bounds.FromPoints([.. blocks.SelectMany(b => b.Mesh.Positions.Select(p => Vector3.Transform(p, b.Placement)))]);
        var longest = MathF.Max(spread.Extents.X, MathF.Max(spread.Extents.Y, spread.Extents.Z));
        Vector3 stretch = new(Stretch(spread.Extents.X, longest), Stretch(spread.Extents.Y, longest), Stretch(spread.Extents.Z, longest));
        var toInset = Matrix4x4.CreateTranslation(-spread.Center) * Matrix4x4.CreateScale(stretch);
        var points = new List<Vector3>();
        foreach (var (mesh, placement, own) in blocks)
        {
            renderer.Draw(mesh, own ? Highlight : Model, placement * toInset);
            points.AddRange(mesh.Positions.Select(p => Vector3.Transform(p, placement * toInset)));
        }
        renderer.Camera = ModelPictures.Frame(points, model.View with { Zoom = 0.9f }, 1f);
        var inset = renderer.Render(Backing);
        var left = icon.Width - size;
        var top = icon.Height - size;
        for (var y = 0; y < size; y++)
            for (var x = 0; x < size; x++)
            {
                var over = inset.GetPixel(x, y);
                if (over.A <= 0f) continue;
                var under = icon.GetPixel(left + x, top + y);
                var alpha = over.A + under.A * (1f - over.A);
                float Mix(float a, float b) => (a * over.A + b * under.A * (1f - over.A)) / alpha;
                icon.SetPixel(left + x, top + y, new Color(Mix(over.R, under.R), Mix(over.G, under.G), Mix(over.B, under.B), alpha));
            }
    }

    /// <summary>How far a side of the group is drawn out toward its longest, at most ten times.</summary>
    private static float Stretch(float side, float longest) => MathF.Min(longest / MathF.Max(side, 1e-4f), 10f);

    private static bool Alike(PartDescription a, PartDescription b)
    {
        if (a.Pieces.Count == 0 || b.Pieces.Count == 0 || a.Pieces[0].Material.Name != b.Pieces[0].Material.Name) return false;
        int Triangles(PartDescription p) => p.Pieces.Sum(piece => piece.Mesh.TriangleCount);
        var (ta, tb) = (Triangles(a), Triangles(b));
        if (Math.Abs(ta - tb) > 0.15f * Math.Max(ta, tb)) return false;
        return Sides(a).Zip(Sides(b)).All(s => MathF.Abs(s.First - s.Second) <= MathF.Max(s.First, s.Second) / 6f);
    }

    private static float[] Sides(PartDescription part)
    {
        var points = part.Pieces.SelectMany(p => p.Mesh.Positions).ToArray();
        if (points.Length == 0) return [0f, 0f, 0f];
        var extents = Bounds.FromPoints(points).Extents;
        return new[] { extents.X, extents.Y, extents.Z }.OrderByDescending(s => s).ToArray();
    }
}
