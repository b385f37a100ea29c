namespace Snapworks.Engine.SceneFiles.Plans;

/// <summary>An object, its transform, or a component of the same build, by its place in the file.</summary>
internal sealed class ReferencePlan(ReferenceKind kind, int index) : ValuePlan
{
    public override object Build(BuildContext context) => kind switch
    {
        ReferenceKind.Object => context.Objects[index],
        ReferenceKind.Transform => context.Objects[index].Transform,
        _ => context.Components[index],
    };
}
