using System.Collections.Concurrent;
using Snapworks.Engine.SceneFiles.Codecs;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// The asset types scene files hold, one codec each: meshes, materials, textures, sounds, text resources,
/// animation clips and state machines. A new asset type needs one codec registered here before scenes use it.
/// </summary>
public static class AssetCodecs
{
    private static readonly ConcurrentDictionary<Type, AssetCodec> ByType = new();
    private static readonly ConcurrentDictionary<string, AssetCodec> ByName = new(StringComparer.Ordinal);

    static AssetCodecs()
    {
        Register(new MeshCodec());
        Register(new MaterialCodec());
        Register(new TextureCodec());
        Register(new AudioClipCodec());
        Register(new TextAssetCodec());
        Register(new AnimationClipCodec());
        Register(new AnimationStateMachineCodec());
    }

    public static void Register(AssetCodec codec)
    {
        if (ByName.TryGetValue(codec.TypeName, out var other) && other.AssetType != codec.AssetType)
            throw new ArgumentException($"The asset type name \"{codec.TypeName}\" is taken by {other.AssetType.Name}.", nameof(codec));
        ByType[codec.AssetType] = codec;
        ByName[codec.TypeName] = codec;
    }

    public static IReadOnlyList<string> TypeNames => ByName.Keys.Order(StringComparer.Ordinal).ToList();

    internal static AssetCodec? ForAsset(object asset) => ByType.GetValueOrDefault(asset.GetType());

    internal static AssetCodec? ForName(string typeName) => ByName.GetValueOrDefault(typeName);

    /// <summary>A codec whose assets a field of this type can hold (the type itself or a base of it).</summary>
    internal static AssetCodec? ForDeclaredType(Type declared)
    {
        if (declared == typeof(object)) return null;
        if (ByType.TryGetValue(declared, out var exact)) return exact;
        return ByType.Values.FirstOrDefault(c => declared.IsAssignableFrom(c.AssetType));
    }
}
