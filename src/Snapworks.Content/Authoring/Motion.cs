using System.Numerics;

namespace Snapworks.Content.Authoring;

/// <summary>
/// A clip described in the model's frame: turns about an axis through a pivot and moves by an offset, keyed over
/// time. A part resolves it into its own frame, so motions are written where the model is drawn.
/// </summary>
public sealed class Motion
{
    private Motion(string trigger, Vector3 pivot, Vector3 axis, IReadOnlyList<(float Time, float Degrees, Vector3 Offset)> keys, bool loop)
    {
        Trigger = trigger;
        Pivot = pivot;
        Axis = Vector3.Normalize(axis);
        Keys = keys;
        Loop = loop;
    }

    public string Trigger { get; }

    public Vector3 Pivot { get; }

    public Vector3 Axis { get; }

    public IReadOnlyList<(float Time, float Degrees, Vector3 Offset)> Keys { get; }

    public bool Loop { get; }

    /// <summary>Keys as given: (seconds, degrees about the axis, offset).</summary>
    public static Motion Keyed(string trigger, Vector3 pivot, Vector3 axis, bool loop, params (float Time, float Degrees, Vector3 Offset)[] keys) =>
        new(trigger, pivot, axis, keys, loop);

    /// <summary>Turns from one angle to another with an ease in and out.</summary>
    public static Motion Turn(string trigger, Vector3 pivot, Vector3 axis, float fromDegrees, float toDegrees, float seconds) =>
        new(trigger, pivot, axis, Eased(seconds, t => (fromDegrees + (toDegrees - fromDegrees) * t, Vector3.Zero)), false);

    /// <summary>A door, lid or hood on a hinge: "open" turns it out by <paramref name="degrees"/>, "close" back.</summary>
    public static Motion[] Hinge(Vector3 pivot, Vector3 axis, float degrees, float seconds = 0.9f) =>
        [Turn("open", pivot, axis, 0, degrees, seconds), Turn("close", pivot, axis, degrees, 0, seconds)];

    /// <summary>Slides by an offset and back: "open" out, "close" in.</summary>
    public static Motion[] Slide(Vector3 offset, float seconds = 0.8f) =>
    [
        new("open", Vector3.Zero, Vector3.UnitY, Eased(seconds, t => (0f, offset * t)), false),
        new("close", Vector3.Zero, Vector3.UnitY, Eased(seconds, t => (0f, offset * (1 - t))), false),
    ];

    /// <summary>Picks something up and puts it back: "open" turns it by <paramref name="degrees"/> while raising it by <paramref name="offset"/>, "close" returns it.</summary>
    public static Motion[] Lift(Vector3 pivot, Vector3 axis, float degrees, Vector3 offset, float seconds = 0.9f) =>
    [
        new("open", pivot, axis, Eased(seconds, t => (degrees * t, offset * t)), false),
        new("close", pivot, axis, Eased(seconds, t => (degrees * (1 - t), offset * (1 - t))), false),
    ];

    /// <summary>"spin" turns round and round, one turn per <paramref name="secondsPerTurn"/>; "stop" brings it to rest.</summary>
    public static Motion[] Spin(Vector3 pivot, Vector3 axis, float secondsPerTurn = 0.6f) =>
    [
        // Thirds of a turn, so that the turn between keys never takes the short way back.
        new("spin", pivot, axis, [(0f, 0f, Vector3.Zero), (secondsPerTurn / 3, 120f, Vector3.Zero), (secondsPerTurn * 2 / 3, 240f, Vector3.Zero), (secondsPerTurn, 360f, Vector3.Zero)], true),
        new("stop", pivot, axis, [(0f, 0f, Vector3.Zero)], false),
    ];

    /// <summary>A swing to and fro about the pivot that dies away: a spring toy shaken, a branch nudged.</summary>
    public static Motion Wobble(string trigger, Vector3 pivot, Vector3 axis, float degrees, float seconds = 2.4f, int swings = 5) =>
        new(trigger, pivot, axis, Sampled(seconds, 12 * swings, t => (degrees * MathF.Sin(2 * MathF.PI * swings * t) * (1 - t) * (1 - t), Vector3.Zero)), false);

    /// <summary>Flaps out and back a few times, ending at rest: wings.</summary>
    public static Motion Flap(string trigger, Vector3 pivot, Vector3 axis, float degrees, float seconds = 1.6f, int beats = 3) =>
        new(trigger, pivot, axis, Sampled(seconds, 10 * beats, t => (degrees * 0.5f * (1 - MathF.Cos(2 * MathF.PI * beats * t)), Vector3.Zero)), false);

    private static List<(float, float, Vector3)> Eased(float seconds, Func<float, (float Degrees, Vector3 Offset)> at) =>
        Sampled(seconds, 8, t => at(t * t * (3 - 2 * t)));

    private static List<(float, float, Vector3)> Sampled(float seconds, int steps, Func<float, (float Degrees, Vector3 Offset)> at)
    {
        var keys = new List<(float, float, Vector3)>(steps + 1);
        for (var k = 0; k <= steps; k++)
        {
            var t = (float)k / steps;
            var (degrees, offset) = at(t);
            keys.Add((seconds * t, degrees, offset));
        }
        return keys;
    }
}
