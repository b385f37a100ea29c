using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>Keeps an interface element on the screen point of a world object (labels and buttons on a model).</summary>
public class UIFollow : Component
{
    public GameObject? target;

    /// <summary>Added to the target's world position, in world units.</summary>
    public Vector3 offset = Vector3.Zero;

    protected override void OnUpdate()
    {
        if (target == null) return;
        var camera = Camera.Main;
        if (camera == null) return;
        Transform.Position = camera.WorldToScreenPoint(target.Transform.Position + offset);
    }
}
