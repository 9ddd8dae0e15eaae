using System.Numerics;

namespace SilentEdge.Engine.Mathematics;

/// <summary>An axis-aligned box in world space, by centre and half-size.</summary>
public readonly struct Bounds
{
    public Bounds(Vector3 center, Vector3 size)
    {
        Center = center;
        Extents = Vector3.Abs(size) * 0.5f;
    }

    public Vector3 Center { get; }

    /// <summary>Half the size along each axis.</summary>
    public Vector3 Extents { get; }

    public Vector3 Size => Extents * 2f;

    public Vector3 Min => Center - Extents;

    public Vector3 Max => Center + Extents;

    public static Bounds FromMinMax(Vector3 min, Vector3 max) => new((min + max) * 0.5f, max - min);

    public bool Contains(Vector3 point) =>
        point.X >= Min.X && point.X <= Max.X && point.Y >= Min.Y && point.Y <= Max.Y && point.Z >= Min.Z && point.Z <= Max.Z;

    /// <summary>The axis-aligned box around this box carried through <paramref name="m"/> (rotation, scale, translation).</summary>
    public Bounds Transform(Matrix4x4 m) => new(Vector3.Transform(Center, m), TransformExtents(Extents, m) * 2f);

    /// <summary>Half-sizes, along the world axes, of a box of half-size <paramref name="extents"/> turned and scaled by <paramref name="m"/>.</summary>
    public static Vector3 TransformExtents(Vector3 extents, Matrix4x4 m) => new(
        (MathF.Abs(m.M11) * extents.X) + (MathF.Abs(m.M21) * extents.Y) + (MathF.Abs(m.M31) * extents.Z),
        (MathF.Abs(m.M12) * extents.X) + (MathF.Abs(m.M22) * extents.Y) + (MathF.Abs(m.M32) * extents.Z),
        (MathF.Abs(m.M13) * extents.X) + (MathF.Abs(m.M23) * extents.Y) + (MathF.Abs(m.M33) * extents.Z));

    public override string ToString() => $"Bounds(center {Center}, size {Size})";
}
