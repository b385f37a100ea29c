using System.Collections.Concurrent;
using System.Reflection;

#pragma warning disable SYSLIB0050 // TypeAttributes.Serializable only marks our own data types here.

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// The scene-file view of a type: which kind of value it is and, for arrays, lists and our data classes, the
/// shapes inside. Types no kind covers are not scene data; fields of such types are left out of scene files.
/// </summary>
internal sealed class TypeShape
{
    private static readonly ConcurrentDictionary<Type, TypeShape> Cache = new();
    private FieldSlot[]? _fields;
    private Dictionary<string, FieldSlot>? _byName;

    private TypeShape(Type type, ShapeKind kind, TypeShape? element = null, FloatTuple? floats = null)
    {
        Type = type;
        Kind = kind;
        Element = element;
        Floats = floats;
    }

    public Type Type { get; }

    public ShapeKind Kind { get; }

    /// <summary>The element of an array or list, the inner type of a nullable.</summary>
    public TypeShape? Element { get; }

    public FloatTuple? Floats { get; }

    /// <summary>The scene fields of a data class or struct, or of a component type.</summary>
    public FieldSlot[] Fields => _fields ??= CollectFields();

    public FieldSlot? FindField(string name)
    {
        _byName ??= Fields.ToDictionary(f => f.Name, StringComparer.Ordinal);
        return _byName.GetValueOrDefault(name);
    }

    public bool IsSupported => Kind != ShapeKind.Unsupported;

    public (long Min, ulong Max) IntegerRange => Type.Name switch
    {
        nameof(SByte) => (sbyte.MinValue, (ulong)sbyte.MaxValue),
        nameof(Byte) => (0, byte.MaxValue),
        nameof(Int16) => (short.MinValue, (ulong)short.MaxValue),
        nameof(UInt16) => (0, ushort.MaxValue),
        nameof(Int32) => (int.MinValue, int.MaxValue),
        nameof(UInt32) => (0, uint.MaxValue),
        nameof(Int64) => (long.MinValue, long.MaxValue),
        _ => (0, ulong.MaxValue),
    };

    /// <summary>The shape of a type; data types look at their fields only when asked, so they may hold themselves.</summary>
    public static TypeShape Of(Type type) => Cache.TryGetValue(type, out var known) ? known : Cache.GetOrAdd(type, Classify(type));

    private static TypeShape Classify(Type type)
    {
        if (type == typeof(bool)) return new(type, ShapeKind.Bool);
        if (type == typeof(float)) return new(type, ShapeKind.Float);
        if (type == typeof(double)) return new(type, ShapeKind.Double);
        if (type == typeof(char)) return new(type, ShapeKind.Char);
        if (type == typeof(string)) return new(type, ShapeKind.String);
        if (type == typeof(sbyte) || type == typeof(byte) || type == typeof(short) || type == typeof(ushort) || type == typeof(int)
            || type == typeof(uint) || type == typeof(long) || type == typeof(ulong)) return new(type, ShapeKind.Integer);
        if (type.IsEnum) return new(type, ShapeKind.Enum);
        if (FloatTuples.Find(type) is { } floats) return new(type, ShapeKind.Floats, floats: floats);
        if (type == typeof(Transform) || typeof(EngineObject).IsAssignableFrom(type)) return new(type, ShapeKind.Reference);
        if (AssetCodecs.ForDeclaredType(type) != null) return new(type, ShapeKind.Asset);
        if (type.IsArray && type.GetArrayRank() == 1) return Container(type, ShapeKind.Array, type.GetElementType()!);
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>)) return Container(type, ShapeKind.List, type.GetGenericArguments()[0]);
        if (Nullable.GetUnderlyingType(type) is { } underlying) return Container(type, ShapeKind.Nullable, underlying);
        if (SceneFields.IsDataClass(type) || IsDataStruct(type) || SceneTypes.IsDataType(type)) return new(type, ShapeKind.Data);
        return new(type, ShapeKind.Unsupported);
    }

    private static TypeShape Container(Type type, ShapeKind kind, Type inner)
    {
        var element = Of(inner);
        return element.IsSupported ? new(type, kind, element) : new(type, ShapeKind.Unsupported);
    }

    private static bool IsDataStruct(Type type) =>
        type.IsValueType && !type.IsPrimitive && (type.Attributes & TypeAttributes.Serializable) != 0
        && type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true;

    private FieldSlot[] CollectFields()
    {
        var slots = new List<FieldSlot>();
        foreach (var field in SceneFields.Of(Type))
        {
            var shape = Of(field.FieldType);
            if (!shape.IsSupported) continue;
            if (slots.Any(s => s.Name == field.Name))
                throw new SceneFileException($"{Type.Name} has two scene fields named \"{field.Name}\"; scene files cannot tell them apart.");
            slots.Add(new FieldSlot(field, field.Name, shape));
        }
        return slots.ToArray();
    }
}
