using System.Numerics;

namespace SilentEdge.Engine.Rendering;

/// <summary>One corner of a baked triangle: where it lies, its normal and texture coordinates, and its colour packed as RGBA bytes (carried along as it is).</summary>
public readonly record struct MeshCorner(Vector3 Position, Vector3 Normal, Vector2 TexCoord, uint Color);
