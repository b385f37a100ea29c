using System.Numerics;

namespace Snapworks.Engine.SceneFiles;

/// <summary>One object of a read scene file: its place in the tree and its own settings.</summary>
internal sealed record ObjectRecord(
    int Id, int Parent, string Name, bool Active, int Layer, string Tag,
    Vector3 Position, Quaternion Rotation, Vector3 Scale, bool IsTemplate);
