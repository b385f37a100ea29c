using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Engine;
using Snapworks.Engine.Modelling;

namespace Snapworks.Content.Authoring;

/// <summary>
/// Authoring of one part template. Geometry is added in the model's frame, where the part sits in its first
/// slot; the part's origin (its pivot, the point it turns and is held by) defaults to the middle of its geometry.
/// Further slots of the same group are placements of the whole part elsewhere in the model.
/// </summary>
public sealed class PartBuilder
{
    /// <summary>How far, in model units, a part may stray from its arc between the keys of a turn.</summary>
    public const float ArcTolerance = 0.002f;

    private readonly ModelBuilder _model;
    private readonly List<(Material Material, MeshBuilder Mesh)> _pieces = [];
    private readonly List<(Func<Vector3, Vector3> Place, Quaternion Rotation)> _extraSlots = [];
    private readonly List<Motion> _motions = [];
    private ClipFrame _clipFrame = ClipFrame.Slot;
    private PartBuilder[] _leaders = [];
    // Rules naming single slots: this part's slot (all of them when none) and the other part's slot (all when none).
    private readonly List<(int? Slot, PartBuilder Part, int? OtherSlot)> _slotRequired = [];
    private readonly List<(int? Slot, PartBuilder Part, int? OtherSlot)> _slotBlocked = [];
    private Vector3? _pivot;
    private PictureView? _iconView;
    private Quaternion _rotation = Quaternion.Identity;

    internal PartBuilder(ModelBuilder model, string name, Material material, int groupId)
    {
        _model = model;
        Name = name;
        Material = material;
        GroupId = groupId;
        _pieces.Add((material, new MeshBuilder()));
    }

    public string Name { get; }

    /// <summary>The part's main material: pieces added without one get it, and it goes on the part's root object.</summary>
    public Material Material { get; }

    public int GroupId { get; }

    internal ModelBuilder Model => _model;

    /// <summary>
    /// Rules as (other part, slot by slot): slot by slot pairs slot i here with slot i there; the slot counts are
    /// compared when the model is built, since slots may still be added to either part until then.
    /// </summary>
    internal List<(PartBuilder Part, bool Matching)> RequiredParts { get; } = [];

    internal List<(PartBuilder Part, bool Matching)> BlockingParts { get; } = [];

    internal string? RegisterName { get; private set; }

    public int SlotCount => 1 + _extraSlots.Count;

    public IEnumerable<string> SlotNames => Enumerable.Range(1, SlotCount).Select(i => $"{Name} ({i})");

    public Bounds Bounds
    {
        get
        {
            var all = _pieces.Where(p => p.Mesh.VertexCount > 0).Select(p => p.Mesh.Bounds).ToList();
            return all.Count == 0 ? default : all.Aggregate((a, b) => a.Encapsulate(b));
        }
    }

    /// <summary>Adds geometry in the part's main material.</summary>
    public PartBuilder Add(params ReadOnlySpan<MeshBuilder> shapes)
    {
        foreach (var shape in shapes) Add(Material, shape);
        return this;
    }

    /// <summary>Adds geometry in another material; pieces of one material merge into one mesh.</summary>
    public PartBuilder Add(Material material, params ReadOnlySpan<MeshBuilder> shapes)
    {
        var index = _pieces.FindIndex(p => p.Material == material);
        if (index < 0)
        {
            _pieces.Add((material, new MeshBuilder()));
            index = _pieces.Count - 1;
        }
        foreach (var shape in shapes) _pieces[index].Mesh.Append(shape);
        return this;
    }

    /// <summary>
    /// Copies another part's geometry mirrored across the model's middle: across x = 0 by default (right door from
    /// left), or across the plane through the origin square to <paramref name="axis"/> (a wing on the far side).
    /// </summary>
    public PartBuilder MirrorOf(PartBuilder other, Vector3? axis = null)
    {
        var n = Vector3.Normalize(axis ?? Vector3.UnitX);
        var mirror = Matrix4x4.CreateReflection(new Plane(n, 0));
        foreach (var (material, mesh) in other._pieces)
            if (mesh.TriangleCount > 0) Add(material, mesh.Clone().Transform(mirror));
        if (other._pivot is { } p) _pivot = Vector3.Transform(p, mirror);
        return this;
    }

    /// <summary>The part's origin in the model frame and how its frame is turned (Euler degrees).</summary>
    public PartBuilder Pivot(Vector3 position, Vector3 eulerDegrees = default)
    {
        _pivot = position;
        _rotation = EulerAngles.ToQuaternion(eulerDegrees);
        return this;
    }

    public PartBuilder Pivot(float x, float y, float z) => Pivot(new Vector3(x, y, z));

    /// <summary>
    /// One more slot of this part's group: the whole part moved so its origin is at <paramref name="position"/>
    /// and turned by <paramref name="eulerDegrees"/> relative to the first slot's frame.
    /// </summary>
    public PartBuilder AlsoAt(Vector3 position, Vector3 eulerDegrees = default) => AlsoAt(_ => position, eulerDegrees);

    /// <summary>One more slot placed from the first slot's origin, which is only settled once all geometry is in.</summary>
    public PartBuilder AlsoAt(Func<Vector3, Vector3> place, Vector3 eulerDegrees = default)
    {
        _extraSlots.Add((place, EulerAngles.ToQuaternion(eulerDegrees)));
        return this;
    }

    /// <summary>
    /// The twin slot on the other side of the model (origin mirrored across x = 0). A part that is symmetric in
    /// itself keeps its turn; a wheel is turned half round (<paramref name="yawDegrees"/> 180) to face outwards.
    /// </summary>
    public PartBuilder AlsoOpposite(float yawDegrees = 0f) => AlsoAt(o => o with { X = -o.X }, new Vector3(0, yawDegrees, 0));

    /// <summary>Hard mode: every slot of this part waits until every slot of <paramref name="parts"/> is filled.</summary>
    public PartBuilder Requires(params PartBuilder[] parts)
    {
        foreach (var p in parts) RequiredParts.Add((Own(p), false));
        return this;
    }

    /// <summary>Hard mode, slot by slot: slot i of this part waits for slot i of <paramref name="part"/> (a wheel for its hub).</summary>
    public PartBuilder RequiresMatching(PartBuilder part)
    {
        RequiredParts.Add((Own(part), true));
        return this;
    }

    /// <summary>Hard mode: this part cannot go in, or come out, while any slot of <paramref name="covers"/> is filled.</summary>
    public PartBuilder BlockedBy(params PartBuilder[] covers)
    {
        foreach (var p in covers) BlockingParts.Add((Own(p), false));
        return this;
    }

    /// <summary>Hard mode, slot by slot: slot i of this part is shut while slot i of <paramref name="cover"/> is filled.</summary>
    public PartBuilder BlockedByMatching(PartBuilder cover)
    {
        BlockingParts.Add((Own(cover), true));
        return this;
    }

    /// <summary>
    /// Hard mode, for one slot only: slot <paramref name="slot"/> (0 is the first) waits until every slot of
    /// <paramref name="parts"/> is filled. For twins whose covers are separate left and right parts: the left
    /// engine mount waits for the left wing.
    /// </summary>
    public PartBuilder RequiresAt(int slot, params PartBuilder[] parts)
    {
        foreach (var p in parts) _slotRequired.Add((slot, Own(p), null));
        return this;
    }

    /// <summary>Hard mode, for one slot only: slot <paramref name="slot"/> (0 is the first) is shut while a slot of <paramref name="covers"/> is filled (the left tank under the left wing).</summary>
    public PartBuilder BlockedByAt(int slot, params PartBuilder[] covers)
    {
        foreach (var p in covers) _slotBlocked.Add((slot, Own(p), null));
        return this;
    }

    /// <summary>
    /// Hard mode: this part (or only its slot <paramref name="slot"/>) waits for one slot of <paramref name="other"/>:
    /// a left-arm part for the left one of a pair of shoulder joints.
    /// </summary>
    public PartBuilder RequiresSlot(PartBuilder other, int otherSlot, int? slot = null)
    {
        _slotRequired.Add((slot, Own(other), otherSlot));
        return this;
    }

    /// <summary>Hard mode: this part (or only its slot <paramref name="slot"/>) is shut while one slot of <paramref name="cover"/> is filled.</summary>
    public PartBuilder BlockedBySlot(PartBuilder cover, int coverSlot, int? slot = null)
    {
        _slotBlocked.Add((slot, Own(cover), coverSlot));
        return this;
    }

    /// <summary>
    /// Makes the part move once the model is finished: it registers under <paramref name="registerName"/> and
    /// each motion becomes the clip of its trigger.
    /// </summary>
    public PartBuilder Animate(string registerName, params Motion[] motions) => Animate(registerName, ClipFrame.Slot, motions);

    /// <summary>
    /// As <see cref="Animate(string, Motion[])"/>, with the motions carried to the part's other slots as
    /// <paramref name="frame"/> says: wheels turned to face out roll with <see cref="ClipFrame.ModelAxes"/>.
    /// </summary>
    public PartBuilder Animate(string registerName, ClipFrame frame, params Motion[] motions)
    {
        RegisterName = registerName;
        _clipFrame = frame;
        _motions.AddRange(motions);
        return this;
    }

    /// <summary>
    /// Makes the part move with what it is mounted on, as one body with it: every slot with a single leader (a spoiler
    /// on the boot lid), or slot i with leader i (a mirror on each door). The part registers under each leader's name
    /// and follows the motions of the leader's first slot.
    /// </summary>
    public PartBuilder MovesWith(params PartBuilder[] leaders)
    {
        if (leaders.Length == 0) throw new ArgumentException("A part moves with at least one other part.", nameof(leaders));
        _leaders = [.. leaders.Select(Own)];
        return this;
    }

    /// <summary>
    /// The list icon looks at the part from this compass and height angle (as <see cref="ModelBuilder.View"/>)
    /// instead of the model's view: for a part whose face the model's view does not see.
    /// </summary>
    public PartBuilder IconFrom(float yawDegrees, float pitchDegrees)
    {
        _iconView = new PictureView(yawDegrees, pitchDegrees);
        return this;
    }

    internal Vector3 Origin => _pivot ?? Bounds.Center;

    internal PartDescription Build()
    {
        foreach (var (slot, other, otherSlot) in _slotRequired.Concat(_slotBlocked))
        {
            if (slot is { } own && (own < 0 || own >= SlotCount))
                throw new InvalidOperationException($"\"{Name}\" has {SlotCount} slots, so a rule for its slot {own} names none of them.");
            if (otherSlot is { } o && (o < 0 || o >= other.SlotCount))
                throw new InvalidOperationException($"\"{other.Name}\" has {other.SlotCount} slots, so a rule of \"{Name}\" naming its slot {o} names none of them.");
        }
        IReadOnlyList<string> Names(List<(PartBuilder Part, bool Matching)> rules, List<(int? Slot, PartBuilder Part, int? OtherSlot)> oneSlot, int slot) =>
            rules.SelectMany(r => r.Matching ? [r.Part.SlotNames.ElementAt(slot)] : r.Part.SlotNames)
                .Concat(oneSlot.Where(r => r.Slot == null || r.Slot == slot).SelectMany(r => r.OtherSlot is { } o ? [r.Part.SlotNames.ElementAt(o)] : r.Part.SlotNames))
                .Distinct().ToList();
        var origin = Origin;
        var toLocal = Matrix4x4.CreateTranslation(-origin) * Matrix4x4.CreateFromQuaternion(Quaternion.Inverse(_rotation));
        var pieces = _pieces.Where(p => p.Mesh.TriangleCount > 0)
            .Select(p => new PartPiece(p.Material, p.Mesh.Clone().Transform(toLocal).ToMesh($"{Name} {p.Material.Name}")))
            .ToList();
        var slots = new List<SlotDescription> { new($"{Name} (1)", Name, GroupId, origin, _rotation, Names(RequiredParts, _slotRequired, 0), Names(BlockingParts, _slotBlocked, 0)) };
        for (var i = 0; i < _extraSlots.Count; i++)
        {
            var (place, rotation) = _extraSlots[i];
            slots.Add(new SlotDescription($"{Name} ({i + 2})", Name, GroupId, place(origin), Quaternion.Normalize(rotation * _rotation), Names(RequiredParts, _slotRequired, i + 1), Names(BlockingParts, _slotBlocked, i + 1)));
        }
        var animation = _leaders.Length > 0 ? Following(slots) : RegisterName == null ? null : Animation(RegisterName, slots);
        return new PartDescription(Name, GroupId, pieces, slots, animation, _iconView);
    }

    /// <summary>A model-frame point in this part's frame (its first slot).</summary>
    internal Vector3 ToLocal(Vector3 modelPoint) => Vector3.Transform(modelPoint - Origin, Quaternion.Inverse(_rotation));

    private PartAnimationDescription Animation(string registerName, List<SlotDescription> slots)
    {
        var first = slots[0];
        var clips = _motions.Select(m => Resolve(m, m.Pivot, first)).ToList();
        if (_clipFrame == ClipFrame.Slot || slots.Count == 1) return new PartAnimationDescription(registerName, clips);
        var perSlot = new List<IReadOnlyList<PartClip>> { clips };
        foreach (var slot in slots.Skip(1))
            perSlot.Add(_motions.Select(m => Resolve(m, _clipFrame == ClipFrame.ModelAxes ? m.Pivot + slot.Position - first.Position : m.Pivot, slot)).ToList());
        return new PartAnimationDescription(registerName, clips, perSlot);
    }

    private PartAnimationDescription Following(List<SlotDescription> slots)
    {
        if (RegisterName != null) throw new InvalidOperationException($"\"{Name}\" both moves of its own and with other parts.");
        if (_leaders.Length != 1 && _leaders.Length != slots.Count)
            throw new InvalidOperationException($"\"{Name}\" has {slots.Count} slots and moves with {_leaders.Length} parts: give one, or one per slot.");
        var leaders = slots.Select((_, i) => _leaders[_leaders.Length == 1 ? 0 : i]).ToList();
        foreach (var leader in leaders.Where(l => l.RegisterName == null || l._leaders.Length > 0))
            throw new InvalidOperationException($"\"{Name}\" moves with \"{leader.Name}\", which has no motions of its own.");
        var perSlot = slots.Select((slot, i) => (IReadOnlyList<PartClip>)leaders[i]._motions.Select(m => Resolve(m, m.Pivot, slot)).ToList()).ToList();
        var names = leaders.Select(l => l.RegisterName!).ToList();
        return new PartAnimationDescription(names[0], perSlot[0], slots.Count > 1 ? perSlot : null, names.Distinct().Count() > 1 ? names : null);
    }

    /// <summary>
    /// The motion about a model-frame pivot as poses of the part in one slot, relative to that slot. Between keys the
    /// engine runs positions straight while turns run round, so a part whose origin lies off the axis would cut
    /// across the arc and leave what it hangs on; keys are added until that drift stays under <see cref="ArcTolerance"/>.
    /// </summary>
    private static PartClip Resolve(Motion motion, Vector3 modelPivot, SlotDescription slot)
    {
        var inverse = Quaternion.Inverse(slot.Rotation);
        var pivot = Vector3.Transform(modelPivot - slot.Position, inverse);
        var axis = Vector3.Normalize(Vector3.Transform(motion.Axis, inverse));
        var radius = (pivot - axis * Vector3.Dot(pivot, axis)).Length();
        PoseKey Pose(float time, float degrees, Vector3 offset)
        {
            var r = Quaternion.CreateFromAxisAngle(axis, degrees * MathF.PI / 180f);
            // Turning about the pivot rather than the origin: the origin swings round by pivot − r·pivot.
            return new PoseKey(time, pivot - Vector3.Transform(pivot, r) + Vector3.Transform(offset, inverse), r);
        }
        var keys = new List<PoseKey>();
        for (var k = 0; k < motion.Keys.Count; k++)
        {
            var (time, degrees, offset) = motion.Keys[k];
            if (k > 0)
            {
                var (t0, d0, o0) = motion.Keys[k - 1];
                // The chord of a turn by θ strays r·(1 − cos θ/2) from its arc.
                var halfStep = MathF.Acos(Math.Clamp(1 - ArcTolerance / MathF.Max(radius, ArcTolerance), -1f, 1f));
                var steps = (int)MathF.Ceiling(MathF.Abs(degrees - d0) * MathF.PI / 180f / (2 * halfStep));
                for (var i = 1; i < steps; i++)
                {
                    var f = (float)i / steps;
                    keys.Add(Pose(t0 + (time - t0) * f, d0 + (degrees - d0) * f, Vector3.Lerp(o0, offset, f)));
                }
            }
            keys.Add(Pose(time, degrees, offset));
        }
        return new PartClip(motion.Trigger, keys, motion.Loop);
    }

    private PartBuilder Own(PartBuilder p) =>
        p._model == _model ? p : throw new ArgumentException($"Part \"{p.Name}\" belongs to another model.", nameof(p));
}
