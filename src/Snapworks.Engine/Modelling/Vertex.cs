using System.Numerics;

namespace Snapworks.Engine.Modelling;

/// <summary>One corner of a generated mesh: where it is, which way it faces, its texture coordinate and colour.</summary>
public readonly record struct Vertex(Vector3 Position, Vector3 Normal, Vector2 Uv, Color Color);
