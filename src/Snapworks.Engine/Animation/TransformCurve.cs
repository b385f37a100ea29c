using System.Numerics;

namespace Snapworks.Engine.Animation;

/// <summary>
/// The keyed local position, rotation and scale of one object below the animated one, by relative path (""
/// for the animated object itself, "door/hinge" for a descendant). Keys are kept in time order; a property
/// without keys is left alone.
/// </summary>
public sealed class TransformCurve(string path)
{
    private readonly List<Keyframe<Vector3>> _positions = new();
    private readonly List<Keyframe<Quaternion>> _rotations = new();
    private readonly List<Keyframe<Vector3>> _scales = new();

    public string Path { get; } = path;

    public IReadOnlyList<Keyframe<Vector3>> Positions => _positions;

    public IReadOnlyList<Keyframe<Quaternion>> Rotations => _rotations;

    public IReadOnlyList<Keyframe<Vector3>> Scales => _scales;

    public float Length => MathF.Max(Last(_positions), MathF.Max(Last(_rotations), Last(_scales)));

    public TransformCurve AddPosition(float time, Vector3 value) => Insert(_positions, time, value);

    public TransformCurve AddRotation(float time, Quaternion value) => Insert(_rotations, time, value);

    public TransformCurve AddScale(float time, Vector3 value) => Insert(_scales, time, value);

    /// <summary>Sets the target's local placement to the curve's values at the time.</summary>
    public void Apply(Transform target, float time)
    {
        if (_positions.Count > 0) target.LocalPosition = Sample(_positions, time, Vector3.Lerp);
        if (_rotations.Count > 0) target.LocalRotation = Sample(_rotations, time, Quaternion.Slerp);
        if (_scales.Count > 0) target.LocalScale = Sample(_scales, time, Vector3.Lerp);
    }

    /// <summary>The value at the time: the first key's before it, the last key's after it, in between interpolated.</summary>
    public static T Sample<T>(IReadOnlyList<Keyframe<T>> keys, float time, Func<T, T, float, T> interpolate) where T : struct
    {
        if (time <= keys[0].Time) return keys[0].Value;
        if (time >= keys[^1].Time) return keys[^1].Value;
        int low = 0, high = keys.Count - 1;
        while (high - low > 1)
        {
            var middle = (low + high) / 2;
            if (keys[middle].Time <= time) low = middle;
            else high = middle;
        }
        var a = keys[low];
        var b = keys[high];
        return interpolate(a.Value, b.Value, (time - a.Time) / (b.Time - a.Time));
    }

    private TransformCurve Insert<T>(List<Keyframe<T>> keys, float time, T value) where T : struct
    {
        if (!float.IsFinite(time) || time < 0) throw new ArgumentOutOfRangeException(nameof(time), $"A key time must be a finite number of seconds from 0, not {time}.");
        var at = keys.Count;
        while (at > 0 && keys[at - 1].Time > time) at--;
        keys.Insert(at, new Keyframe<T>(time, value));
        return this;
    }

    private static float Last<T>(List<Keyframe<T>> keys) where T : struct => keys.Count == 0 ? 0f : keys[^1].Time;
}
