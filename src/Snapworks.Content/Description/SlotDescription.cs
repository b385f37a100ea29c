using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Content.Description;

/// <summary>
/// One place a part can occupy in the finished model: its name among the model's slots, the part template it
/// takes, its slot-group number, where it stands and how it is turned (relative to the model's root), and its
/// hard-mode rules as the names of other slots of the same model.
/// </summary>
public sealed record SlotDescription(
    string Name,
    string PartName,
    int GroupId,
    Vector3 Position,
    Quaternion Rotation,
    IReadOnlyList<string> Required,
    IReadOnlyList<string> Blocked)
{
    /// <summary>Euler angles in degrees, as a slot's local angles are set in the scene.</summary>
    public Vector3 EulerAngles => Engine.EulerAngles.FromQuaternion(Rotation);

    /// <summary>Part frame to model frame.</summary>
    public Matrix4x4 Placement => Matrix4x4.CreateFromQuaternion(Rotation) * Matrix4x4.CreateTranslation(Position);
}
