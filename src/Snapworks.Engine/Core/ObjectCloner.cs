/*
 * Clones an object subtree in two passes that share one map from each source to its copy.
 * CloneTree first builds the detached objects and components, then CopyFields fills in the
 * component fields, when the map already holds every possible target inside the subtree. Only then
 * does Reparent attach the clone and, unless the parent is a template, make it live. The requested
 * pose is applied last.
 */
using System.Collections;
using System.Numerics;
using System.Runtime.CompilerServices;

namespace Snapworks.Engine;

/// <summary>
/// Instantiation: a deep clone of an object subtree with every component and its scene fields. References to
/// objects, transforms and components inside the subtree are remapped to their clones; references outside it
/// (and assets) are kept.
/// </summary>
internal static class ObjectCloner
{
    public static GameObject Instantiate(GameObject original, Transform? parent, bool worldPositionStays, Vector3? position, Quaternion? rotation)
    {
        if (original.IsDestroyed) throw new ArgumentException("Cannot instantiate a destroyed object.", nameof(original));
        // Cloning into a template needs no world; anything else becomes live in one.
        var intoTemplate = parent != null && parent.GameObject.IsTemplate;
        var world = intoTemplate ? null : parent?.GameObject.Scene?.World ?? World.RequireCurrent();
        // With neither parent nor position given, the clone takes the source's world position and
        // rotation; otherwise a nested source's local pose would be read as a root pose.
        if (parent == null && position == null) worldPositionStays = true;
        using (world?.Batch())
        {
            // Keys are compared by reference, because two distinct objects may count as equal, as
            // destroyed engine objects do.
            var map = new Dictionary<object, object>(ReferenceEqualityComparer.Instance);
            var clone = CloneTree(original, map);
            clone.Name = original.Name + "(Clone)";
            // Iterates over a snapshot, since CopyFields adds data class instances to the map as
            // it meets them.
            foreach (var (source, copy) in map.ToArray())
                if (source is Component c) CopyFields(c, (Component)copy, map);

            var sourceWorld = original.Transform.WorldMatrix;
            var sourceRotation = original.Transform.Rotation;
            // Fields must be filled before this call: it reports the clone to the world as created
            // once it has a scene.
            clone.Reparent(parent, worldPositionStays: false, -1);
            if (worldPositionStays)
            {
                clone.Transform.Position = sourceWorld.Translation;
                clone.Transform.Rotation = sourceRotation;
            }
            if (position.HasValue) clone.Transform.Position = position.Value;
            if (rotation.HasValue) clone.Transform.Rotation = rotation.Value;
            return clone;
        }
    }

    private static GameObject CloneTree(GameObject source, Dictionary<object, object> map)
    {
        var copy = GameObject.CreateTemplate(source.Name);
        map[source] = copy;
        map[source.Transform] = copy.Transform;
        copy.Layer = source.Layer;
        copy.Tag = source.Tag;
        if (!source.ActiveSelf) copy.SetActive(false);
        var t = source.Transform;
        copy.Transform.SetLocalRaw(t.LocalPosition, t.LocalRotation, t.LocalScale);
        foreach (var c in source.ComponentList)
        {
            if (c.IsDestroyed) continue;
            var cc = (Component)Activator.CreateInstance(c.GetType(), nonPublic: true)!;
            cc.Enabled = c.Enabled;
            copy.AttachComponent(cc);
            map[c] = cc;
        }
        foreach (var child in t.ChildList)
        {
            if (child.GameObject.IsDestroyed) continue;
            var childCopy = CloneTree(child.GameObject, map);
            childCopy.Transform.AttachTo(copy.Transform, -1);
        }
        return copy;
    }

    private static void CopyFields(object source, object target, Dictionary<object, object> map)
    {
        // Fields that SceneFields does not list keep the values the new instance was constructed
        // with.
        foreach (var field in SceneFields.Of(source.GetType()))
            field.SetValue(target, CloneValue(field.GetValue(source), map));
    }

    private static object? CloneValue(object? value, Dictionary<object, object> map)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject or Transform:
                // Only objects inside the subtree are in the map, so a reference to an outside
                // object falls through unchanged.
                return map.TryGetValue(value, out var mapped) ? mapped : value;
            case string:
                return value;
        }
        var type = value.GetType();
        if (type.IsValueType) return value;
        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            for (var i = 0; i < array.Length; i++) copy.SetValue(CloneValue(array.GetValue(i), map), i);
            return copy;
        }
        // Lists, like arrays, get a new container so that clone and source do not share one. Each
        // item is cloned in turn: a list of a child and an outside object becomes the child's
        // clone and the same outside object.
        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var list = (IList)Activator.CreateInstance(type)!;
            foreach (var item in (IList)value) list.Add(CloneValue(item, map));
            return list;
        }
        if (SceneFields.IsDataClass(type))
        {
            if (map.TryGetValue(value, out var done)) return done;
            // Without a parameterless constructor the instance is made with no constructor or
            // field initialiser run, so only the copied fields get values.
            var copy = type.GetConstructor(System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.Public | System.Reflection.BindingFlags.NonPublic, Type.EmptyTypes) != null
                ? Activator.CreateInstance(type, nonPublic: true)!
                : RuntimeHelpers.GetUninitializedObject(type);
            // Registered before its fields are copied, so that a cycle back to this value finds
            // the copy instead of recursing forever. Two fields holding the same instance also end
            // up sharing one copy.
            map[value] = copy;
            CopyFields(value, copy, map);
            return copy;
        }
        // Any other reference type, such as an asset, is shared with the source.
        return value;
    }
}
