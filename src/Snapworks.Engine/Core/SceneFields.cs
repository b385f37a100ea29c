using System.Collections.Concurrent;
using System.Reflection;

// [Serializable] and [NonSerialized] serve here only as marks of what is scene data; no formatter is involved.
#pragma warning disable SYSLIB0050

namespace Snapworks.Engine;

/// <summary>
/// The fields of a type that are scene data: public instance fields not marked [NonSerialized], and private
/// ones marked [SceneField]; never delegates or events. Cloning and scene files both use this set.
/// </summary>
public static class SceneFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> Cache = new();

    public static IReadOnlyList<FieldInfo> Of(Type type) => Cache.GetOrAdd(type, Collect);

    private static FieldInfo[] Collect(Type type)
    {
        var fields = new List<FieldInfo>();
        var chain = new Stack<Type>();
        for (var t = type; t != null && t != typeof(Component) && t != typeof(object); t = t.BaseType) chain.Push(t);
        foreach (var t in chain)
            foreach (var f in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (f.IsInitOnly || typeof(Delegate).IsAssignableFrom(f.FieldType)) continue;
                if ((f.Attributes & FieldAttributes.NotSerialized) != 0) continue;
                if (f.IsPublic || f.IsDefined(typeof(SceneFieldAttribute))) fields.Add(f);
            }
        return fields.ToArray();
    }

    /// <summary>
    /// Types whose values are copied member by member when cloned: our own [Serializable] classes. Assets and
    /// other classes are shared by reference.
    /// </summary>
    public static bool IsDataClass(Type type) =>
        type.IsClass && !typeof(EngineObject).IsAssignableFrom(type) && (type.Attributes & TypeAttributes.Serializable) != 0 &&
        type.Namespace?.StartsWith("System", StringComparison.Ordinal) != true && !typeof(Delegate).IsAssignableFrom(type);
}
