using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Bench.Engine;

/// <summary>Walks its character capsule round a circle, as a patrolling guard does, and looks ahead with one ray that records every hit.</summary>
public sealed class CircleWalker : Behaviour
{
    private readonly RayHit[] _hits = new RayHit[64];
    private CharacterCapsule _capsule = null!;

    /// <summary>Radians per second round the circle.</summary>
    public float AngularSpeed { get; set; } = 0.8f;

    /// <summary>Metres.</summary>
    public float Radius { get; set; } = 3f;

    /// <summary>Hits the last look ahead recorded.</summary>
    public int LastHitCount { get; private set; }

    protected override void Awake() => _capsule = SceneObject.GetBehaviour<CharacterCapsule>()!;

    protected override void Update()
    {
        var dt = World.Time.DeltaTime;
        var (sin, cos) = MathF.SinCos(World.Time.Elapsed * AngularSpeed);
        var heading = new Vector3(cos, 0f, -sin);
        // Pressed down as well, so that it stays on the ground it walks.
        _capsule.Move((heading * (AngularSpeed * Radius * dt)) + new Vector3(0f, -2f * dt, 0f));
        LastHitCount = World.Physics.RaycastAll(new Ray(Transform.Position + new Vector3(0f, 1.5f, 0f), heading), _hits, 30f);
    }
}
