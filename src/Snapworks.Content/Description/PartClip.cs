using System.Numerics;

namespace Snapworks.Content.Description;

/// <summary>
/// What a part does when one trigger of its animation controller is set: keyed poses, linear in position and
/// spherical in rotation between keys. A looping clip starts over at its end (a spinning propeller).
/// </summary>
public sealed record PartClip(string Trigger, IReadOnlyList<PoseKey> Keys, bool Loop)
{
    public float Duration => Keys.Count == 0 ? 0f : Keys[^1].Time;

    /// <summary>The pose at <paramref name="time"/> seconds after the trigger.</summary>
    public (Vector3 Position, Quaternion Rotation) Evaluate(float time)
    {
        if (Keys.Count == 0) return (Vector3.Zero, Quaternion.Identity);
        if (Loop && Duration > 0) time %= Duration;
        if (time <= Keys[0].Time) return (Keys[0].Position, Keys[0].Rotation);
        for (var k = 1; k < Keys.Count; k++)
        {
            if (time > Keys[k].Time) continue;
            var (a, b) = (Keys[k - 1], Keys[k]);
            var t = b.Time > a.Time ? (time - a.Time) / (b.Time - a.Time) : 1f;
            return (Vector3.Lerp(a.Position, b.Position, t), Quaternion.Slerp(a.Rotation, b.Rotation, t));
        }
        return (Keys[^1].Position, Keys[^1].Rotation);
    }
}
