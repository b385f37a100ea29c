using System.Numerics;

namespace Snapworks.Content.Description;

/// <summary>
/// The pose of a part's moving object at one moment of a clip, in the part's own frame: identity is the part at
/// rest in its slot.
/// </summary>
public readonly record struct PoseKey(float Time, Vector3 Position, Quaternion Rotation);
