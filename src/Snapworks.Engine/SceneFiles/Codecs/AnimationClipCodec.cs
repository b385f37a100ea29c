/*
 * Turns animation clips into JSON and back. WriteAsset writes each curve as an object holding its
 * path and three key arrays, and WriteKeys flattens each key to its time followed by 3 or 4 value
 * floats. ReadAsset checks each curve object strictly, then hands its arrays to ReadKeys, which
 * cuts them into keys of the same width and adds them to the curve. The component order and the
 * sizes in the two directions must therefore change together.
 */
using System.Numerics;
using System.Text.Json;
using Snapworks.Engine.Animation;

namespace Snapworks.Engine.SceneFiles.Codecs;

/// <summary>
/// Animation clips: the loop flag and one curve per animated path, each property's keys as one flat array of
/// floats — time then value (x, y, z; rotations x, y, z, w) — in time order.
/// </summary>
internal sealed class AnimationClipCodec() : AssetCodec<AnimationClip>("AnimationClip")
{
    private static readonly HashSet<string> CurveMembers = ["path", "position", "rotation", "scale"];

    protected override void WriteAsset(AnimationClip clip, AssetWriter w)
    {
        w.Write("name", clip.Name);
        w.Write("loop", clip.Loop);
        w.Json.WriteStartArray("curves");
        foreach (var curve in clip.Curves)
        {
            w.Json.WriteStartObject();
            w.Write("path", curve.Path);
            WriteKeys(w, "position", curve.Positions, (v, into) => (into[0], into[1], into[2]) = (v.X, v.Y, v.Z), 3);
            WriteKeys(w, "rotation", curve.Rotations, (q, into) => (into[0], into[1], into[2], into[3]) = (q.X, q.Y, q.Z, q.W), 4);
            WriteKeys(w, "scale", curve.Scales, (v, into) => (into[0], into[1], into[2]) = (v.X, v.Y, v.Z), 3);
            w.Json.WriteEndObject();
        }
        w.Json.WriteEndArray();
    }

    protected override AnimationClip ReadAsset(AssetReader r)
    {
        var clip = new AnimationClip(r.String("name")) { Loop = r.Bool("loop") };
        var curves = r.Element("curves");
        if (curves.ValueKind != JsonValueKind.Array) throw r.Fail("\"curves\" is not an array");
        var index = 0;
        foreach (var e in curves.EnumerateArray())
        {
            var where = $"curve {index++}";
            if (e.ValueKind != JsonValueKind.Object) throw r.Fail($"{where} is not an object");
            foreach (var member in e.EnumerateObject())
                if (!CurveMembers.Contains(member.Name)) throw r.Fail($"{where} has an unknown member \"{member.Name}\"");
            if (!e.TryGetProperty("path", out var path) || path.ValueKind != JsonValueKind.String) throw r.Fail($"{where} has no path");
            // Compares with the curves read so far, case-sensitively, so a path names one curve in
            // a clip.
            if (clip.Curves.Any(c => c.Path == path.GetString())) throw r.Fail($"two curves animate \"{path.GetString()}\"");
            var curve = clip.Curve(path.GetString()!);
            ReadKeys(r, e, "position", $"{where} \"position\"", 3, (t, f) => curve.AddPosition(t, new Vector3(f[0], f[1], f[2])));
            ReadKeys(r, e, "rotation", $"{where} \"rotation\"", 4, (t, f) => curve.AddRotation(t, new Quaternion(f[0], f[1], f[2], f[3])));
            ReadKeys(r, e, "scale", $"{where} \"scale\"", 3, (t, f) => curve.AddScale(t, new Vector3(f[0], f[1], f[2])));
        }
        return clip;
    }

    private static void WriteKeys<T>(AssetWriter w, string name, IReadOnlyList<Keyframe<T>> keys, Action<T, float[]> spread, int size) where T : struct
    {
        w.Json.WriteStartArray(name);
        // One buffer serves all the keys: spread overwrites it in full and WriteFloats writes it
        // out before the next key. A property without keys still gets an empty array, which
        // ReadKeys needs because it refuses a missing member.
        var values = new float[size];
        foreach (var key in keys)
        {
            spread(key.Value, values);
            w.WriteFloats([key.Time]);
            w.WriteFloats(values);
        }
        w.Json.WriteEndArray();
    }

    private static void ReadKeys(AssetReader r, JsonElement curve, string name, string what, int size, Action<float, float[]> add)
    {
        if (!curve.TryGetProperty(name, out var array)) throw r.Fail($"{what} is missing");
        var floats = r.Floats(array, what);
        // A position key is 4 floats wide, so 8 floats make two keys and 10 are refused; an empty
        // array passes and adds no key.
        if (floats.Length % (size + 1) != 0) throw r.Fail($"{what} has {floats.Length} numbers, not whole keys of {size + 1}");
        var previous = 0f;
        for (var at = 0; at < floats.Length; at += size + 1)
        {
            var time = floats[at];
            // Starting from 0 refuses negative times, while equal times pass. NaN compares false
            // with everything, so only the finite check stops it.
            if (!float.IsFinite(time) || time < previous) throw r.Fail($"{what} has a key at {time} after one at {previous}; keys go forward in time from 0");
            previous = time;
            add(time, floats[(at + 1)..(at + 1 + size)]);
        }
    }
}
