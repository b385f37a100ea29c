/*
 * Builds glTF in memory: Export walks the parts, writes each one's pieces as primitives of a
 * single mesh, then hangs a node on that mesh for each slot. Material and Primitive add to the
 * same ModelRoot, which is serialised last. Colour factors and vertex colours pass through
 * ToLinear, since glTF holds them as linear values; the importer goes back with
 * GltfParts.ToDisplay, so the two curves must stay inverse.
 */
using System.Numerics;
using System.Runtime.InteropServices;
using SharpGLTF.Memory;
using SharpGLTF.Schema2;
using Snapworks.Content.Description;
using Snapworks.Engine.SceneFiles;
using EngineMaterial = Snapworks.Engine.Material;
using EngineMesh = Snapworks.Engine.Mesh;

namespace Snapworks.Content.Importing;

/// <summary>
/// Writes a model as binary glTF, as a player's modelling tool would read it: one node per slot, named after its
/// part, placed where the slot is; the slots of one part share one mesh (so an import makes them one entry again),
/// with a primitive per material. Materials keep their colour, texture, smoothness, metalness, emission and
/// transparency. Motions, tap points and hard-mode rules are the game's own and are not written.
/// </summary>
public static class GltfExporter
{
    public static byte[] Export(ModelDescription model)
    {
        var root = ModelRoot.CreateModel();
        var scene = root.UseScene(model.StageKey);
        var materials = new Dictionary<EngineMaterial, SharpGLTF.Schema2.Material>();
        foreach (var part in model.Parts)
        {
            var mesh = root.CreateMesh(part.Name);
            foreach (var piece in part.Pieces)
            {
                // The dictionary spans the whole model, so pieces in different parts that use one
                // engine material also share one glTF material, whose index the importer groups
                // triangles by.
                if (!materials.TryGetValue(piece.Material, out var material)) materials[piece.Material] = material = Material(root, piece.Material);
                Primitive(root, mesh, piece.Mesh, material);
            }
            foreach (var slot in part.Slots)
            {
                var node = scene.CreateNode(part.Name);
                node.Mesh = mesh;
                // Numerics treats vectors as rows, so this turns the mesh first and then moves it;
                // swapped, the position itself would be rotated about the origin.
                node.LocalMatrix = Matrix4x4.CreateFromQuaternion(slot.Rotation) * Matrix4x4.CreateTranslation(slot.Position);
            }
        }
        return root.WriteGLB().ToArray();
    }

    private static SharpGLTF.Schema2.Material Material(ModelRoot root, EngineMaterial source)
    {
        var material = root.CreateMaterial(source.Name);
        material.InitializePBRMetallicRoughness();
        var c = source.Color;
        var baseColour = material.FindChannel("BaseColor")!.Value;
        baseColour.Color = new Vector4(ToLinear(c.R), ToLinear(c.G), ToLinear(c.B), c.A);
        if (source.MainTexture is { } texture)
        {
            var image = root.UseImage(new MemoryImage(Png.Encode(texture)));
            image.Name = texture.Name;
            baseColour.SetTexture(0, image, null!, TextureWrapMode.REPEAT, TextureWrapMode.REPEAT, TextureMipMapFilter.LINEAR_MIPMAP_LINEAR, TextureInterpolationFilter.LINEAR);
        }
        var pbr = material.FindChannel("MetallicRoughness")!.Value;
        pbr.SetFactor("MetallicFactor", source.Metallic);
        // Roughness is the complement: smoothness 0.4 is written as 0.6. GltfMaterials turns it
        // back but caps smoothness at 0.95, so a 1 here returns as 0.95.
        pbr.SetFactor("RoughnessFactor", 1f - source.Smoothness);
        var e = source.Emission;
        if (e.R + e.G + e.B > 0)
        {
            var emissive = material.FindChannel("Emissive")!.Value;
            emissive.Color = new Vector4(ToLinear(e.R), ToLinear(e.G), ToLinear(e.B), 1f);
        }
        // Any mode but Opaque becomes BLEND, because the importer keeps alpha only for BLEND and
        // sets it to 1 otherwise.
        if (source.RenderMode != Engine.RenderMode.Opaque) material.Alpha = AlphaMode.BLEND;
        return material;
    }

    private static void Primitive(ModelRoot root, SharpGLTF.Schema2.Mesh mesh, EngineMesh source, SharpGLTF.Schema2.Material material)
    {
        var primitive = mesh.CreatePrimitive();
        primitive.SetVertexAccessor("POSITION", Vertices(root, source.Positions, DimensionType.VEC3));
        primitive.SetVertexAccessor("NORMAL", Vertices(root, source.Normals, DimensionType.VEC3));
        // glTF wants equal counts for all attributes of a primitive, so texture coordinates and
        // colours are left out unless there is one per vertex.
        if (source.Uvs.Length == source.Positions.Length) primitive.SetVertexAccessor("TEXCOORD_0", Vertices(root, source.Uvs, DimensionType.VEC2));
        if (source.Colors is { } colours && colours.Length == source.Positions.Length)
            primitive.SetVertexAccessor("COLOR_0", Vertices(root, colours.Select(x => new Vector4(ToLinear(x.R), ToLinear(x.G), ToLinear(x.B), x.A)).ToArray(), DimensionType.VEC4));
        var indices = source.Indices.Select(i => (uint)i).ToArray();
        var view = root.UseBufferView(MemoryMarshal.AsBytes(indices.AsSpan()).ToArray(), 0, null, 0, BufferMode.ELEMENT_ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetIndexData(view, 0, indices.Length, IndexEncodingType.UNSIGNED_INT);
        primitive.SetIndexAccessor(accessor);
        primitive.Material = material;
    }

    /// <summary>
    /// Copies the array's raw bytes, so T must be packed floats that fit the dimensions: 12 bytes a
    /// value for VEC3, 8 for VEC2. The compiler does not check that pairing.
    /// </summary>
    private static Accessor Vertices<T>(ModelRoot root, T[] values, DimensionType dimensions) where T : unmanaged
    {
        var view = root.UseBufferView(MemoryMarshal.AsBytes(values.AsSpan()).ToArray(), 0, null, 0, BufferMode.ARRAY_BUFFER);
        var accessor = root.CreateAccessor();
        accessor.SetVertexData(view, 0, values.Length, new AttributeFormat(dimensions, EncodingType.FLOAT, false));
        return accessor;
    }

    /// <summary>
    /// The sRGB decoding curve, straight near black and a power above: 0.5 gives ((0.5 + 0.055) /
    /// 1.055)^2.4, about 0.214.
    /// </summary>
    private static float ToLinear(float display)
    {
        display = Math.Clamp(display, 0f, 1f);
        return display <= 0.04045f ? display / 12.92f : MathF.Pow((display + 0.055f) / 1.055f, 2.4f);
    }
}
