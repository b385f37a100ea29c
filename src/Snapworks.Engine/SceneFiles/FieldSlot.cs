using System.Reflection;

namespace Snapworks.Engine.SceneFiles;

/// <summary>One scene field of a component or data type, under its name in the file.</summary>
internal sealed record FieldSlot(FieldInfo Field, string Name, TypeShape Shape);
