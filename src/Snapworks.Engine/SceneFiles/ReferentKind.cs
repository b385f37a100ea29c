/*
 * Tells SceneReader which checks and which index apply to an id.
 */
namespace Snapworks.Engine.SceneFiles;

internal enum ReferentKind
{
    Object,
    Component,
    Asset,
}
