using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>
/// Keeps its object turned toward <see cref="target"/>, upright (no roll); at the start it moves
/// <see cref="cameraOrbit"/> onto the target, so an orbit rig turns about the point being looked at.
/// </summary>
public class CameraController : Component
{
    public Transform? cameraOrbit;
    public Transform? target;

    protected override void OnStart()
    {
        if (cameraOrbit != null && target != null) cameraOrbit.Position = target.Position;
    }

    protected override void OnUpdate()
    {
        if (target != null) Transform.LookAt(target.Position, Vector3.UnitY);
    }
}
