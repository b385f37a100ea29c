using System.Numerics;
using Snapworks.Engine;

namespace Snapworks;

/// <summary>Turns its object steadily about the world's vertical axis.</summary>
public sealed class Spin : Component
{
    public float DegreesPerSecond = 30f;

    protected override void OnUpdate() => Transform.Rotate(new Vector3(0, DegreesPerSecond * Time.DeltaTime, 0), inWorldSpace: true);
}
