using System.Numerics;
using System.Runtime.CompilerServices;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// The soft shadow an environment lays on its ground under the model, shaped like what stands there: a small
/// top-down picture (<see cref="ShadowFootprint"/>) of the title-view model while it is shown, otherwise of the
/// parts placed in their slots now (the see-through slot stand-ins cast none), drawn again only when a part
/// snaps in or comes out. The picture covers the whole model's footprint and a margin for its blur; without a
/// level it is a round blob of <see cref="radius"/>. Its mesh is a square from −1 to 1 across x and z.
/// </summary>
public class ContactShadow : Component
{
    public const string LEVEL_CONTROLLER = "core";

    /// <summary>How far the picture reaches past the model's footprint, as a share of it: room for the blur.</summary>
    private const float MARGIN = 1.25f;
    private const float SMALLEST = 0.3f;

    public float radius = 3.4f;

    /// <summary>The shadow's darkness where the model touches the ground, 0 to 1.</summary>
    public float strength = 0.6f;

    private readonly ShadowFootprint footprint = new();
    private Texture? picture;
    // The picture is drawn into the other of two textures each time: the one the last frames drew with may still be
    // in use on the renderer's threads, and changing it in place would have the frame wait for them.
    private Texture? spare;
    private MeshRenderer? shadowRenderer;
    private GameObject? titleModel;
    private DragManager? dragManager;
    private bool drawnTitle;
    private int drawnCount = -1;
    private int drawnHash;

    /// <summary>The picture the shadow shows (null before it starts).</summary>
    public Texture? Picture => picture;

    protected override void OnStart()
    {
        var level = GameObject.Find(LEVEL_CONTROLLER);
        titleModel = level?.GetComponent<TitleScreen>()?.titleViewModel;
        dragManager = level?.GetComponent<DragManager>();
        picture = new Texture(ShadowFootprint.SIZE, ShadowFootprint.SIZE, name: "contact shadow") { Repeat = false };
        spare = new Texture(ShadowFootprint.SIZE, ShadowFootprint.SIZE, name: "contact shadow") { Repeat = false };
        shadowRenderer = GetComponent<MeshRenderer>();
        show(picture);
        fit();
        if (titleModel == null) blob();
        else redrawIfChanged();
    }

    protected override void OnUpdate()
    {
        if (titleModel != null) redrawIfChanged();
    }

    // The slots are read from the drag manager each time: it lists them again once the game view's model is shown
    // (in the title view the slots are hidden and the list is empty).
    private SnapID[]? slots => dragManager?.snapIDs;

    /// <summary>Centres the picture on the whole model's footprint and sizes it to fit, with its margin.</summary>
    private void fit()
    {
        var parent = Transform.Parent;
        var scale = parent != null ? parent.LossyScale.X : 1f;
        var r = radius;
        if (modelBounds() is { } box && scale > 0f)
        {
            r = MathF.Max(SMALLEST, MathF.Max(box.Extents.X, box.Extents.Z) * MARGIN / scale);
            var centre = parent != null ? parent.InverseTransformPoint(box.Center) : box.Center;
            Transform.LocalPosition = new Vector3(centre.X, Transform.LocalPosition.Y, centre.Z);
        }
        Transform.LocalScale = new Vector3(r, 1f, r);
    }

    private Bounds? modelBounds()
    {
        if (titleModel == null) return null;
        Bounds? all = null;
        foreach (var renderer in titleModel.GetComponentsInChildren<MeshRenderer>(includeInactive: true))
            if (renderer.Mesh != null) all = all is { } b ? b.Encapsulate(renderer.WorldBounds) : renderer.WorldBounds;
        return all;
    }

    // What casts the shadow changes when the title view comes or goes and when a slot's part does; comparing a
    // count and a hash of the filled slots each frame costs nothing and allocates nothing.
    private void redrawIfChanged()
    {
        var title = titleModel != null && titleModel.ActiveInHierarchy;
        var slots = this.slots;
        var count = 0;
        var hash = 0;
        if (!title && slots != null)
            foreach (var slot in slots)
            {
                if (slot == null || !slot.didSnap || slot.setObject == null) continue;
                count++;
                hash += RuntimeHelpers.GetHashCode(slot) * 31 ^ RuntimeHelpers.GetHashCode(slot.setObject);
            }
        if (title == drawnTitle && count == drawnCount && hash == drawnHash) return;
        (drawnTitle, drawnCount, drawnHash) = (title, count, hash);
        redraw(title);
    }

    private void redraw(bool title)
    {
        footprint.Clear();
        var any = false;
        var slots = this.slots;
        if (title) any = addAll(titleModel!);
        else if (slots != null)
            foreach (var slot in slots)
                if (slot != null && slot.didSnap && slot.setObject is { } part) any |= addAll(part);
        if (shadowRenderer != null) shadowRenderer.Enabled = any;
        if (!any || spare == null) return;
        footprint.Finish();
        footprint.WriteTo(spare.Pixels, strength);
        spare.MarkChanged();
        (picture, spare) = (spare, picture);
        show(picture);
    }

    private void show(Texture? texture)
    {
        if (shadowRenderer?.Material is { } material) material.MainTexture = texture;
    }

    private bool addAll(GameObject source)
    {
        Matrix4x4.Invert(Transform.WorldMatrix, out var toLocal);
        // Local y is in the ground's units; the picture measures heights in halves of its width, like x and z.
        var toPicture = toLocal * Matrix4x4.CreateScale(1f, 1f / MathF.Max(Transform.LocalScale.X, 1e-6f), 1f);
        var any = false;
        foreach (var renderer in source.GetComponentsInChildren<MeshRenderer>())
        {
            if (renderer.Mesh == null) continue;
            footprint.Add(renderer.Mesh, renderer.Transform.WorldMatrix * toPicture);
            any = true;
        }
        return any;
    }

    /// <summary>Without a model: a round blob whose darkness falls off softly from the middle.</summary>
    private void blob()
    {
        if (picture == null) return;
        var n = ShadowFootprint.SIZE;
        for (var z = 0; z < n; z++)
            for (var x = 0; x < n; x++)
            {
                var dx = (x + 0.5f) / n * 2f - 1f;
                var dz = (z + 0.5f) / n * 2f - 1f;
                var fall = MathF.Max(0f, 1f - (dx * dx + dz * dz));
                var i = (z * n + x) * 4;
                picture.Pixels[i] = picture.Pixels[i + 1] = picture.Pixels[i + 2] = 255;
                picture.Pixels[i + 3] = (byte)(fall * fall * strength * 255f);
            }
        picture.MarkChanged();
    }
}
