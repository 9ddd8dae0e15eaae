using Jitter2.Collision;

namespace SilentEdge.Engine.Physics;

/// <summary>Lets the solver make contacts only between solid colliders: triggers pass through everything.</summary>
internal sealed class SolidPairFilter(PhysicsWorld physics) : IBroadPhaseFilter
{
    public bool Filter(IDynamicTreeProxy proxyA, IDynamicTreeProxy proxyB) =>
        !(physics.TryGetCollider(proxyA, out var a) && a.IsTrigger) && !(physics.TryGetCollider(proxyB, out var b) && b.IsTrigger);
}
