using Snapworks.Engine.SceneFiles.Plans;

namespace Snapworks.Engine.SceneFiles;

/// <summary>One component of a read scene file: its type, its object, and its checked field values.</summary>
internal sealed class ComponentRecord(int id, int owner, Type type, bool enabled)
{
    public int Id { get; } = id;

    public int Owner { get; } = owner;

    public Type Type { get; } = type;

    public bool Enabled { get; } = enabled;

    public (FieldSlot Slot, ValuePlan Plan)[] Fields { get; set; } = [];
}
