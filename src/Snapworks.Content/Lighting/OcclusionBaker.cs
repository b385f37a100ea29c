using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Engine;

namespace Snapworks.Content.Lighting;

/// <summary>
/// Bakes ambient occlusion into the meshes of a model's parts as they sit in the finished model: from each vertex,
/// rays over the hemisphere around its normal against every opaque part in every slot and the ground under the
/// model. A hit close by shuts out more than one near the end of the range, so the shade fades out smoothly instead
/// of stopping at an edge. Every vertex takes the same fixed set of directions, turned to its normal, so
/// neighbouring vertices see the same pattern and nothing speckles; a part with several slots gets the mean over
/// them, since its template mesh is drawn in each. The result lands in <see cref="Mesh.Occlusion"/>.
/// </summary>
public static class OcclusionBaker
{
    /// <summary>Rays per vertex.</summary>
    public const int Samples = 48;

    /// <summary>How far a ray looks, as a share of the finished model's radius.</summary>
    public const float RangeOfRadius = 0.4f;

    /// <summary>How strongly the shut-out share of the hemisphere darkens: open ground around a box's foot already shuts out half.</summary>
    public const float Gain = 1.3f;

    /// <summary>The most a vertex is darkened, so that nothing visible goes black.</summary>
    public const float Deepest = 0.85f;

    private static readonly Vector3[] Directions = HemisphereDirections(Samples);

    /// <summary>Bakes every opaque piece of the model; transparent pieces neither take occlusion nor cast it.</summary>
    public static void Bake(ModelDescription model)
    {
        var corners = new List<Vector3>();
        var placed = new List<(Mesh Mesh, List<Matrix4x4> Placements)>();
        var byMesh = new Dictionary<Mesh, List<Matrix4x4>>(ReferenceEqualityComparer.Instance);
        foreach (var part in model.Parts)
            foreach (var piece in part.Pieces)
            {
                if (piece.Material.RenderMode == RenderMode.Transparent) continue;
                var mesh = piece.Mesh;
                if (!byMesh.TryGetValue(mesh, out var placements))
                {
                    placements = [];
                    byMesh.Add(mesh, placements);
                    placed.Add((mesh, placements));
                }
                foreach (var slot in part.Slots)
                {
                    var placement = slot.Placement;
                    placements.Add(placement);
                    foreach (var index in mesh.Indices) corners.Add(Vector3.Transform(mesh.Positions[index], placement));
                }
            }
        if (corners.Count == 0) return;
        var bounds = Bounds.FromPoints(corners.ToArray());
        var scene = new Scene(new TriangleTree(corners), MathF.Min(0f, bounds.Min.Y), RangeOfRadius * bounds.Extents.Length());
        Parallel.ForEach(placed, item => BakeMesh(scene, item.Mesh, item.Placements));
    }

    /// <summary>The occlusion (0 open to 1 shut in) seen from a point with this outward normal.</summary>
    public static float At(TriangleTree tree, float groundHeight, float range, Vector3 position, Vector3 normal) =>
        new Scene(tree, groundHeight, range).At(position, normal);

    private static void BakeMesh(Scene scene, Mesh mesh, List<Matrix4x4> placements)
    {
        var n = mesh.VertexCount;
        if (mesh.Normals.Length != n) return;
        var shade = new float[n];
        Parallel.For(0, (n + 63) / 64, block =>
        {
            for (var v = block * 64; v < Math.Min(n, block * 64 + 64); v++)
            {
                var sum = 0f;
                foreach (var placement in placements)
                {
                    var position = Vector3.Transform(mesh.Positions[v], placement);
                    var normal = Vector3.TransformNormal(mesh.Normals[v], placement);
                    sum += scene.At(position, normal.LengthSquared() > 1e-12f ? Vector3.Normalize(normal) : Vector3.UnitY);
                }
                shade[v] = MathF.Min(Gain * sum / placements.Count, Deepest);
            }
        });
        FlatFaces.Even(mesh, shade, scene.Range);
        var occlusion = new byte[n];
        for (var v = 0; v < n; v++) occlusion[v] = (byte)MathF.Round(255f * shade[v]);
        mesh.Occlusion = occlusion;
    }

    /// <summary>Cosine-weighted directions about +Z, spread evenly (a Fibonacci spiral over the projected disc).</summary>
    private static Vector3[] HemisphereDirections(int count)
    {
        var golden = MathF.PI * (3f - MathF.Sqrt(5f));
        var directions = new Vector3[count];
        for (var k = 0; k < count; k++)
        {
            var u = (k + 0.5f) / count;
            var r = MathF.Sqrt(u);
            var phi = k * golden;
            directions[k] = new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), MathF.Sqrt(1f - u));
        }
        return directions;
    }

    private readonly record struct Scene(TriangleTree Tree, float GroundHeight, float Range)
    {
        public float At(Vector3 position, Vector3 normal)
        {
            // Off the surface a little, so a ray does not meet the triangle it starts on.
            var origin = position + normal * (Range * 1e-3f);
            var (tangent, bitangent) = Basis(normal);
            float shut = 0f;
            var behind = 0;
            foreach (var local in Directions)
            {
                var direction = tangent * local.X + bitangent * local.Y + normal * local.Z;
                var hit = Tree.Nearest(origin, direction, Range, out var distance, out var back);
                if (direction.Y < -1e-4f)
                {
                    var toGround = (origin.Y - GroundHeight) / -direction.Y;
                    if (toGround >= 0f && toGround < distance) (distance, back, hit) = (toGround, false, true);
                }
                if (!hit) continue;
                var reach = distance / Range;
                shut += 1f - reach * reach;
                if (back) behind++;
            }
            // Most rays meeting backs means the vertex lies inside another part, where nobody sees it: left open,
            // so that it does not smear shade across the visible face it belongs to.
            return behind * 2 > Directions.Length ? 0f : shut / Directions.Length;
        }

        // Duff et al.'s branchless orthonormal basis: continuous everywhere but across the z = 0 plane.
        private static (Vector3, Vector3) Basis(Vector3 n)
        {
            var sign = n.Z >= 0f ? 1f : -1f;
            var a = -1f / (sign + n.Z);
            var b = n.X * n.Y * a;
            return (new Vector3(1f + sign * n.X * n.X * a, sign * b, -sign * n.X), new Vector3(b, sign + n.Y * n.Y * a, -n.Y));
        }
    }
}
