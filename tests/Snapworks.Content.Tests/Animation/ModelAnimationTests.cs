using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Content.Levels;
using Snapworks.Content.Models;

namespace Snapworks.Content.Tests.Animation;

/// <summary>The tap-point animations of every model, played headless on the descriptions.</summary>
public class ModelAnimationTests
{
    public static TheoryData<string> Keys => new(ModelCatalogue.All.Select(s => s.StageKey));

    private static ModelDescription Describe(string key) => ModelCatalogue.All.Single(s => s.StageKey == key).Describe();

    private static IEnumerable<(PartDescription Part, PartClip Clip)> Spins(ModelDescription model) =>
        model.Parts.Where(p => p.Animation != null).SelectMany(p => p.Animation!.Clips.Where(c => c.Loop).Select(c => (p, c)));

    // A third of the way through a turn: far enough to tell the sense, short of half a turn.
    private static float Probe(PartClip spin) => spin.Duration / 6;

    // One template in several slots (the wheels of a car, the fans of an airliner) spins one way in the model's frame:
    // a twin turned half round that plays the clip in its own frame spins backwards.
    [Theory]
    [MemberData(nameof(Keys))]
    public void TheSlotsOfASpinningPartTurnTheSameWay(string key)
    {
        foreach (var (part, spin) in Spins(Describe(key)))
        {
            var axes = Enumerable.Range(0, part.Slots.Count)
                .Select(i => SlotMotion.Turn(SlotMotion.Motion(part, i, spin.Trigger, Probe(spin)), part.Slots[i].Position)?.Axis)
                .ToList();
            for (var i = 1; i < axes.Count; i++)
            {
                if (axes[0] is not { } first || axes[i] is not { } other) continue;
                var cos = Vector3.Dot(Vector3.Normalize(first), Vector3.Normalize(other));
                Assert.False(cos < -0.99f, $"{key}: {part.Slots[i].Name} spins against {part.Slots[0].Name} ({other} vs {first})");
            }
        }
    }

    // A wheel, rotor or drum turns about an axis that runs through it; one that turns about a point beside it (a wrong
    // pivot, or a twin spinning about its first slot's hub) sweeps round that point instead. Blades and sails start some
    // way out from the hub, so a part may also turn about the axis of another part of its rotor (a spinner, a hub)
    // that runs through that one.
    [Theory]
    [MemberData(nameof(Keys))]
    public void ASpinningPartTurnsAboutAnAxisThroughItselfOrItsHub(string key)
    {
        var model = Describe(key);
        foreach (var group in Spins(model).GroupBy(s => s.Part.Animation!.RegisterName))
        {
            var turns = group.SelectMany(s => Enumerable.Range(0, s.Part.Slots.Count).Select(i =>
            {
                var vertices = SlotMotion.Vertices(s.Part, i);
                var (min, max) = (vertices.Aggregate(Vector3.Min), vertices.Aggregate(Vector3.Max));
                var centre = (min + max) / 2;
                var turn = SlotMotion.Turn(SlotMotion.Motion(s.Part, i, s.Clip.Trigger, Probe(s.Clip)), centre);
                Assert.True(turn != null, $"{key}: {s.Part.Slots[i].Name} does not turn in \"{s.Clip.Trigger}\"");
                var axis = Vector3.Normalize(turn.Value.Axis);
                var through = Vector3.Distance(turn.Value.Point, centre) <= 1.25f * Vector3.Distance(min, max) / 2;
                return (Name: s.Part.Slots[i].Name, Axis: axis, turn.Value.Point, Through: through);
            })).ToList();
            bool SameLine((string Name, Vector3 Axis, Vector3 Point, bool Through) a, (string Name, Vector3 Axis, Vector3 Point, bool Through) b)
            {
                var gap = b.Point - a.Point;
                return MathF.Abs(Vector3.Dot(a.Axis, b.Axis)) > 0.999f && (gap - a.Axis * Vector3.Dot(gap, a.Axis)).Length() < 0.01f;
            }
            foreach (var turn in turns)
                Assert.True(turn.Through || turns.Any(other => other.Through && SameLine(turn, other)),
                    $"{key}: {turn.Name} spins about an axis through {turn.Point}, which runs through neither it nor a part of its rotor");
        }
    }

    // A tap that changes nothing on screen looks broken. Every trigger moves its parts a visible way, unless it holds
    // them all at rest (a "stop").
    [Theory]
    [MemberData(nameof(Keys))]
    public void EveryTriggerMovesItsPartsVisiblyOrHoldsThemAtRest(string key)
    {
        var model = Describe(key);
        var radius = Engine.Bounds.FromPoints([.. LevelSceneBuilder.ModelPoints(model)]).Extents.Length();
        foreach (var group in model.Parts.Where(p => p.Animation != null).GroupBy(p => p.Animation!.RegisterName))
            foreach (var trigger in group.First().Animation!.Triggers)
            {
                var reach = 0f;
                var still = true;
                foreach (var part in group)
                    for (var i = 0; i < part.Slots.Count; i++)
                    {
                        var clip = SlotMotion.Clip(part, i, trigger);
                        still &= clip.Keys.All(k => k.Position.Length() < 1e-5f && MathF.Abs(k.Rotation.W) > 0.99999f);
                        var vertices = SlotMotion.Vertices(part, i);
                        for (var s = 0; s <= 24; s++)
                        {
                            var motion = SlotMotion.Motion(part, i, trigger, clip.Duration * s / 24);
                            foreach (var v in vertices) reach = MathF.Max(reach, Vector3.Distance(v, Vector3.Transform(v, motion)));
                        }
                    }
                Assert.True(still || reach > 0.02f * radius, $"{key}: \"{trigger}\" of \"{group.Key}\" moves its parts {reach:0.000} at most, in a model {radius:0.0} across its middle");
            }
    }

    // A part that waits in hard mode for an animated part and sits on it (a mirror on a door, a spoiler on a boot lid)
    // must move with it, or it stays hanging in the air when the door swings open. Spinning parts are left out: a cable
    // runs off a turning drum.
    [Theory]
    [MemberData(nameof(Keys))]
    public void APartMountedOnAMovingPartMovesWithIt(string key)
    {
        var model = Describe(key);
        foreach (var part in model.Parts)
            for (var i = 0; i < part.Slots.Count; i++)
            {
                var vertices = SlotMotion.Vertices(part, i);
                foreach (var required in part.Slots[i].Required)
                {
                    var carrier = model.Part(model.Slot(required).PartName);
                    var c = carrier.Slots.ToList().FindIndex(s => s.Name == required);
                    if (carrier.Animation == null || carrier.Animation.RegisterNameOf(c) == part.Animation?.RegisterNameOf(i)) continue;
                    var carried = SlotMotion.Vertices(carrier, c);
                    var (min, max) = (carried.Aggregate(Vector3.Min) - new Vector3(0.01f), carried.Aggregate(Vector3.Max) + new Vector3(0.01f));
                    var contact = vertices.Where(v => Vector3.Clamp(v, min, max) == v).ToList();
                    if (contact.Count < vertices.Count / 10) continue;
                    foreach (var clip in carrier.Animation.ClipsOf(c).Where(k => !k.Loop))
                        for (var s = 0; s <= 12; s++)
                        {
                            var motion = SlotMotion.Motion(carrier, c, clip.Trigger, clip.Duration * s / 12);
                            var drift = contact.Max(v => Vector3.Distance(v, Vector3.Transform(v, motion)));
                            Assert.True(drift < 0.03f, $"{key}: {part.Slots[i].Name} sits on {required}, which moves {drift:0.00} away from it in \"{clip.Trigger}\"");
                        }
                }
            }
    }

    // A part and its mirror image (a left and a right door) move as mirror images: a hinge axis tilted the same way on
    // both sides lifts one door as it opens and drops the other. Twins that move as one body (the cheeks of a turning
    // head) follow one motion instead, and ailerons deflect against each other to roll the plane.
    [Theory]
    [MemberData(nameof(Keys))]
    public void MirrorImagePartsMoveAsMirrorImages(string key)
    {
        var model = Describe(key);
        var animated = model.Parts.Where(p => p.Animation != null && !p.Name.Contains("aileron")).ToList();
        foreach (var left in animated)
            foreach (var right in animated.Where(r => r != left && r.Animation!.Triggers.SequenceEqual(left.Animation!.Triggers)))
                foreach (var plane in new[] { Vector3.UnitX, Vector3.UnitZ })
                {
                    var mirror = Matrix4x4.CreateReflection(new Plane(plane, 0));
                    var (a, b) = (SlotMotion.Vertices(left, 0), SlotMotion.Vertices(right, 0));
                    var (minA, maxA) = (Vector3.Transform(a.Aggregate(Vector3.Min), mirror), Vector3.Transform(a.Aggregate(Vector3.Max), mirror));
                    var isMirror = a.Count == b.Count && Vector3.Distance(Vector3.Min(minA, maxA), b.Aggregate(Vector3.Min)) < 1e-3f
                        && Vector3.Distance(Vector3.Max(minA, maxA), b.Aggregate(Vector3.Max)) < 1e-3f;
                    if (!isMirror) continue;
                    foreach (var trigger in left.Animation!.Triggers)
                    {
                        var duration = SlotMotion.Clip(left, 0, trigger).Duration;
                        foreach (var time in new[] { duration / 3, duration })
                        {
                            var own = SlotMotion.Motion(left, 0, trigger, time);
                            var actual = SlotMotion.Motion(right, 0, trigger, time);
                            if (b.Max(v => Vector3.Distance(Vector3.Transform(v, own), Vector3.Transform(v, actual))) < 0.01f) continue;
                            var expected = mirror * own * mirror;
                            var far = b.Max(v => Vector3.Distance(Vector3.Transform(v, expected), Vector3.Transform(v, actual)));
                            Assert.True(far < 0.01f, $"{key}: {right.Name} strays {far:0.00} from the mirror image of {left.Name} at {time:0.00} s into \"{trigger}\"");
                        }
                    }
                }
    }
}
