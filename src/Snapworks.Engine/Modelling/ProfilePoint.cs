using System.Numerics;

namespace Snapworks.Engine.Modelling;

/// <summary>
/// A point of a 2D profile with the surface normal there. Two points at one place with different normals make a
/// sharp edge; one point with the average of its neighbours' normals makes a smooth bend.
/// </summary>
public readonly record struct ProfilePoint(Vector2 Position, Vector2 Normal);
