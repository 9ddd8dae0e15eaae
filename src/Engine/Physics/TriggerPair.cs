namespace SilentEdge.Engine.Physics;

/// <summary>Two overlapping colliders, at least one a trigger, with the registrations they had when the overlap was seen.</summary>
internal readonly record struct TriggerPair(Collider A, int AId, Collider B, int BId)
{
    public bool IsCurrent => A.Id == AId && B.Id == BId;

    public static long Key(int a, int b) => a < b ? ((long)a << 32) | (uint)b : ((long)b << 32) | (uint)a;
}
