/*
 * Stores a texture's pixels through Png.Encode and rebuilds it with Png.Decode, setting the
 * sampling flags afterwards because they travel in the JSON and not in the image.
 */
namespace Snapworks.Engine.SceneFiles.Codecs;

/// <summary>Textures: sampling flags in JSON, the pixels as a PNG blob.</summary>
internal sealed class TextureCodec() : AssetCodec<Texture>("Texture")
{
    protected override void WriteAsset(Texture t, AssetWriter w)
    {
        w.Write("name", t.Name);
        w.Write("smooth", t.Smooth);
        w.Write("repeat", t.Repeat);
        w.WriteBlob("png", "png", Png.Encode(t));
    }

    protected override Texture ReadAsset(AssetReader r)
    {
        var name = r.String("name");
        var smooth = r.Bool("smooth");
        var repeat = r.Bool("repeat");
        // An InvalidDataException from fetching or decoding the blob becomes the reader's own
        // failure.
        try
        {
            var texture = Png.Decode(r.Blob("png"), name);
            texture.Smooth = smooth;
            texture.Repeat = repeat;
            return texture;
        }
        catch (InvalidDataException e)
        {
            throw r.Fail(e.Message, e);
        }
    }
}
