/*
 * Lets a codec work with its own asset type: the sealed overrides cast and pass on to the typed
 * methods, so an asset of another type fails at the cast, before the codec's own code runs.
 */
namespace Snapworks.Engine.SceneFiles;

/// <summary>A typed <see cref="AssetCodec"/>.</summary>
public abstract class AssetCodec<T>(string typeName) : AssetCodec(typeof(T), typeName) where T : class
{
    public sealed override IEnumerable<object> Dependencies(object asset) => DependenciesOf((T)asset);

    public sealed override void Write(object asset, AssetWriter writer) => WriteAsset((T)asset, writer);

    public sealed override object Read(AssetReader reader) => ReadAsset(reader);

    protected virtual IEnumerable<object> DependenciesOf(T asset) => [];

    protected abstract void WriteAsset(T asset, AssetWriter writer);

    protected abstract T ReadAsset(AssetReader reader);
}
