using System.Collections.Concurrent;
using System.Reflection;

namespace Snapworks.Engine;

/// <summary>Finds and calls component methods by name, for timed calls and by-name messages.</summary>
internal static class MethodCache
{
    private const BindingFlags Flags = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.FlattenHierarchy;
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo[]> Cache = new();
    private static readonly ConcurrentDictionary<(Type, string), MethodInfo?> ParameterlessCache = new();

    public static MethodInfo[] Find(Type type, string name) => Cache.GetOrAdd((type, name), key =>
    {
        var found = new List<MethodInfo>();
        // Walking up the base types puts derived methods first and also finds private base
        // methods, which reflection on the derived type leaves out. Open generic methods are
        // skipped because they cannot be invoked.
        for (var t = key.Item1; t != null && t != typeof(object); t = t.BaseType)
            found.AddRange(t.GetMethods(Flags | BindingFlags.DeclaredOnly).Where(m => m.Name == key.Item2 && m.GetParameters().Length <= 1 && !m.ContainsGenericParameters));
        return found.ToArray();
    });

    /// <summary>Calls a parameterless method; false when the component has none of that name.</summary>
    public static bool TryCallParameterless(Component target, string name)
    {
        // Looked up once per type and name: asking a method for its parameters copies them every time.
        var method = ParameterlessCache.GetOrAdd((target.GetType(), name), static key => Find(key.Item1, key.Item2).FirstOrDefault(m => m.GetParameters().Length == 0));
        if (method == null) return false;
        Call(target, method, []);
        return true;
    }

    /// <summary>Calls the method whose parameter fits the argument; without an argument, the parameterless one.</summary>
    public static bool TryCall(Component target, string name, object? argument)
    {
        if (argument == null && TryCallParameterless(target, name)) return true;
        MethodInfo? parameterless = null;
        foreach (var m in Find(target.GetType(), name))
        {
            var ps = m.GetParameters();
            if (ps.Length == 0) { parameterless ??= m; continue; }
            var p = ps[0].ParameterType;
            // Null fits a reference type or a Nullable parameter, but not a plain int.
            if (argument == null ? !p.IsValueType || Nullable.GetUnderlyingType(p) != null : p.IsInstanceOfType(argument))
            {
                Call(target, m, [argument]);
                return true;
            }
        }
        // With an argument that fits no parameter, the parameterless method is the fallback and
        // the argument is dropped.
        if (parameterless == null) return false;
        Call(target, parameterless, []);
        return true;
    }

    private static void Call(Component target, MethodInfo method, object?[] args)
    {
        try
        {
            method.Invoke(target, args);
        }
        catch (TargetInvocationException e) when (e.InnerException != null)
        {
            // Rethrows the method's own exception with its stack trace, not the reflection
            // wrapper.
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Capture(e.InnerException).Throw();
        }
    }
}
