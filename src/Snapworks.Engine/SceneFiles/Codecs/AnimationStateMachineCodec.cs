/*
 * Stores a state machine as JSON, with its states' clips as references to other assets. States and
 * transitions are written as objects whose optional values appear as null rather than being left
 * out. Reading goes through small helpers: Items opens an array, Strict refuses unknown members,
 * Member refuses missing ones, and Text and Optional check the value. They report through the
 * reader's Fail and name the place in the file, and the finished machine is validated once at the
 * end.
 */
using System.Text.Json;
using Snapworks.Engine.Animation;

namespace Snapworks.Engine.SceneFiles.Codecs;

/// <summary>Animation state machines: default state, triggers, states (name, clip id, speed) and transitions.</summary>
internal sealed class AnimationStateMachineCodec() : AssetCodec<AnimationStateMachine>("AnimationStateMachine")
{
    private static readonly HashSet<string> StateMembers = ["name", "clip", "speed"];
    private static readonly HashSet<string> TransitionMembers = ["from", "to", "trigger", "exitTime"];

    /// <summary>
    /// OfType drops the null clips of states that have none, and Distinct lists a clip shared by
    /// several states once. WriteAsset writes these clips by id, so each one has to be listed here.
    /// </summary>
    protected override IEnumerable<object> DependenciesOf(AnimationStateMachine machine) =>
        machine.States.Select(s => s.Clip).OfType<AnimationClip>().Distinct();

    protected override void WriteAsset(AnimationStateMachine machine, AssetWriter w)
    {
        var json = w.Json;
        w.Write("name", machine.Name);
        if (machine.DefaultState == null) json.WriteNull("defaultState");
        else w.Write("defaultState", machine.DefaultState);
        json.WriteStartArray("triggers");
        foreach (var trigger in machine.Triggers) json.WriteStringValue(trigger);
        json.WriteEndArray();
        json.WriteStartArray("states");
        foreach (var state in machine.States)
        {
            json.WriteStartObject();
            w.Write("name", state.Name);
            w.WriteReference("clip", state.Clip);
            w.Write("speed", state.Speed);
            json.WriteEndObject();
        }
        json.WriteEndArray();
        json.WriteStartArray("transitions");
        foreach (var t in machine.Transitions)
        {
            json.WriteStartObject();
            WriteOptional(json, "from", t.From);
            json.WriteString("to", t.To);
            WriteOptional(json, "trigger", t.Trigger);
            // Goes through the writer's float helper, so an infinite exit time is stored as text
            // instead of making the JSON writer throw.
            if (t.ExitTime is { } exit) w.Write("exitTime", exit);
            else json.WriteNull("exitTime");
            json.WriteEndObject();
        }
        json.WriteEndArray();
    }

    protected override AnimationStateMachine ReadAsset(AssetReader r)
    {
        var machine = new AnimationStateMachine(r.String("name"));
        var defaultState = r.Element("defaultState");
        machine.DefaultState = defaultState.ValueKind == JsonValueKind.Null ? null : Text(r, defaultState, "\"defaultState\"");
        foreach (var trigger in Items(r, "triggers")) machine.AddTrigger(Text(r, trigger, "a trigger"));
        var index = 0;
        foreach (var s in Items(r, "states"))
        {
            var where = $"state {index++}";
            Strict(r, s, StateMembers, where);
            var name = Text(r, Member(r, s, "name", where), $"{where} \"name\"");
            // Has to run before AddState, or the state would find itself.
            if (machine.FindState(name) != null) throw r.Fail($"two states are named \"{name}\"");
            var clip = r.Reference<AnimationClip>(Member(r, s, "clip", where), $"{where} \"clip\"");
            machine.AddState(name, clip, r.Float(Member(r, s, "speed", where), $"{where} \"speed\""));
        }
        index = 0;
        foreach (var t in Items(r, "transitions"))
        {
            var where = $"transition {index++}";
            Strict(r, t, TransitionMembers, where);
            var exit = Member(r, t, "exitTime", where);
            machine.AddTransition(
                Optional(r, Member(r, t, "from", where), $"{where} \"from\""),
                Text(r, Member(r, t, "to", where), $"{where} \"to\""),
                Optional(r, Member(r, t, "trigger", where), $"{where} \"trigger\""),
                exit.ValueKind == JsonValueKind.Null ? null : r.Float(exit, $"{where} \"exitTime\""));
        }
        // Waits until all parts are in, because the default state is set before any state exists
        // and transitions name their states only by text.
        machine.Validate();
        return machine;
    }

    private static void WriteOptional(Utf8JsonWriter json, string name, string? value)
    {
        if (value == null) json.WriteNull(name);
        else json.WriteString(name, value);
    }

    private static JsonElement.ArrayEnumerator Items(AssetReader r, string name)
    {
        var e = r.Element(name);
        return e.ValueKind == JsonValueKind.Array ? e.EnumerateArray() : throw r.Fail($"\"{name}\" is not an array");
    }

    private static JsonElement Member(AssetReader r, JsonElement e, string name, string where) =>
        e.TryGetProperty(name, out var value) ? value : throw r.Fail($"{where} has no \"{name}\"");

    /// <summary>
    /// Runs before Member on each entry, because TryGetProperty throws its own exception on
    /// anything but an object. Strict refuses extra members and Member missing ones, so an entry
    /// has to hold exactly the listed names.
    /// </summary>
    private static void Strict(AssetReader r, JsonElement e, HashSet<string> members, string where)
    {
        if (e.ValueKind != JsonValueKind.Object) throw r.Fail($"{where} is not an object");
        foreach (var member in e.EnumerateObject())
            if (!members.Contains(member.Name)) throw r.Fail($"{where} has an unknown member \"{member.Name}\"");
    }

    private static string Text(AssetReader r, JsonElement e, string what) =>
        e.ValueKind == JsonValueKind.String ? e.GetString()! : throw r.Fail($"{what} is not a text");

    /// <summary>
    /// Null is accepted here only when the member is present, as Member has already refused a
    /// missing one.
    /// </summary>
    private static string? Optional(AssetReader r, JsonElement e, string what) => e.ValueKind == JsonValueKind.Null ? null : Text(r, e, what);
}
