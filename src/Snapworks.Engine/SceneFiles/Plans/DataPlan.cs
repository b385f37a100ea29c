using System.Reflection;
using System.Runtime.CompilerServices;

namespace Snapworks.Engine.SceneFiles.Plans;

/// <summary>One of our [Serializable] data classes or structs, member by member.</summary>
internal sealed class DataPlan(Type type, (FieldSlot Slot, ValuePlan Plan)[] fields) : ValuePlan
{
    private readonly bool _hasConstructor =
        type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) != null;

    public override object Build(BuildContext context)
    {
        // A struct is set through its box, which is what the field then receives.
        var value = _hasConstructor ? Activator.CreateInstance(type, nonPublic: true)! : RuntimeHelpers.GetUninitializedObject(type);
        foreach (var (slot, plan) in fields) slot.Field.SetValue(value, plan.Build(context));
        return value;
    }
}
