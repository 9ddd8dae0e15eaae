using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Bench.Engine;

/// <summary>The light work most of a level's behaviours do each frame: turn its object a little.</summary>
public sealed class Spinner : Behaviour
{
    /// <summary>Degrees per second about the vertical axis.</summary>
    public float Speed { get; set; } = 45f;

    protected override void Update() => Transform.Rotation = Rotations.Euler(0f, World.Time.Elapsed * Speed, 0f);
}
