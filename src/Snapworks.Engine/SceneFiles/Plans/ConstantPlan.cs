/*
 * Hands the same stored value to each build, without copying or rebuilding it.
 */
namespace Snapworks.Engine.SceneFiles.Plans;

internal sealed class ConstantPlan(object? value) : ValuePlan
{
    public static readonly ConstantPlan Null = new(null);

    public object? Value => value;

    public override bool IsConstant => true;

    public override object? Build(BuildContext context) => value;
}
