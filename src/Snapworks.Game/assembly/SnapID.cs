using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// A slot: one place of the game-view model a part can occupy. Slots with equal <see cref="id"/> form a group
/// that accepts the same part template. In hard mode <see cref="required"/> names slots that must be filled
/// first and <see cref="blocked"/> slots whose filling forbids this one; read in reverse, they decide which
/// placed parts may be taken out again.
/// </summary>
public class SnapID : Component
{
    public int id;
    public List<GameObject?>? required = new();
    public List<GameObject?>? blocked = new();
    private GameObject? _setObject;
    private DragMenuItem? _dragMenuItem;
    public bool _didSnap;

    /// <summary>The part object now in the slot; none when empty.</summary>
    public GameObject? setObject
    {
        get => _setObject;
        set => _setObject = value;
    }

    /// <summary>The parts-list entry the part in the slot came from; it is shown again when that part leaves.</summary>
    public DragMenuItem? dragMenuItem
    {
        get => _dragMenuItem;
        set => _dragMenuItem = value;
    }

    /// <summary>True from the moment a part snaps in until it leaves.</summary>
    public bool didSnap
    {
        get => _didSnap;
        set => _didSnap = value;
    }
}
