/*
 * Selects what ReferencePlan takes from the build context at its index.
 */
namespace Snapworks.Engine.SceneFiles.Plans;

internal enum ReferenceKind
{
    Object,
    Transform,
    Component,
}
