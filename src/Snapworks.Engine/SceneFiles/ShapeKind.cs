namespace Snapworks.Engine.SceneFiles;

/// <summary>How a field type is held in a scene file.</summary>
internal enum ShapeKind
{
    Unsupported,
    Bool,
    Integer,
    Float,
    Double,
    Char,
    String,
    Enum,
    Floats,
    Reference,
    Asset,
    Array,
    List,
    Data,
    Nullable,
}
