using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Content.Authoring;

/// <summary>Slot patterns beyond a single twin: copies of a part turned round an upright axis.</summary>
public static class Placements
{
    /// <summary>
    /// Makes <paramref name="count"/> slots in all, the part turned in equal steps round the vertical axis through
    /// <paramref name="centre"/>: four drone arms, the legs of a lander, the spokes of a ring.
    /// </summary>
    public static PartBuilder AlsoRound(this PartBuilder part, int count, Vector3 centre = default)
    {
        for (var k = 1; k < count; k++)
        {
            var yaw = new Vector3(0, 360f * k / count, 0);
            var turn = EulerAngles.ToQuaternion(yaw);
            part.AlsoAt(o => centre + Vector3.Transform(o - centre, turn), yaw);
        }
        return part;
    }

    /// <summary>One more slot: the part turned by <paramref name="yawDegrees"/> round the vertical axis through <paramref name="centre"/>.</summary>
    public static PartBuilder AlsoTurned(this PartBuilder part, float yawDegrees, Vector3 centre = default)
    {
        var yaw = new Vector3(0, yawDegrees, 0);
        var turn = EulerAngles.ToQuaternion(yaw);
        return part.AlsoAt(o => centre + Vector3.Transform(o - centre, turn), yaw);
    }

    /// <summary>
    /// The twin on the other side of the model (x mirrored) of a part whose frame stands at <paramref name="pivot"/>
    /// turned by <paramref name="eulerDegrees"/>: the twin's frame is turned the mirrored way, so a posed limb gets a
    /// posed twin. Right for parts that are mirror images of themselves across their own YZ plane (turned shapes,
    /// symmetric blocks).
    /// </summary>
    public static PartBuilder AlsoMirroredPose(this PartBuilder part, Vector3 pivot, Vector3 eulerDegrees)
    {
        var own = EulerAngles.ToQuaternion(eulerDegrees);
        var mirrored = EulerAngles.ToQuaternion(eulerDegrees with { Y = -eulerDegrees.Y, Z = -eulerDegrees.Z });
        // The slot turns by the extra turn after the part's own, so the extra turn undoes the own one first.
        var extra = Quaternion.Normalize(mirrored * Quaternion.Inverse(own));
        return part.AlsoAt(pivot with { X = -pivot.X }, EulerAngles.FromQuaternion(extra));
    }

    /// <summary>
    /// The frame of a limb segment hanging from <paramref name="top"/> to <paramref name="bottom"/>: its −Y runs down
    /// the segment and its X stays as level across the model as the run allows, so a block built along −Y stays square
    /// to the model's sides and its mirrored twin (<see cref="AlsoMirroredPose"/>) matches.
    /// </summary>
    public static Quaternion LimbTurn(Vector3 top, Vector3 bottom)
    {
        var down = Vector3.Normalize(bottom - top);
        var side = Vector3.UnitX - down * Vector3.Dot(Vector3.UnitX, down);
        side = side.LengthSquared() > 1e-8f ? Vector3.Normalize(side) : Vector3.UnitZ;
        var up = -down;
        var forward = Vector3.Cross(side, up);
        var frame = new Matrix4x4(side.X, side.Y, side.Z, 0, up.X, up.Y, up.Z, 0, forward.X, forward.Y, forward.Z, 0, 0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(frame));
    }

    /// <summary>
    /// Four slots at the corners of a vehicle from one part authored at the front left: front right (turned half
    /// round so it faces out), rear left and rear right. The part's origin should stand on its axle (a wheel's or a
    /// brake's hub): the rear slots put it on the axle at <paramref name="rearAxleZ"/>, by default the front axle
    /// mirrored across z = 0.
    /// </summary>
    public static PartBuilder AlsoCorners(this PartBuilder part, float? rearAxleZ = null) => part
        .AlsoOpposite(180)
        .AlsoAt(o => o with { Z = rearAxleZ ?? -o.Z })
        .AlsoAt(o => new Vector3(-o.X, o.Y, rearAxleZ ?? -o.Z), new Vector3(0, 180, 0));
}
