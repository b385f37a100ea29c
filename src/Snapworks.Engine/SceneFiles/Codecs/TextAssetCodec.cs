namespace Snapworks.Engine.SceneFiles.Codecs;

/// <summary>Text resources: the bytes as they are, in a blob.</summary>
internal sealed class TextAssetCodec() : AssetCodec<TextAsset>("TextAsset")
{
    protected override void WriteAsset(TextAsset text, AssetWriter w)
    {
        w.Write("name", text.Name);
        w.WriteBlob("bytes", "txt", text.Bytes);
    }

    protected override TextAsset ReadAsset(AssetReader r) => new(r.String("name"), r.Blob("bytes"));
}
