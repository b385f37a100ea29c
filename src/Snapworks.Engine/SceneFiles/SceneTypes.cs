using System.Reflection;

namespace Snapworks.Engine.SceneFiles;

/// <summary>
/// The component types a scene file may name, by registered name: the only way a file chooses a type, so a
/// file can never make the game create anything else. The engine's own components are registered from the
/// start; the game registers its assembly (or single types) before it reads scenes. Also the few data types
/// without [Serializable] whose values are scene data all the same (written member by member).
/// </summary>
public static class SceneTypes
{
    private static readonly object Gate = new();
    private static readonly Dictionary<string, Type> ByName = new(StringComparer.Ordinal);
    private static readonly Dictionary<Type, string> ByType = new();
    private static readonly HashSet<Type> DataTypes = [typeof(UI.Padding), typeof(UI.SelectableColors)];

    static SceneTypes() => RegisterAssembly(typeof(Component).Assembly);

    /// <summary>
    /// Makes a struct or class without [Serializable] scene data, written member by member. Register it before
    /// the first scene file that holds it is written or read.
    /// </summary>
    public static void RegisterDataType(Type type)
    {
        lock (Gate) DataTypes.Add(type);
    }

    internal static bool IsDataType(Type type)
    {
        lock (Gate) return DataTypes.Contains(type);
    }

    /// <summary>
    /// Registers every public, non-abstract, non-generic component type of the assembly that has a
    /// parameterless constructor; returns how many were new.
    /// </summary>
    public static int RegisterAssembly(Assembly assembly)
    {
        var added = 0;
        foreach (var type in assembly.GetExportedTypes())
            if (IsEligible(type) && !IsRegistered(type))
            {
                Register(type);
                added++;
            }
        return added;
    }

    public static void Register<T>(string? name = null) where T : Component => Register(typeof(T), name);

    /// <summary>
    /// Registers a component type under its name: the class name, or "Outer.Inner" for a nested class. Giving
    /// a name already used by another type throws.
    /// </summary>
    public static void Register(Type type, string? name = null)
    {
        if (!IsEligible(type)) throw new ArgumentException($"{type.FullName} is not a concrete component type with a parameterless constructor.", nameof(type));
        name ??= DefaultName(type);
        lock (Gate)
        {
            if (ByName.TryGetValue(name, out var other))
            {
                if (other == type) return;
                throw new ArgumentException($"The scene type name \"{name}\" is taken by {other.FullName}; register {type.FullName} under another name.", nameof(name));
            }
            if (ByType.ContainsKey(type)) throw new ArgumentException($"{type.FullName} is registered already, as \"{ByType[type]}\".", nameof(type));
            ByName[name] = type;
            ByType[type] = name;
        }
    }

    public static Type? Find(string name)
    {
        lock (Gate) return ByName.GetValueOrDefault(name);
    }

    public static string? NameOf(Type type)
    {
        lock (Gate) return ByType.GetValueOrDefault(type);
    }

    public static bool IsRegistered(Type type)
    {
        lock (Gate) return ByType.ContainsKey(type);
    }

    private static string DefaultName(Type type) => type.DeclaringType == null ? type.Name : DefaultName(type.DeclaringType) + "." + type.Name;

    private static bool IsEligible(Type type) =>
        typeof(Component).IsAssignableFrom(type) && !type.IsAbstract && !type.ContainsGenericParameters
        && type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;
}
