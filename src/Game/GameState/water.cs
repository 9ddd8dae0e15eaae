using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;

namespace SilentEdge.Game.GameState;

// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
/// <summary>
/// Water on a solid collider: the player touching it fails the level at once. A second touch sets
/// the flag again, which the in-level screens ignore.
/// </summary>
public sealed class water : Behaviour
#pragma warning restore CS8981
{
    protected override void OnCollisionEnter(Collision collision)
    {
        if (collision.SceneObject.CompareTag(Tags.Player))
        {
            GamePlayValues.isLevelFailed = true;
        }
    }
}
