using System.Numerics;
using Snapworks.Content.Description;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Game;

namespace Snapworks.Content.Levels;

/// <summary>
/// The objects a part is drawn with: its part template (what the parts list hands out), its copies in the
/// title-view model, and its see-through stand-ins in the slots. All share the part's meshes.
/// </summary>
public static class PartObjects
{
    /// <summary>
    /// The part template: <see cref="DragObject"/> on the root, the main mesh on the root and the other materials on
    /// direct children. An animated part keeps every mesh on a direct child instead, since its clips move those
    /// children while the root stays in its slot; the main mesh is then the first child.
    /// </summary>
    public static GameObject Template(PartDescription part, IReadOnlyDictionary<Material, MaterialVariants> variants)
    {
        var root = GameObject.CreateTemplate(part.Name);
        root.AddComponent<DragObject>();
        var meshObjects = part.Animation == null ? Meshes(root, part, onRoot: true) : Meshes(root, part, onRoot: false);
        foreach (var (obj, piece) in meshObjects)
            if (variants.TryGetValue(piece.Material, out var swap))
                obj.AddComponent<MaterialSwapper>().materials = [.. swap.PerSwatch];
        if (part.Animation != null) Animate(root, part, part.Animation, meshObjects.Select(m => m.Object.Name).ToList());
        return root;
    }

    /// <summary>One slot's copy of the part in the title-view model: drawn like the part, without any behaviour.</summary>
    public static GameObject Copy(Transform parent, string name, PartDescription part, SlotDescription slot)
    {
        var obj = new GameObject(name, parent);
        Place(obj, slot);
        Meshes(obj, part, onRoot: true);
        return obj;
    }

    /// <summary>The part's shape in one see-through material, as children of a slot.</summary>
    public static void Ghost(GameObject slot, PartDescription part, Material ghost)
    {
        for (var i = 0; i < part.Pieces.Count; i++)
        {
            var obj = new GameObject(i == 0 ? "ghost" : $"ghost {i}", slot.Transform);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = part.Pieces[i].Mesh;
            renderer.SharedMaterial = ghost;
        }
    }

    public static void Place(GameObject obj, SlotDescription slot)
    {
        obj.Transform.LocalPosition = slot.Position;
        obj.Transform.LocalRotation = slot.Rotation;
    }

    /// <summary>The child name of a piece: the part's name and the piece's material, kept out of path syntax.</summary>
    public static string PieceName(PartDescription part, PartPiece piece) => $"{part.Name} {piece.Material.Name}".Replace('/', '-');

    private static List<(GameObject Object, PartPiece Piece)> Meshes(GameObject root, PartDescription part, bool onRoot)
    {
        var objects = new List<(GameObject, PartPiece)>();
        for (var i = 0; i < part.Pieces.Count; i++)
        {
            var piece = part.Pieces[i];
            var obj = i == 0 && onRoot ? root : new GameObject(PieceName(part, piece), root.Transform);
            var renderer = obj.AddComponent<MeshRenderer>();
            renderer.Mesh = piece.Mesh;
            renderer.SharedMaterial = piece.Material;
            objects.Add((obj, piece));
        }
        return objects;
    }

    /// <summary>
    /// The part's machine (its first slot's clips) and its registration under the part's register name; a part whose
    /// slots play clips of their own, or move with different parts, also carries every slot's machine and register
    /// name, taken up in the slot it goes to.
    /// </summary>
    private static void Animate(GameObject root, PartDescription part, PartAnimationDescription animation, IReadOnlyList<string> paths)
    {
        PartAnimationSetup.animate(root, animation.RegisterName, Machine(part, animation.Clips, paths, ""));
        if (animation.SlotClips == null && animation.SlotRegisterNames == null) return;
        var perSlot = root.AddComponent<SlotAnimation>();
        perSlot.slots = [.. part.Slots.Select(s => s.Name)];
        perSlot.machines = [.. part.Slots.Select((s, i) => i == 0 || animation.SlotClips == null ? root.GetComponent<AnimationController>()!.StateMachine : Machine(part, animation.ClipsOf(i), paths, $" ({i + 1})"))];
        if (animation.SlotRegisterNames != null) perSlot.names = [.. animation.SlotRegisterNames];
    }

    /// <summary>
    /// One clip per trigger that poses every mesh child alike (the part moves as one body), in a machine in which
    /// each trigger plays its clip from any state.
    /// </summary>
    private static AnimationStateMachine Machine(PartDescription part, IReadOnlyList<PartClip> described, IReadOnlyList<string> paths, string suffix)
    {
        var clips = new List<(string, AnimationClip)>();
        foreach (var clipDescription in described)
        {
            var clip = new AnimationClip($"{part.Name}{suffix} {clipDescription.Trigger}") { Loop = clipDescription.Loop };
            foreach (var path in paths)
            {
                var curve = clip.Curve(path);
                foreach (var key in clipDescription.Keys)
                {
                    curve.AddPosition(key.Time, key.Position);
                    curve.AddRotation(key.Time, key.Rotation);
                }
            }
            clips.Add((clipDescription.Trigger, clip));
        }
        return PartAnimationSetup.stateMachine(part.Name + suffix, clips);
    }

    /// <summary>A model-frame point in the frame of a slot.</summary>
    public static Vector3 InSlot(SlotDescription slot, Vector3 modelPoint) =>
        Vector3.Transform(modelPoint - slot.Position, Quaternion.Inverse(slot.Rotation));
}
