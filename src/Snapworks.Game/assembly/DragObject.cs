using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>On the root of every part template: which slots the part may go to and which one it occupies.</summary>
public class DragObject : Component
{
    public int snapID;
    private bool _didSnap;
    private List<GameObject> _snapPoints = new();
    private SnapID? _snappedTo;

    public bool didSnap
    {
        get => _didSnap;
        set => _didSnap = value;
    }

    /// <summary>Candidate slots, in registry order, collected when the part is created.</summary>
    public List<GameObject> snapPoints
    {
        get => _snapPoints;
        set => _snapPoints = value;
    }

    /// <summary>The slot the part is in or was last in.</summary>
    public SnapID? snappedTo
    {
        get => _snappedTo;
        set => _snappedTo = value;
    }

    /// <summary>A part let go outside every slot has nowhere to stay: it goes.</summary>
    public void reset()
    {
        if (!didSnap) GameObject.Destroy(GameObject);
    }
}
