using System.Numerics;
using Snapworks.Content.Description;

namespace Snapworks.Content.Tests.Animation;

/// <summary>Where a part's clips take it in the model's frame: the pose of one slot's part at a moment of one trigger.</summary>
internal static class SlotMotion
{
    /// <summary>Model-frame point of the part in slot <paramref name="slot"/>, <paramref name="time"/> seconds into <paramref name="trigger"/>.</summary>
    public static Vector3 Moved(PartDescription part, int slot, string trigger, float time, Vector3 modelPoint) =>
        Vector3.Transform(modelPoint, Motion(part, slot, trigger, time));

    /// <summary>The clip's pose as a motion of the model's frame (row vectors: the rest point p goes to p·M).</summary>
    public static Matrix4x4 Motion(PartDescription part, int slot, string trigger, float time)
    {
        var placement = part.Slots[slot].Placement;
        var (position, rotation) = Clip(part, slot, trigger).Evaluate(time);
        Matrix4x4.Invert(placement, out var back);
        return back * Matrix4x4.CreateFromQuaternion(rotation) * Matrix4x4.CreateTranslation(position) * placement;
    }

    public static PartClip Clip(PartDescription part, int slot, string trigger) => part.Animation!.ClipsOf(slot).Single(c => c.Trigger == trigger);

    /// <summary>The part's vertices at rest in a slot, in the model's frame.</summary>
    public static List<Vector3> Vertices(PartDescription part, int slot) =>
        part.Pieces.SelectMany(p => p.Mesh.Positions).Select(v => Vector3.Transform(v, part.Slots[slot].Placement)).ToList();

    /// <summary>
    /// The turn of a motion as an axis (its length the sine of half the angle, so its sign tells the sense) and the
    /// axis's point nearest <paramref name="near"/>; none when the motion barely turns.
    /// </summary>
    public static (Vector3 Axis, Vector3 Point)? Turn(Matrix4x4 motion, Vector3 near)
    {
        var q = Quaternion.CreateFromRotationMatrix(motion);
        if (q.W < 0) q = -q;
        var axis = new Vector3(q.X, q.Y, q.Z);
        if (axis.Length() < 0.02f) return null;
        var n = Vector3.Normalize(axis);
        // Points on the axis are left where they are: solve p − p·R = T in the plane square to the axis.
        var u = Vector3.Normalize(Vector3.Cross(n, MathF.Abs(n.X) < 0.9f ? Vector3.UnitX : Vector3.UnitY));
        var w = Vector3.Cross(n, u);
        var rotation = motion with { M41 = 0, M42 = 0, M43 = 0 };
        Vector3 Moves(Vector3 v) => v - Vector3.Transform(v, rotation);
        var (fu, fw, t) = (Moves(u), Moves(w), motion.Translation);
        float a11 = Vector3.Dot(fu, u), a12 = Vector3.Dot(fw, u), a21 = Vector3.Dot(fu, w), a22 = Vector3.Dot(fw, w);
        float b1 = Vector3.Dot(t, u), b2 = Vector3.Dot(t, w);
        var det = a11 * a22 - a12 * a21;
        var point = (b1 * a22 - a12 * b2) / det * u + (a11 * b2 - a21 * b1) / det * w + Vector3.Dot(near, n) * n;
        return (axis, point);
    }
}
