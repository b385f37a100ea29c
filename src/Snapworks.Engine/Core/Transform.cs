/*
 * Keeps each object's placement as local values and works out world values from the parent chain
 * on demand. Every change to the local values or the parent ends in MarkDirty, which flags the
 * whole subtree; the next WorldMatrix read rebuilds the flagged matrices upwards as far as needed.
 * World-space setters convert through the parent and store through the local setters, so the local
 * values stay the only source. Parent and ChildList describe the same link from both ends, and
 * AttachTo and DetachFromParent change them together.
 */
using System.Numerics;

namespace Snapworks.Engine;

/// <summary>
/// Placement of a scene object: local position, rotation and scale relative to its parent, with the world
/// matrix derived and cached. Coordinates are right-handed with +Y up; a camera or any object "looks" along
/// its local −Z (<see cref="Forward"/>). Matrices follow System.Numerics (row vectors: v * M).
/// </summary>
public sealed class Transform
{
    private Vector3 _localPosition;
    private Quaternion _localRotation = Quaternion.Identity;
    private Vector3 _localScale = Vector3.One;
    private Matrix4x4 _world = Matrix4x4.Identity;
    /// <summary>
    /// Starts true so that the first read builds the matrix from the local values.
    /// </summary>
    private bool _worldDirty = true;
    /// <summary>
    /// List order is sibling order, which GetChild, GetSiblingIndex and Find rely on.
    /// </summary>
    internal readonly List<Transform> ChildList = new();

    internal Transform(GameObject owner) => GameObject = owner;

    public GameObject GameObject { get; }

    public Transform? Parent { get; private set; }

    public int ChildCount => ChildList.Count;

    public Transform GetChild(int index) => ChildList[index];

    public ListView<Transform> Children => new(ChildList);

    /// <summary>Incremented on every change of this placement or a parent's; lets caches notice movement.</summary>
    public int Version { get; private set; }

    public Vector3 LocalPosition
    {
        get => _localPosition;
        set { _localPosition = value; MarkDirty(); }
    }

    public Quaternion LocalRotation
    {
        get => _localRotation;
        // Normalizing here stops repeated turns from building up rounding error that would skew
        // the matrix.
        set { _localRotation = Quaternion.Normalize(value); MarkDirty(); }
    }

    public Vector3 LocalScale
    {
        get => _localScale;
        set { _localScale = value; MarkDirty(); }
    }

    public Vector3 LocalEulerAngles
    {
        get => EulerAngles.FromQuaternion(_localRotation);
        set => LocalRotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>
    /// With row vectors the leftmost factor acts first: scale, then rotation, then translation.
    /// Another order would scale or turn the offset too.
    /// </summary>
    public Matrix4x4 LocalMatrix =>
        Matrix4x4.CreateScale(_localScale) * Matrix4x4.CreateFromQuaternion(_localRotation) * Matrix4x4.CreateTranslation(_localPosition);

    public Matrix4x4 WorldMatrix
    {
        get
        {
            if (_worldDirty)
            {
                // Reading the parent's property rather than its field refreshes a stale parent
                // first. An unrotated, unscaled parent at (10, 0, 0) and a local position of (1,
                // 0, 0) give (11, 0, 0).
                _world = Parent == null ? LocalMatrix : LocalMatrix * Parent.WorldMatrix;
                _worldDirty = false;
            }
            return _world;
        }
    }

    /// <summary>
    /// A scale of zero on some axis leaves no inverse; identity is returned then, so
    /// InverseTransformPoint gives back its input unchanged.
    /// </summary>
    public Matrix4x4 WorldToLocalMatrix => Matrix4x4.Invert(WorldMatrix, out var inverse) ? inverse : Matrix4x4.Identity;

    public Vector3 Position
    {
        get => WorldMatrix.Translation;
        set => LocalPosition = Parent == null ? value : Parent.InverseTransformPoint(value);
    }

    public Quaternion Rotation
    {
        // Concatenate applies its first argument first, so the local turn comes before the
        // parent's. The setter undoes this by appending the parent's inverse.
        get => Parent == null ? _localRotation : Quaternion.Normalize(Quaternion.Concatenate(_localRotation, Parent.Rotation));
        set => LocalRotation = Parent == null ? value : Quaternion.Concatenate(value, Quaternion.Inverse(Parent.Rotation));
    }

    public Vector3 EulerAnglesDegrees
    {
        get => EulerAngles.FromQuaternion(Rotation);
        set => Rotation = EulerAngles.ToQuaternion(value);
    }

    /// <summary>World scale, exact when no parent rotates a scaled child; otherwise an approximation.</summary>
    public Vector3 LossyScale => Parent == null ? _localScale : _localScale * Parent.LossyScale;

    public Vector3 Forward => Vector3.Transform(-Vector3.UnitZ, Rotation);
    public Vector3 Right => Vector3.Transform(Vector3.UnitX, Rotation);
    public Vector3 Up => Vector3.Transform(Vector3.UnitY, Rotation);

    public Vector3 TransformPoint(Vector3 local) => Vector3.Transform(local, WorldMatrix);
    public Vector3 InverseTransformPoint(Vector3 world) => Vector3.Transform(world, WorldToLocalMatrix);
    public Vector3 TransformDirection(Vector3 local) => Vector3.Transform(local, Rotation);
    public Vector3 InverseTransformDirection(Vector3 world) => Vector3.Transform(world, Quaternion.Inverse(Rotation));
    /// <summary>
    /// TransformNormal leaves out translation but keeps scale, whereas TransformDirection only
    /// rotates and so preserves length.
    /// </summary>
    public Vector3 TransformVector(Vector3 local) => Vector3.TransformNormal(local, WorldMatrix);
    public Vector3 InverseTransformVector(Vector3 world) => Vector3.TransformNormal(world, WorldToLocalMatrix);

    /// <summary>Turns the object so that <see cref="Forward"/> points at the target and its up leans to worldUp.</summary>
    public void LookAt(Vector3 target, Vector3? worldUp = null)
    {
        var forward = target - Position;
        // The limit is on the squared length, so a target within about 1e-6 units leaves the
        // rotation as it is; normalizing a zero vector would give NaN.
        if (forward.LengthSquared() < 1e-12f) return;
        Rotation = LookRotation(Vector3.Normalize(forward), worldUp ?? Vector3.UnitY);
    }

    public void LookAt(Transform target, Vector3? worldUp = null) => LookAt(target.Position, worldUp);

    /// <summary>The rotation whose <see cref="Forward"/> is the given direction.</summary>
    public static Quaternion LookRotation(Vector3 forward, Vector3 up)
    {
        forward = Vector3.Normalize(forward);
        // When up is nearly parallel to forward their cross product vanishes, so another axis
        // steps in. Forward (0, 1, 0) with up (0, 1, 0) has a dot product of 1 and a Y of 1, so up
        // becomes UnitZ.
        if (MathF.Abs(Vector3.Dot(forward, Vector3.Normalize(up))) > 0.9999f)
            up = MathF.Abs(forward.Y) < 0.9f ? Vector3.UnitY : Vector3.UnitZ;
        // Local +Z points backwards because Forward is −Z. Forward (0, 0, −1) with up +Y gives
        // back +Z and right +X, which is the identity rotation.
        var back = -forward;
        var right = Vector3.Normalize(Vector3.Cross(up, back));
        var trueUp = Vector3.Cross(back, right);
        var basis = new Matrix4x4(
            right.X, right.Y, right.Z, 0,
            trueUp.X, trueUp.Y, trueUp.Z, 0,
            back.X, back.Y, back.Z, 0,
            0, 0, 0, 1);
        return Quaternion.Normalize(Quaternion.CreateFromRotationMatrix(basis));
    }

    public void Translate(Vector3 delta, bool inWorldSpace = false) =>
        Position += inWorldSpace ? delta : TransformDirection(delta);

    public void Rotate(Vector3 eulerDegrees, bool inWorldSpace = false)
    {
        var turn = EulerAngles.ToQuaternion(eulerDegrees);
        // A world turn is applied after the current rotation, about the world's axes; a local one
        // goes before it, about the object's own.
        if (inWorldSpace) Rotation = Quaternion.Concatenate(Rotation, turn);
        else LocalRotation = Quaternion.Concatenate(turn, _localRotation);
    }

    public void RotateAround(Vector3 point, Vector3 axis, float degrees)
    {
        var turn = Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), degrees * MathF.PI / 180f);
        // The offset from the point is turned, then the object itself by the same angle. Around
        // the origin, 90 degrees about +Y takes (1, 0, 0) to (0, 0, −1).
        Position = point + Vector3.Transform(Position - point, turn);
        Rotation = Quaternion.Concatenate(Rotation, turn);
    }

    public void SetPositionAndRotation(Vector3 position, Quaternion rotation)
    {
        Position = position;
        Rotation = rotation;
    }

    /// <summary>
    /// Moves the object under a new parent (null: to the scene root). With worldPositionStays the world
    /// placement is kept and the local values recomputed; otherwise the local values are kept.
    /// </summary>
    public void SetParent(Transform? parent, bool worldPositionStays = true) => GameObject.Reparent(parent, worldPositionStays, -1);

    public int GetSiblingIndex()
    {
        var siblings = Parent?.ChildList ?? GameObject.RootList;
        return siblings?.IndexOf(this) ?? 0;
    }

    public void SetSiblingIndex(int index)
    {
        var siblings = Parent?.ChildList ?? GameObject.RootList;
        if (siblings == null) return;
        // Removing first makes the index mean the final place and keeps the clamp in range: with
        // three siblings, int.MaxValue becomes 2, the end.
        siblings.Remove(this);
        siblings.Insert(Math.Clamp(index, 0, siblings.Count), this);
    }

    public void SetAsFirstSibling() => SetSiblingIndex(0);

    public void SetAsLastSibling() => SetSiblingIndex(int.MaxValue);

    /// <summary>Finds a descendant by a slash-separated path of names, inactive objects included.</summary>
    public Transform? Find(string path)
    {
        var current = this;
        foreach (var part in path.Split('/'))
        {
            // Empty parts are skipped, so "/a//b" equals "a/b" and an empty path returns this
            // transform.
            if (part.Length == 0) continue;
            Transform? next = null;
            foreach (var child in current.ChildList)
            {
                // The first live child of that name is taken with no backtracking: if two children
                // are named "a" and only the second holds "b", "a/b" finds nothing.
                if (child.GameObject.IsDestroyed || child.GameObject.Name != part) continue;
                next = child;
                break;
            }
            if (next == null) return null;
            current = next;
        }
        return current;
    }

    public bool IsChildOf(Transform ancestor)
    {
        // The walk starts at this transform, so it counts as a child of itself.
        for (var t = this; t != null; t = t.Parent)
            if (ReferenceEquals(t, ancestor)) return true;
        return false;
    }

    public Transform Root
    {
        get
        {
            var t = this;
            while (t.Parent != null) t = t.Parent;
            return t;
        }
    }

    /// <summary>The slash path from the root, e.g. "Canvas/game view/timer".</summary>
    public string Path => Parent == null ? GameObject.Name : Parent.Path + "/" + GameObject.Name;

    /// <summary>
    /// The former parent's list is not touched, so detach first or the object stays listed there.
    /// An index of −1, as SetParent passes, or one past the end appends.
    /// </summary>
    internal void AttachTo(Transform? parent, int index)
    {
        Parent = parent;
        if (parent != null)
        {
            if (index < 0 || index > parent.ChildList.Count) parent.ChildList.Add(this);
            else parent.ChildList.Insert(index, this);
        }
        MarkDirty();
    }

    internal void DetachFromParent()
    {
        Parent?.ChildList.Remove(this);
        Parent = null;
        MarkDirty();
    }

    /// <summary>
    /// Stores the rotation without normalizing, so it must already be of unit length; the subtree
    /// is marked once instead of three times.
    /// </summary>
    internal void SetLocalRaw(Vector3 position, Quaternion rotation, Vector3 scale)
    {
        _localPosition = position;
        _localRotation = rotation;
        _localScale = scale;
        MarkDirty();
    }

    private void MarkDirty()
    {
        _worldDirty = true;
        Version++;
        // Descends even into children already dirty, since their Version must still count this
        // change.
        foreach (var child in ChildList) child.MarkDirty();
    }
}
