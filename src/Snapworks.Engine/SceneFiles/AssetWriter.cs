using System.Text.Json;

namespace Snapworks.Engine.SceneFiles;

/// <summary>What an <see cref="AssetCodec"/> writes with: members of the asset's JSON object, references, blobs.</summary>
public sealed class AssetWriter
{
    private readonly Func<object, int> _idOf;
    private readonly Func<string, byte[], string> _addBlob;
    private readonly int _id;

    internal AssetWriter(Utf8JsonWriter json, int id, Func<object, int> idOf, Func<string, byte[], string> addBlob)
    {
        Json = json;
        _id = id;
        _idOf = idOf;
        _addBlob = addBlob;
    }

    /// <summary>The writer, inside the asset's object, for members the helpers below do not cover.</summary>
    public Utf8JsonWriter Json { get; }

    public void Write(string name, string value) => Json.WriteString(name, value);

    public void Write(string name, bool value) => Json.WriteBoolean(name, value);

    public void Write(string name, int value) => Json.WriteNumber(name, value);

    public void Write(string name, float value)
    {
        Json.WritePropertyName(name);
        JsonNumbers.Write(Json, value);
    }

    public void Write(string name, Color value)
    {
        Json.WriteStartArray(name);
        WriteFloats([value.R, value.G, value.B, value.A]);
        Json.WriteEndArray();
    }

    public void WriteFloats(ReadOnlySpan<float> values)
    {
        foreach (var v in values) JsonNumbers.Write(Json, v);
    }

    public void WriteEnum<TEnum>(string name, TEnum value) where TEnum : struct, Enum => Json.WriteString(name, value.ToString());

    /// <summary>Writes the id of another asset (one listed in the codec's dependencies), or null.</summary>
    public void WriteReference(string name, object? asset)
    {
        if (asset == null) Json.WriteNull(name);
        else Json.WriteNumber(name, _idOf(asset));
    }

    /// <summary>Stores bulk data as a blob of this asset and writes its name.</summary>
    public void WriteBlob(string name, string extension, byte[] data) => Json.WriteString(name, _addBlob($"assets/{_id}.{extension}", data));
}
