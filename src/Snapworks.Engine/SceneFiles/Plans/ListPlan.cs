/*
 * Creates a new list on each build, with room for the items, and fills it in order.
 */
using System.Collections;

namespace Snapworks.Engine.SceneFiles.Plans;

internal sealed class ListPlan(Type listType, ValuePlan[] items) : ValuePlan
{
    public override object Build(BuildContext context)
    {
        var list = (IList)Activator.CreateInstance(listType, items.Length)!;
        foreach (var item in items) list.Add(item.Build(context));
        return list;
    }
}
