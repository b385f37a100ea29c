using System.Numerics;
using Snapworks.Engine;
using Snapworks.Engine.Animation;
using Snapworks.Engine.UI;

namespace Snapworks.Game;

/// <summary>
/// The heart of the puzzle. In snap mode it moves the dragged part with the pointer, snaps it into the first
/// slot of its group within reach whose rules allow it, pulls it out again when the pointer moves far enough,
/// and on release keeps it in its slot or destroys it. In remove mode a press on a placed part takes it out.
/// Every change goes at once to the parts list, the glow, the messages, the saver and the placement sounds.
/// </summary>
public partial class DragManager : Component
{
    public const float SNAP_DISTANCE = 0.8f;
    public const float UNSNAP_DISTANCE = 1.5f;
    public const float REMOVE_RAY_LENGTH = 50f;
    public const float DEFAULT_DISTANCE_FROM_CAMERA = 5f;
    public const string PARTS_LAYER = "parts";
    public const string DRAGGING_LAYER = "dragging";
    public const string MATERIAL_OK = "canPerformAction";
    public const string MATERIAL_NG = "cannotPerformAction";

    // The dragged part travels one unit above the finger.
    private static readonly Vector3 DRAG_LIFT = new(0f, 1f, 0f);
    private static readonly Vector3 PARKED = new(1000f, 1000f, 1000f);

    public enum Mode
    {
        Snap = 0,
        Remove = 1,
    }

    public delegate void OnPartRemovedHandler();

    private GameObject? selectedPart;
    private DragObject? selectedPartDrag;
    private Transform? selectedTransform;
    private GameObject? instantiated;
    private GameObject? lastSnapped;
    private DragMenuItem? _dragMenuItem;
    private SnapID[]? _snapIDs;
    private GameObject? prefabReference;
    private bool isDown;
    private bool isRemoving;
    private Vector3 mousePositionOnSnap;
    public Mode mode = Mode.Snap;
    public float distanceFromCamera = DEFAULT_DISTANCE_FROM_CAMERA;
    private readonly List<GameObject> _instantiatedList = new();
    private bool meshIsOffset;
    private Material? canPerformActionMaterial;
    private Material? cannotPerformActionMaterial;
    private MeshRenderer? meshRenderer;
    private GameObject? partCursor;
    private SnapMark? snapMark;

    /// <summary>Raised after a part was taken out in remove mode.</summary>
    public static event OnPartRemovedHandler? ON_PART_REMOVED;

    public static DragManager? instance;

    /// <summary>The parts-list entry of the current drag or removal.</summary>
    public DragMenuItem? dragMenuItem
    {
        get => _dragMenuItem;
        set => _dragMenuItem = value;
    }

    /// <summary>The slot registry: every slot that was visible when it was built.</summary>
    public SnapID[]? snapIDs
    {
        get => _snapIDs;
        set => _snapIDs = value;
    }

    /// <summary>Every part object created or restored in this level, in creation order.</summary>
    public List<GameObject> instantiatedList => _instantiatedList;

    protected override void OnCreate()
    {
        Time.TargetFrameRate = 60;
        instance = this;
        _snapIDs = SceneSearch.findAll<SnapID>().ToArray();
        partCursor = new GameObject("part cursor");
        instantiated = GameObject.Find("instantiated");
        canPerformActionMaterial = Resources.LoadMaterial(MATERIAL_OK);
        cannotPerformActionMaterial = Resources.LoadMaterial(MATERIAL_NG);
        // Shared with every level, so they take the palette chosen since the last one.
        if (canPerformActionMaterial != null) CuePalette.paintGlow(canPerformActionMaterial, ok: true);
        if (cannotPerformActionMaterial != null) CuePalette.paintGlow(cannotPerformActionMaterial, ok: false);
    }

    protected override void OnUpdate()
    {
        // In photo mode a press turns the view: it picks and takes out nothing.
        if (PhotoMode.on) return;
        if (Input.PointerPressed) isDown = true;
        _instantiatedList.RemoveAll(part => part == null);
        if (isDown)
        {
            if (mode == Mode.Remove) removalSteps();
            else if (selectedPart != null) dragSteps();
            if (Input.PointerReleased)
            {
                prefabReference = null;
                if (meshRenderer != null) setOriginalMaterial();
            }
        }
        if (Input.PointerReleased && mode == Mode.Snap) onRelease();
    }

    /// <summary>The point under the pointer on the plane at <see cref="distanceFromCamera"/>, raised by one unit.</summary>
    public Vector3 calculatePos()
    {
        var camera = Camera.Main;
        if (camera == null) return DRAG_LIFT;
        var pointer = Input.PointerPosition;
        return camera.ScreenToWorldPoint(new Vector3(pointer.X, pointer.Y, distanceFromCamera)) + DRAG_LIFT;
    }

    private void dragSteps()
    {
        var part = selectedPart!;
        for (var i = 0; i < selectedPartDrag!.snapPoints.Count; i++)
        {
            var p = selectedPartDrag;
            if (p.didSnap)
            {
                if (Vector3.Distance(mousePositionOnSnap, partCursor!.Transform.Position) >= UNSNAP_DISTANCE) unsnap(part, p);
                continue;
            }
            var candidate = p.snapPoints[i];
            if (candidate == null) continue;
            if (Vector3.Distance(p.Transform.Position, candidate.Transform.Position) >= SNAP_DISTANCE) continue;
            var slot = candidate.GetComponent<SnapID>();
            if (slot == null || (isHardMode && !placementAllowed(slot))) continue;
            snap(part, p, candidate, slot);
        }

        var drag = selectedPartDrag;
        if (!drag.didSnap) followPointer(part);
        partCursor!.Transform.Position = calculatePos();

        if (!Input.PointerReleased) return;
        if (!drag.didSnap)
        {
            part.GetComponent<DragObject>()?.reset();
            if (lastSnapped != null)
            {
                lastSnapped.SetActive(true);
                setDidSnap(lastSnapped, false);
            }
        }
        else if (lastSnapped != null)
        {
            lastSnapped.SetActive(false);
            setDidSnap(lastSnapped, true);
            GetComponent<DragMenuList>()?.updatePieceCount(true);
            rememberPlacement();
        }
        onRelease();
    }

    private void unsnap(GameObject part, DragObject p)
    {
        part.Transform.Position = calculatePos();
        var slot = p.snappedTo;
        if (slot != null)
        {
            slot.GameObject.SetActive(true);
            slot.didSnap = false;
            slot.setObject = null;
            dragMenuItem = slot.dragMenuItem;
        }
        p.didSnap = false;
        if (dragMenuItem != null) dragMenuItem.isEnabled = true;
        playSound("snap off");
        setOriginalMaterial();
        forgetSaved(part, slot);
    }

    private void snap(GameObject part, DragObject p, GameObject candidate, SnapID slot)
    {
        part.Transform.Position = candidate.Transform.Position;
        part.Transform.Rotation = candidate.Transform.Rotation;
        lastSnapped = candidate;
        slot.didSnap = true;
        slot.setObject = part;
        slot.dragMenuItem = dragMenuItem;
        p.snappedTo = slot;
        p.didSnap = true;
        // The last empty slot of the group takes the part: the entry is done and shrinks away.
        if (p.snapPoints.Count <= 1 && dragMenuItem != null) dragMenuItem._isEnabled = false;
        mousePositionOnSnap = calculatePos();
        setCanPerformMaterial();
        playSound("snap on");
        SaveObject.instance?.addItem(part.Name, part.Transform.LocalPosition, part.Transform.LocalEulerAngles);
    }

    /// <summary>Hard-mode placement rules of a slot; the first failed rule refuses and says why.</summary>
    private bool placementAllowed(SnapID slot)
    {
        if (slot.blocked != null)
            foreach (var entry in slot.blocked)
                if (isFilled(entry))
                {
                    refuse(DragNotification.MessageType.Blocked);
                    return false;
                }
        if (slot.required != null)
            foreach (var entry in slot.required)
                if (entry != null && entry.GetComponent<SnapID>() is { didSnap: false })
                {
                    refuse(DragNotification.MessageType.Required);
                    return false;
                }
        return true;
    }

    private void followPointer(GameObject part)
    {
        var t = part.Transform;
        t.Position = calculatePos();
        if (!meshIsOffset || t.ChildCount == 0) return;
        // Put the mesh, not the root, under the pointer in x and z.
        var mesh = t.GetChild(0).Position;
        var root = t.Position;
        t.Position = new Vector3(root.X - (mesh.X - root.X), root.Y, root.Z - (mesh.Z - root.Z));
    }

    private void removalSteps()
    {
        // A right or middle press pans the camera and takes nothing out.
        if (Input.PointerPressed && !Input.SecondaryPress && !isPointerOverInterface()) tryRemove();
        if (!isRemoving) return;
        if (selectedPart != null)
        {
            var drag = dragObjectOf(selectedPart);
            if (drag != null)
            {
                drag.didSnap = false;
                drag.reset();
            }
        }
        isRemoving = false;
    }

    private void tryRemove()
    {
        var camera = Camera.Main;
        if (camera == null) return;
        if (!Physics.Raycast(camera.ScreenPointToRay(Input.PointerPosition), out var hit, REMOVE_RAY_LENGTH, PARTS_LAYER)) return;

        var hitObject = hit.GameObject;
        if (selectedPart != hitObject) selectedPart = hitObject;
        selectedPartDrag = dragObjectOf(hitObject);
        selectedTransform = hitObject.Transform;
        meshRenderer = rendererOf(hitObject);
        var slot = selectedPartDrag?.snappedTo;

        if (slot != null && isHardMode && !removalAllowed(slot))
        {
            selectedPart = null;
            selectedPartDrag = null;
            return;
        }

        if (CameraGestures.instance != null) CameraGestures.instance.isEnabled = false;
        isRemoving = true;
        if (selectedPartDrag == null) return;
        if (slot == null)
        {
            // A restored part that found no slot was never counted: it only goes, with its saved entry.
            forgetSaved(selectedPartDrag.GameObject, null);
            return;
        }
        slot.GameObject.SetActive(true);
        slot.didSnap = false;
        slot.setObject = null;
        dragMenuItem = slot.dragMenuItem;
        if (dragMenuItem != null) dragMenuItem.isEnabled = true;
        GetComponent<DragMenuList>()?.updatePieceCount(true);
        forgetSaved(selectedPartDrag.GameObject, slot);
        ON_PART_REMOVED?.Invoke();
    }

    /// <summary>Hard-mode removal rules: a part stays while a filled slot requires its slot or its slot's blocker is filled.</summary>
    private bool removalAllowed(SnapID slot)
    {
        var allowed = true;
        if (_snapIDs != null)
            foreach (var other in _snapIDs)
            {
                if (other == null || !other.didSnap || other.required == null || !other.required.Contains(slot.GameObject)) continue;
                refuse(DragNotification.MessageType.Dependant);
                allowed = false;
            }
        if (slot.blocked != null)
            foreach (var entry in slot.blocked)
                if (isFilled(entry))
                {
                    refuse(DragNotification.MessageType.Dependant);
                    return false;
                }
        return allowed;
    }

    private void refuse(DragNotification.MessageType type)
    {
        setCannotPerformMaterial();
        DragNotification.instance?.createMessage(type);
    }

    /// <summary>Ends a drag: the part becomes pickable for removal, and the camera gestures come back.</summary>
    public void onRelease()
    {
        if (selectedPart != null) setLayer(selectedPart, PARTS_LAYER);
        selectedPart = null;
        selectedPartDrag = null;
        lastSnapped = null;
        _dragMenuItem = null;
        if (CameraGestures.instance != null) CameraGestures.instance.isEnabled = true;
        prefabReference = null;
        isDown = false;
    }

    public void setSelected(GameObject? template) => prefabReference = template;

    public void unsetSelected() => prefabReference = null;

    public void getSnapIDs()
    {
        if (_snapIDs == null || _snapIDs.Length == 0) _snapIDs = SceneSearch.findAll<SnapID>().ToArray();
    }

    /// <summary>
    /// Creates the part for the template picked in the parts list, under the pointer from the next frame on,
    /// with the still-empty slots of its group as candidates.
    /// </summary>
    public void createInstance()
    {
        if (selectedPart != null || prefabReference == null) return;
        if (ScrollViewActiveControl.instance != null) ScrollViewActiveControl.instance.isEnabled = false;
        if (mode == Mode.Remove)
        {
            mode = Mode.Snap;
            GetComponent<DragModeToggle>()?.onToggleAdd();
        }

        // The first slot names the group; once filled it is hidden, and the group's other slots still take parts.
        getSnapIDs();
        var firstSlotName = prefabReference.Name + " (1)";
        var firstSlot = GameObject.Find(firstSlotName) ?? registeredSlot(firstSlotName);
        var candidates = firstSlot == null ? [] : emptySlotsOf(firstSlot.GetComponent<SnapID>()?.id ?? 0);
        if (firstSlot == null || candidates.Count == 0)
        {
            Log.Write(firstSlotName + " not found");
            Log.Write("RET! " + firstSlotName);
            distanceFromCamera = DEFAULT_DISTANCE_FROM_CAMERA;
            return;
        }
        var camera = Camera.Main;
        if (camera != null) distanceFromCamera = Vector3.Distance(camera.Transform.Position, firstSlot.Transform.Position);
        if (CameraGestures.instance != null) CameraGestures.instance.isEnabled = false;

        var part = GameObject.Instantiate(prefabReference, instantiated?.Transform, worldPositionStays: true);
        part.Transform.LocalScale = Vector3.One;
        part.Transform.LocalEulerAngles = firstSlot.Transform.LocalEulerAngles;
        // Parked out of reach: the first frame's snap test still sees this position.
        part.Transform.Position = PARKED;
        setAnimatorEnabled(part, false);
        setLayer(part, DRAGGING_LAYER);

        meshRenderer = part.GetComponent<MeshRenderer>();
        meshIsOffset = false;
        if (meshRenderer == null)
        {
            meshRenderer = firstChildRenderer(part);
            meshIsOffset = true;
        }
        setGlowMaterials(meshRenderer, part);

        selectedPart = part;
        selectedTransform = part.Transform;
        selectedPartDrag = part.GetComponent<DragObject>();
        var drag = selectedPartDrag!;
        drag.snapID = firstSlot.GetComponent<SnapID>()?.id ?? 0;
        drag.snapPoints.AddRange(candidates);

        meshRenderer?.GameObject.AddComponent<MeshCollider>();
        _instantiatedList.Add(part);
    }

    private GameObject? registeredSlot(string name)
    {
        foreach (var slot in _snapIDs!)
            if (slot != null && slot.Name == name) return slot.GameObject;
        return null;
    }

    /// <summary>The still-empty (shown) slots of a group, in registry order.</summary>
    private List<GameObject> emptySlotsOf(int id)
    {
        var slots = new List<GameObject>();
        foreach (var slot in _snapIDs!)
            if (slot != null && slot.GameObject.ActiveInHierarchy && slot.id == id) slots.Add(slot.GameObject);
        return slots;
    }

    /// <summary>Adds glow switchers to the mesh object and to every direct child that has a renderer.</summary>
    public void setGlowMaterials(MeshRenderer? meshRenderer, GameObject part)
    {
        if (meshRenderer != null) addSwitcher(meshRenderer.GameObject);
        foreach (var child in part.Transform.Children)
            if (child.GameObject.GetComponent<MeshRenderer>() != null) addSwitcher(child.GameObject);
    }

    private void addSwitcher(GameObject target)
    {
        // The mesh object may be the first child, which the loop over children reaches again.
        if (target.GetComponent<PartMaterialSwitcher>() != null) return;
        target.AddComponent<PartMaterialSwitcher>().setGlowMats(canPerformActionMaterial, cannotPerformActionMaterial);
    }

    /// <summary>Empties the model: every slot empty and shown, every part object gone, the parts list rebuilt.</summary>
    public void cleanUp()
    {
        getSnapIDs();
        foreach (var slot in _snapIDs!)
        {
            if (slot == null) continue;
            slot.didSnap = false;
            slot.setObject = null;
            slot.dragMenuItem = null;
        }
        _snapIDs = null;
        foreach (var part in _instantiatedList)
        {
            if (part == null) continue;
            var slot = part.GetComponent<DragObject>()?.snappedTo;
            if (slot != null) slot.GameObject.SetActive(true);
            GameObject.Destroy(part);
        }
        _instantiatedList.Clear();
        foreach (var sound in SceneSearch.findAll<SoundEvent>()) sound.stop();
        GetComponent<DragMenuList>()?.refresh();
    }

    /// <summary>Lets the parts' own animations play: the finished model comes to life.</summary>
    public void enabledAnimators() => setAnimatorsEnabled(true);

    /// <summary>Holds the parts' animations while the model is assembled.</summary>
    public void disabledAnimators() => setAnimatorsEnabled(false);

    private void setAnimatorsEnabled(bool enabled)
    {
        foreach (var part in _instantiatedList)
            if (part != null) setAnimatorEnabled(part, enabled);
    }

    /// <summary>Switches the animation controller on the part's root, where it has one.</summary>
    internal static void setAnimatorEnabled(GameObject part, bool enabled)
    {
        var animator = part.GetComponent<AnimationController>();
        if (animator != null) animator.Enabled = enabled;
    }

    /// <summary>Draws or hides every part object (its root's renderer and its direct children's).</summary>
    public void setModelPartsVisible(bool isVisible)
    {
        foreach (var part in _instantiatedList)
        {
            if (part == null) continue;
            var own = part.GetComponent<MeshRenderer>();
            if (own != null) own.Enabled = isVisible;
            foreach (var child in part.Transform.Children)
            {
                var renderer = child.GameObject.GetComponent<MeshRenderer>();
                if (renderer != null) renderer.Enabled = isVisible;
            }
        }
    }

    public void setOriginalMaterial()
    {
        forEachSwitcher(static s => s.showNormal());
        snapMark?.hide();
    }

    public void setCanPerformMaterial()
    {
        forEachSwitcher(static s => s.showOK());
        showMark(allowed: true);
    }

    public void setCannotPerformMaterial()
    {
        forEachSwitcher(static s => s.showNG());
        showMark(allowed: false);
    }

    /// <summary>The tick or the cross beside the glowing part; made on the level's canvas the first time.</summary>
    private void showMark(bool allowed)
    {
        if (selectedPart == null) return;
        if (snapMark == null)
        {
            var canvas = GameObject.Find(TitleScreen.CANVAS);
            if (canvas == null) return;
            snapMark = SnapMark.create(canvas.Transform);
        }
        snapMark.show(selectedPart, allowed);
    }

    private void forEachSwitcher(Action<PartMaterialSwitcher> apply)
    {
        if (meshRenderer != null)
        {
            var own = meshRenderer.GetComponent<PartMaterialSwitcher>();
            if (own != null) apply(own);
        }
        if (selectedTransform == null || selectedTransform.GameObject == null) return;
        foreach (var child in selectedTransform.Children)
        {
            var switcher = child.GameObject.GetComponent<PartMaterialSwitcher>();
            if (switcher != null) apply(switcher);
        }
    }

    /// <summary>Drops the saved entry of the part leaving the slot (or of an unbound part, where it lies).</summary>
    private void forgetSaved(GameObject part, SnapID? slot)
    {
        var saver = SaveObject.instance;
        if (saver == null) return;
        var where = slot != null ? containerPosition(slot.Transform.Position) : part.Transform.LocalPosition;
        saver.removeItem(part.Name, where);
    }

    private Vector3 containerPosition(Vector3 world) =>
        instantiated != null ? instantiated.Transform.InverseTransformPoint(world) : world;

    private static bool isHardMode => TitleScreen.gameMode == TitleScreen.GameMode.Hard;

    private static bool isFilled(GameObject? slotObject) =>
        slotObject != null && slotObject.GetComponent<SnapID>() is { didSnap: true };

    private static void setDidSnap(GameObject slotObject, bool value)
    {
        var slot = slotObject.GetComponent<SnapID>();
        if (slot != null) slot.didSnap = value;
    }

    private static DragObject? dragObjectOf(GameObject obj) =>
        obj.GetComponent<DragObject>() ?? obj.Transform.Parent?.GameObject.GetComponent<DragObject>();

    private static MeshRenderer? rendererOf(GameObject obj) => obj.GetComponent<MeshRenderer>() ?? firstChildRenderer(obj);

    private static MeshRenderer? firstChildRenderer(GameObject obj) =>
        obj.Transform.ChildCount > 0 ? obj.Transform.GetChild(0).GameObject.GetComponent<MeshRenderer>() : null;

    private static void setLayer(GameObject obj, string layerName)
    {
        var layer = Layers.NameToLayer(layerName);
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) child.GameObject.Layer = layer;
    }

    private static void playSound(string objectName) => GameObject.Find(objectName)?.GetComponent<SoundEvent>()?.play();

    // A scene without an event system has no interface to be over.
    private static bool isPointerOverInterface() => EventSystem.Current?.IsPointerOverUI() ?? false;
}
