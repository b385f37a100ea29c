using System.Collections.Concurrent;
using System.Reflection;

namespace Snapworks.Engine;

/// <summary>Which per-frame methods a component type overrides, so that the loop only visits those.</summary>
internal sealed record LifecycleHooks(bool Update, bool LateUpdate)
{
    private static readonly ConcurrentDictionary<Type, LifecycleHooks> Cache = new();

    public static LifecycleHooks Of(Type type) => Cache.GetOrAdd(type, t => new LifecycleHooks(
        Overrides(t, nameof(Component.OnUpdate)), Overrides(t, nameof(Component.OnLateUpdate))));

    private static bool Overrides(Type type, string name) =>
        type.GetMethod(name, BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes)?.DeclaringType != typeof(Component);
}
