namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// Writes and reads one asset type in scene files. The asset's own members go into its JSON object; bulk data
/// (mesh arrays, pictures, samples) into blobs, which a bundle keeps as separate entries. Register new asset
/// types with <see cref="AssetCodecs.Register"/>.
/// </summary>
public abstract class AssetCodec
{
    protected AssetCodec(Type assetType, string typeName)
    {
        AssetType = assetType;
        TypeName = typeName;
    }

    public Type AssetType { get; }

    /// <summary>The name of the asset type in files ("Mesh", "Material").</summary>
    public string TypeName { get; }

    /// <summary>Assets this one refers to; they are written before it.</summary>
    public abstract IEnumerable<object> Dependencies(object asset);

    public abstract void Write(object asset, AssetWriter writer);

    public abstract object Read(AssetReader reader);
}
