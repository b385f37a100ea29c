/*
 * Casts segments from each level's two camera markers to points in its model and counts those that
 * an environment mesh blocks. The environments are flattened once into Blocker records, corners
 * already in the root's frame, and shared by all the model cases. For each mesh, Crosses first
 * asks HitsBox whether the segment can touch it at all, then tests its triangles one by one. A
 * separate fact checks Crosses itself against a wall whose answers are known.
 */
using System.Numerics;
using Snapworks.Content.Levels;
using Snapworks.Content.Models;
using Snapworks.Engine;
using Snapworks.Game;

namespace Snapworks.Content.Tests.Levels;

/// <summary>
/// Nothing of any environment stands between a level's cameras and its model: rays from the title and game view
/// markers to points through the model's bounds reach them without crossing a face of the environment that faces the camera.
/// </summary>
public sealed class EnvironmentSightTests
{
    /// <summary>
    /// Triangles is a flat list of corners, three in a row to a triangle, so its length counts
    /// corners. Min and Max are the box around those same corners and must agree with them, since
    /// Crosses skips the mesh when the box is missed.
    /// </summary>
    private sealed record Blocker(string Name, Vector3 Min, Vector3 Max, Vector3[] Triangles);

    /// <summary>
    /// Lazy because the templates have to be registered before they can be loaded, and because
    /// flattening the meshes once serves every model case.
    /// </summary>
    private static readonly Lazy<IReadOnlyList<(string Environment, Blocker[] Meshes)>> Environments = new(() =>
    {
        EnvironmentTemplates.register();
        return BackgroundManager.ENVIRONMENTS.Select(name => (name, Meshes(Resources.LoadTemplate(BackgroundManager.PREFAB_FOLDER + name)!))).ToList();
    });

    public static TheoryData<string> Models => new(ModelCatalogue.All.Select(m => m.StageKey));

    [Theory]
    [MemberData(nameof(Models))]
    public void NoEnvironmentStandsBetweenALevelCameraAndTheModel(string key)
    {
        var model = ModelCatalogue.All.Single(m => m.StageKey == key).Describe();
        var level = LevelSceneBuilder.Build(model, icons: false);
        var scale = LevelSceneBuilder.ModelScale(model);
        // The points are scaled before the bounds are taken, so the targets lie where the level
        // shows the model, in the same units as the camera markers.
        var bounds = Bounds.FromPoints(LevelSceneBuilder.ModelPoints(model).Select(p => p * scale).ToArray());
        var targets = Targets(bounds);
        var failures = new List<string>();
        // Without this, an environment that yielded no meshes would pass unnoticed. The sum counts
        // corners, so more than 1,000 means at least 334 triangles.
        Assert.All(Environments.Value, e => Assert.True(e.Meshes.Sum(m => m.Triangles.Length) > 1_000, e.Environment + " has next to nothing to test"));
        foreach (var marker in new[] { "title view cam pos", "game view cam pos" })
        {
            var eye = level.Roots.Single(r => r.Name == marker).Transform.Position;
            foreach (var (environment, meshes) in Environments.Value)
                foreach (var mesh in meshes)
                {
                    // Failures are gathered over all markers, environments and meshes and reported
                    // together, so one run names each mesh in the way.
                    var blocked = targets.Count(t => Crosses(mesh, eye, t));
                    if (blocked > 0) failures.Add($"{environment}/{mesh.Name} hides {blocked} of {targets.Count} points from the {marker}");
                }
        }
        Assert.True(failures.Count == 0, key + ":\n" + string.Join("\n", failures));
    }

    [Fact]
    public void TheSightTestSeesAWallPutBetweenTheCameraAndTheModel()
    {
        // A wall facing the camera, halfway between it and the point, hides it; turned away (culled) it does not.
        var wall = Shapes(Snapworks.Engine.Modelling.Shapes.Plane(4f, 4f).RotateX(90f).Move(0f, 1f, 5f).ToMesh("wall"), Matrix4x4.Identity);
        var away = Shapes(Snapworks.Engine.Modelling.Shapes.Plane(4f, 4f).RotateX(-90f).Move(0f, 1f, 5f).ToMesh("wall"), Matrix4x4.Identity);
        var eye = new Vector3(0f, 1f, 10f);
        Assert.True(Crosses(wall, eye, new Vector3(0f, 1f, 0f)));
        Assert.False(Crosses(away, eye, new Vector3(0f, 1f, 0f)));
        // The wall stands at z = 5 and this target at z = 7, so the segment from z = 10 ends
        // before reaching it.
        Assert.False(Crosses(wall, eye, new Vector3(0f, 1f, 7f)));
        // Halfway along, at the wall's depth, this segment is at x = 2.5, past the wall's edge at
        // x = 2.
        Assert.False(Crosses(wall, eye, new Vector3(5f, 1f, 0f)));
    }

    /// <summary>A 3×3×3 grid through the model's bounds, drawn in a little from the faces (the bottom stands on the floor).</summary>
    private static List<Vector3> Targets(Bounds bounds)
    {
        var targets = new List<Vector3>();
        foreach (var x in new[] { -0.9f, 0f, 0.9f })
            foreach (var y in new[] { -0.9f, 0f, 0.9f })
                foreach (var z in new[] { -0.9f, 0f, 0.9f })
                    targets.Add(bounds.Center + bounds.Extents * new Vector3(x, y, z));
        return targets;
    }

    /// <summary>The environment's meshes in the level's frame, as the background manager places the root there; the contact shadow lies under the model.</summary>
    private static Blocker[] Meshes(GameObject root)
    {
        var toRoot = root.Transform.WorldToLocalMatrix;
        return root.GetComponentsInChildren<MeshRenderer>(includeInactive: true)
            .Where(r => r.Mesh != null && r.GameObject.Name != "shadow")
            .Select(r => Shapes(r.Mesh!, r.Transform.WorldMatrix * toRoot, r.GameObject.Name))
            .ToArray();
    }

    private static Blocker Shapes(Mesh mesh, Matrix4x4 placement, string? name = null)
    {
        var positions = mesh.Positions.Select(p => Vector3.Transform(p, placement)).ToArray();
        var triangles = mesh.Indices.Select(i => positions[i]).ToArray();
        // The box starts inside out, so the first corner sets both ends. It is taken over indexed
        // corners, so a vertex that no triangle uses does not widen it.
        var min = triangles.Aggregate(new Vector3(float.MaxValue), Vector3.Min);
        var max = triangles.Aggregate(new Vector3(float.MinValue), Vector3.Max);
        return new Blocker(name ?? mesh.Name, min, max, triangles);
    }

    /// <summary>Whether the segment from the eye to the target crosses a triangle whose front faces the eye.</summary>
    private static bool Crosses(Blocker mesh, Vector3 eye, Vector3 target)
    {
        // Left unnormalised on purpose of the ranges below: a distance along it is 0 at the eye
        // and 1 at the target.
        var direction = target - eye;
        if (!HitsBox(mesh.Min, mesh.Max, eye, direction)) return false;
        var t = mesh.Triangles;
        for (var i = 0; i + 2 < t.Length; i += 3)
        {
            var e1 = t[i + 1] - t[i];
            var e2 = t[i + 2] - t[i];
            var normal = Vector3.Cross(e1, e2);
            // A normal pointing the same way as the segment, or square to it, belongs to a face
            // seen from behind or edge-on, which culling would not draw.
            if (Vector3.Dot(normal, direction) >= 0f) continue;
            var p = Vector3.Cross(direction, e2);
            var det = Vector3.Dot(e1, p);
            if (MathF.Abs(det) < 1e-12f) continue;
            var s = eye - t[i];
            // This is the Möller–Trumbore test: u and v place the hit at corner + u·e1 + v·e2,
            // which is inside the triangle when neither is negative and their sum is at most 1.
            var u = Vector3.Dot(s, p) / det;
            if (u < 0f || u > 1f) continue;
            var q = Vector3.Cross(s, e1);
            var v = Vector3.Dot(direction, q) / det;
            if (v < 0f || u + v > 1f) continue;
            var along = Vector3.Dot(e2, q) / det;
            // The margins leave out a face touching the eye or the target itself. A wall at z = 5
            // between z = 10 and z = 0 gives 0.5 and counts.
            if (along > 1e-4f && along < 0.999f) return true;
        }
        return false;
    }

    /// <summary>
    /// Narrows the stretch of the segment, from 0 to 1, that lies within the box on all axes so
    /// far; once near passes far there is none. For a flat wall at z = 5 and an eye at z = 10, a
    /// target at z = 7 gives 5/3 on that axis, beyond 1, so it misses.
    /// </summary>
    private static bool HitsBox(Vector3 min, Vector3 max, Vector3 origin, Vector3 direction)
    {
        float near = 0f, far = 1f;
        for (var axis = 0; axis < 3; axis++)
        {
            var o = origin[axis];
            var d = direction[axis];
            // A segment parallel to this pair of faces would divide by almost zero. It either
            // stays between them all the way, and the axis sets no limit, or misses the box.
            if (MathF.Abs(d) < 1e-9f)
            {
                if (o < min[axis] || o > max[axis]) return false;
                continue;
            }
            var a = (min[axis] - o) / d;
            var b = (max[axis] - o) / d;
            // When the segment runs towards smaller values it meets the max face first, so the two
            // are put in order of entry and exit.
            if (a > b) (a, b) = (b, a);
            near = MathF.Max(near, a);
            far = MathF.Min(far, b);
            if (near > far) return false;
        }
        return true;
    }
}
