using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Enemies;

// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
/// <summary>
/// A hiding volume: enemies cannot sight the player while inside. Leaving sets the player visible even
/// inside an overlapping volume, whose next stay step hides it again.
/// </summary>
public sealed class undetectable : Behaviour
#pragma warning restore CS8981
{
    protected override void OnTriggerEnter(Collider other) => Hide(other);

    protected override void OnTriggerStay(Collider other) => Hide(other);

    protected override void OnTriggerExit(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player))
        {
            detectAho.SetDetectable(other, true);
        }
    }

    private static void Hide(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player))
        {
            detectAho.SetDetectable(other, false);
        }
    }
}
