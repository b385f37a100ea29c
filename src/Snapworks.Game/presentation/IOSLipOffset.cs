using System.Numerics;
using Snapworks.Engine;

namespace Snapworks.Game;

/// <summary>An offset kept with a scene for screens with a notch; nothing reads it on the desktop.</summary>
public class IOSLipOffset : Component
{
    public Vector2 offset = Vector2.Zero;
}
