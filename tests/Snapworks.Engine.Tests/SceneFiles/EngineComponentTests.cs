/*
 * Finds the engine's component types by reflection and checks that scene files can hold them, so a
 * new component is covered without editing a list. One test searches the scene fields of each type
 * for kinds that are not supported; the other writes a scene with one of each, reads it back and
 * writes it again.
 */
using System.Reflection;
using Snapworks.Engine.SceneFiles;
using Snapworks.Engine.Testing;

namespace Snapworks.Engine.Tests.SceneFiles;

/// <summary>Every component type of the engine, as colleagues add them, must be something scene files carry whole.</summary>
public class EngineComponentTests : IDisposable
{
    /// <summary>
    /// Takes public, concrete, non-generic types, since the others cannot be added to an object by
    /// type alone. Ordinal sorting gives the same order under any culture.
    /// </summary>
    private static readonly Type[] EngineComponents = typeof(Component).Assembly.GetExportedTypes()
        .Where(t => typeof(Component).IsAssignableFrom(t) && !t.IsAbstract && !t.ContainsGenericParameters)
        .OrderBy(t => t.FullName, StringComparer.Ordinal)
        .ToArray();

    private readonly TestHost _host = new();

    public void Dispose() => _host.Dispose();

    [Fact]
    public void EverySceneFieldOfEveryEngineComponentHasAKindScenesHold()
    {
        var dropped = new List<string>();
        foreach (var type in EngineComponents)
        {
            Assert.True(SceneTypes.IsRegistered(type), type.Name + " is not registered");
            // Each component gets a fresh set of seen types, so a data type shared by two
            // components is reported under both.
            CollectDropped(type, type.Name, dropped, new HashSet<Type>());
        }
        Assert.Empty(dropped);
    }

    [Fact]
    public void ASceneWithEveryEngineComponentRoundTrips()
    {
        List<GameObject> roots = [];
        _host.LoadScene(() => roots = EngineComponents.Select(t =>
        {
            var o = new GameObject(t.Name);
            o.AddComponent(t);
            return o;
        }).ToList());
        var first = SceneFile.WriteSingleFile("all", roots);
        List<GameObject> copies = [];
        _host.LoadScene(() => copies = SceneFile.Read(first).Instantiate().ToList());
        // Default values are written twice, before and after reading, and must give the same file.
        // Comparing as text makes a difference readable in the failure message.
        Assert.Equal(System.Text.Encoding.UTF8.GetString(first), System.Text.Encoding.UTF8.GetString(SceneFile.WriteSingleFile("all", copies)));
        // Runs a frame with the copies, so a component that breaks on being updated after loading
        // also fails here.
        _host.Step();
    }

    private static void CollectDropped(Type type, string path, List<string> dropped, HashSet<Type> seen)
    {
        // Stops endless recursion when a data type refers to itself, directly or through others.
        if (!seen.Add(type)) return;
        foreach (var field in SceneFields.Of(type))
        {
            var shape = TypeShape.Of(field.FieldType);
            if (!shape.IsSupported) dropped.Add($"{path}.{field.Name} ({field.FieldType.Name})");
            // Walks from a container down through its element shapes. For a list of data objects,
            // the list comes first, then its element, whose own fields are searched in turn.
            for (var s = shape; s != null; s = s.Element)
                if (s.Kind == ShapeKind.Data) CollectDropped(s.Type, $"{path}.{field.Name}", dropped, seen);
        }
    }
}
