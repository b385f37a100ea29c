namespace Snapworks.Engine.SceneFiles.Plans;

/// <summary>
/// A field value read and checked once, made anew each time the scene is built: constants are shared (numbers,
/// texts, assets), references point to the objects of that build, arrays, lists and data objects are fresh.
/// </summary>
internal abstract class ValuePlan
{
    public virtual bool IsConstant => false;

    public abstract object? Build(BuildContext context);
}
