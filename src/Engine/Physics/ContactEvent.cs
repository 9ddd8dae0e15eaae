using System.Numerics;

namespace SilentEdge.Engine.Physics;

/// <summary>A new solid contact waiting for delivery, with each side's registration and velocity when it began.</summary>
internal readonly record struct ContactEvent(Collider A, int AId, Vector3 VelocityA, Collider B, int BId, Vector3 VelocityB)
{
    public bool IsCurrent => A.Id == AId && B.Id == BId;

    public bool Joins(ulong a, ulong b) => (A.Proxy?.ShapeId == a && B.Proxy?.ShapeId == b) || (A.Proxy?.ShapeId == b && B.Proxy?.ShapeId == a);
}
