/*
 * Checks that StaticBatching.Combine merges the meshes under a root that share a material, and
 * that the result looks the same as before. The constructor builds four boxes through Part: two
 * red ones to merge, a blue one with no partner and a red one that is inactive. Tests combine them
 * and compare the new mesh with the source renderers, which keep their own meshes after the merge
 * and so still serve as the expected values.
 */
using System.Numerics;
using Snapworks.Engine.Modelling;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.Rendering;

public class StaticBatchingTests : IDisposable
{
    private readonly TestHost _host = new();
    private readonly Material _red = new("red");
    private readonly Material _blue = new("blue");
    private GameObject _root = null!;
    private MeshRenderer _plain = null!, _mirrored = null!, _alone = null!, _hidden = null!;

    public StaticBatchingTests() => _host.LoadScene(() =>
    {
        // The root is moved, turned and scaled, so vertices baked in world space or without the
        // parts' own transforms would end up in the wrong place. It has to exist before Part is
        // called, since Part parents to it.
        _root = new GameObject("model");
        _root.Transform.Position = new Vector3(3, 1, -2);
        _root.Transform.EulerAnglesDegrees = new Vector3(0, 40, 0);
        _root.Transform.LocalScale = new Vector3(0.5f, 0.5f, 0.5f);
        _plain = Part("plain", _red, new Vector3(1, 0, 0), Vector3.One);
        // The scale of -1, 2, 1 has a negative determinant, which turns the triangles' winding
        // around; a merge has to reverse their index order to keep the fronts outside.
        _mirrored = Part("mirrored", _red, new Vector3(-1, 0.5f, 0), new Vector3(-1, 2, 1));
        _alone = Part("alone", _blue, Vector3.Zero, Vector3.One);
        _hidden = Part("hidden", _red, new Vector3(0, 3, 0), Vector3.One);
        // Inactive in the scene while its renderer stays enabled, so the merge must pass it over
        // and leave that flag as it is.
        _hidden.GameObject.SetActive(false);
    });

    public void Dispose() => _host.Dispose();

    [Fact]
    public void RenderersSharingAMaterialBecomeOneMeshWhereTheyWereAndStopDrawing()
    {
        var combined = Assert.Single(StaticBatching.Combine(_root));

        Assert.Same(_red, combined.SharedMaterial);
        Assert.Same(_root.Transform, combined.Transform.Parent);
        Assert.False(_plain.Enabled);
        Assert.False(_mirrored.Enabled);
        Assert.True(_alone.Enabled);
        Assert.True(_hidden.Enabled);
        var mesh = combined.Mesh!;
        Assert.Equal(_plain.Mesh!.TriangleCount + _mirrored.Mesh!.TriangleCount, mesh.TriangleCount);
        // The comparison goes index by index, so it also fixes the order: the vertices of the
        // plain part come first, then those of the mirrored one.
        var expected = WorldPoints(_plain).Concat(WorldPoints(_mirrored)).ToList();
        var actual = WorldPoints(combined).ToList();
        Assert.Equal(expected.Count, actual.Count);
        for (var k = 0; k < expected.Count; k++) Assert.True(Vector3.Distance(expected[k], actual[k]) < 1e-4f, $"vertex {k}: {actual[k]} instead of {expected[k]}");
    }

    [Fact]
    public void FrontsStayOutsideAndNormalsFollowTheMirroredPart()
    {
        var mesh = StaticBatching.Combine(_root).Single().Mesh!;
        var world = _root.Transform.WorldMatrix;
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            var (a, b, c) = (mesh.Indices[t], mesh.Indices[t + 1], mesh.Indices[t + 2]);
            // The cross product of two edges points to the side the winding makes the front, so a
            // positive dot product with the summed vertex normals means that winding and normals
            // agree.
            var face = Vector3.Cross(mesh.Positions[b] - mesh.Positions[a], mesh.Positions[c] - mesh.Positions[a]);
            var normal = mesh.Normals[a] + mesh.Normals[b] + mesh.Normals[c];
            Assert.True(Vector3.Dot(face, normal) > 0, $"triangle {t / 3} faces inwards");
            // The root's scale is uniform and positive, so its matrix can carry both directions to
            // world space without a separate normal matrix.
            var outward = Vector3.TransformNormal(normal, world);
            Assert.True(Vector3.Dot(outward, Vector3.TransformNormal(face, world)) > 0);
        }
    }

    [Fact]
    public void BakedOcclusionTravelsWithItsVerticesAndAPieceWithoutAnyMergesAsOpen()
    {
        // Gives 1, 8, 15 and so on, values that differ from vertex to vertex, so a shifted or
        // reordered copy would show.
        var baked = Enumerable.Range(0, _mirrored.Mesh!.VertexCount).Select(i => (byte)(i * 7 + 1)).ToArray();
        _mirrored.Mesh.Occlusion = baked;

        var mesh = StaticBatching.Combine(_root).Single().Mesh!;
        var plain = _plain.Mesh!.VertexCount;
        // The plain part has no occlusion array, and its vertices are expected as zeros in front
        // of the baked bytes.
        Assert.Equal(new byte[plain], mesh.Occlusion![..plain]);
        Assert.Equal(baked, mesh.Occlusion[plain..]);
    }

    [Fact]
    public void WhatTheFilterLeavesOutKeepsDrawingOnItsOwn()
    {
        // With the mirrored part filtered out, one active red renderer is left. There is nothing
        // to merge it with, so no mesh is made and it stays enabled.
        Assert.Empty(StaticBatching.Combine(_root, r => r != _mirrored));
        Assert.True(_plain.Enabled);
        Assert.True(_mirrored.Enabled);
    }

    private MeshRenderer Part(string name, Material material, Vector3 position, Vector3 scale)
    {
        var obj = new GameObject(name, _root.Transform);
        obj.Transform.LocalPosition = position;
        obj.Transform.LocalScale = scale;
        obj.Transform.LocalEulerAngles = new Vector3(10, 20, 30);
        var renderer = obj.AddComponent<MeshRenderer>();
        // Builds a new mesh per part, so occlusion set on one does not reach the others.
        renderer.Mesh = Shapes.Box(1, 0.5f, 0.8f).ToMesh(name);
        renderer.SharedMaterial = material;
        return renderer;
    }

    private static IEnumerable<Vector3> WorldPoints(MeshRenderer renderer) =>
        renderer.Mesh!.Positions.Select(p => Vector3.Transform(p, renderer.Transform.WorldMatrix));
}
