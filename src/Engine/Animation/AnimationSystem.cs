using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Animation;

/// <summary>Advances animators and calls their state behaviours (step 7 of the frame).</summary>
public sealed class AnimationSystem
{
    private readonly World _world;

    internal AnimationSystem(World world) => _world = world;

    internal void Update(float dt) => _ = (_world, dt);
}
