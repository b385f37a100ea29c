/*
 * Converts a glTF file's materials on demand: GltfParts asks Get for an index, Make reads that
 * material's channels, and TextureOf decodes the picture it uses. Both caches are keyed by indices
 * into one file, so an instance serves only the ModelRoot it was made with. Repeated requests
 * return the same object, and an unusable picture raises ImportException, which stops the import.
 */
using SharpGLTF.Schema2;
using Snapworks.Engine;
using StbImageSharp;
using Material = Snapworks.Engine.Material;
using Texture = Snapworks.Engine.Texture;

namespace Snapworks.Content.Importing;

/// <summary>
/// The game's materials for a file's materials, made once each: base colour (factor and PNG or JPEG texture),
/// emission, smoothness from roughness, metalness, and see-through for blended ones. Geometry without a material
/// gets a light grey plastic, as glTF's default material is.
/// </summary>
public sealed class GltfMaterials(ModelRoot root, ImportLimits limits)
{
    private readonly Dictionary<int, Material> _made = [];
    /// <summary>
    /// Null is remembered too, for a texture without an image, so TextureOf can tell "nothing
    /// there" from "not tried yet".
    /// </summary>
    private readonly Dictionary<int, Texture?> _textures = [];

    public Material Get(int index)
    {
        if (_made.TryGetValue(index, out var made)) return made;
        // GltfParts passes -1 for a primitive without a material; the result is cached under that
        // index, so such primitives share one default.
        var material = index < 0 || index >= root.LogicalMaterials.Count ? Default() : Make(root.LogicalMaterials[index], index);
        _made[index] = material;
        return material;
    }

    private static Material Default() => new("imported default") { Color = new Color(0.8f, 0.8f, 0.8f), Smoothness = 0.4f };

    private Material Make(SharpGLTF.Schema2.Material source, int index)
    {
        var name = string.IsNullOrWhiteSpace(source.Name) ? $"material {index + 1}" : source.Name.Trim();
        var material = new Material(name);
        var baseColour = source.FindChannel("BaseColor");
        if (baseColour is { } channel)
        {
            var c = channel.Color;
            // Factors are linear, so 0.214 becomes about 0.5; alpha is no colour and is only
            // clamped.
            material.Color = new Color(GltfParts.ToDisplay(c.X), GltfParts.ToDisplay(c.Y), GltfParts.ToDisplay(c.Z), Math.Clamp(c.W, 0f, 1f));
            if (channel.Texture is { } texture) material.MainTexture = TextureOf(texture);
        }
        if (source.FindChannel("MetallicRoughness") is { } pbr)
        {
            material.Metallic = Math.Clamp(pbr.GetFactor("MetallicFactor"), 0f, 1f);
            // Roughness 0.6 gives smoothness 0.4, and roughness 0 stops at 0.95.
            material.Smoothness = Math.Clamp(1f - pbr.GetFactor("RoughnessFactor"), 0f, 0.95f);
        }
        if (source.FindChannel("Emissive") is { } emissive)
        {
            var e = emissive.Color;
            if (e.X + e.Y + e.Z > 0.01f) material.Emission = new Color(GltfParts.ToDisplay(e.X), GltfParts.ToDisplay(e.Y), GltfParts.ToDisplay(e.Z));
        }
        // Alpha counts only for BLEND: OPAQUE and MASK materials both become fully solid, whatever
        // alpha the file gives.
        if (source.Alpha == AlphaMode.BLEND) material.RenderMode = RenderMode.Transparent;
        else material.Color = material.Color.WithAlpha(1f);
        return material;
    }

    private Texture? TextureOf(SharpGLTF.Schema2.Texture texture)
    {
        if (_textures.TryGetValue(texture.LogicalIndex, out var known)) return known;
        var image = texture.PrimaryImage;
        Texture? made = null;
        if (image != null)
        {
            var content = image.Content;
            if (!content.IsPng && !content.IsJpg) throw new ImportException($"Texture \"{image.Name}\" is neither PNG nor JPEG.");
            var bytes = content.Content.ToArray();
            ImageInfo? info;
            // Only the header is read here, so an oversized picture is refused before its pixels
            // are unpacked: 4096x4096 at four bytes each takes 64 MB.
            using (var stream = new MemoryStream(bytes, writable: false)) info = ImageInfo.FromStream(stream);
            if (info is not { } header || header.Width <= 0 || header.Height <= 0)
                throw new ImportException($"Texture \"{image.Name}\" cannot be read.");
            // The limit is on the area, not on either side. Without the cast, 65,536 x 65,536
            // would wrap to 0 as an int.
            if ((long)header.Width * header.Height > limits.MaxTexturePixels)
                throw new ImportException($"Texture \"{image.Name}\" is {header.Width}x{header.Height}; the largest a model may use is 4096x4096.");
            ImageResult decoded;
            try
            {
                // Four channels are requested whatever the file holds, so even a grey picture
                // yields four bytes per pixel.
                decoded = ImageResult.FromMemory(bytes, ColorComponents.RedGreenBlueAlpha);
            }
            catch (Exception e) when (e is InvalidOperationException or ArgumentException or IndexOutOfRangeException or NullReferenceException)
            {
                throw new ImportException($"Texture \"{image.Name}\" cannot be read: {e.Message}");
            }
            made = new Texture(decoded.Width, decoded.Height, decoded.Data, string.IsNullOrWhiteSpace(image.Name) ? $"texture {texture.LogicalIndex + 1}" : image.Name);
        }
        _textures[texture.LogicalIndex] = made;
        return made;
    }
}
