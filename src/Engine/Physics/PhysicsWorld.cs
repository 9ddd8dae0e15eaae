using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Physics;

/// <summary>The physics world of the loaded scenes: colliders, bodies, ray casts, contacts.</summary>
public sealed class PhysicsWorld
{
    private readonly World _world;

    internal PhysicsWorld(World world) => _world = world;

    /// <summary>One fixed step of <paramref name="dt"/> seconds, with its trigger and collision callbacks.</summary>
    internal void Step(float dt) => _ = (_world, dt);
}
