using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.GameState;

/// <summary>
/// A completion volume: the player's first touch, as a trigger or as a solid, completes the level 2 s
/// later, or, for the tutorial's goal, advances the hints and freezes the training enemy.
/// </summary>
public sealed class CompleteTrigger : Behaviour
{
    /// <summary>The volume is the tutorial's goal: it advances the hints instead of completing the level.</summary>
    public bool IsTutorial;

    /// <summary>The training enemy's controller, disabled by the tutorial's freeze.</summary>
    public Behaviour? aa;

    /// <summary>Starts the tutorial's freeze; for scene controls.</summary>
    public void chalBahi() => StartRoutine(nameof(abc), abc());

    protected override void OnTriggerEnter(Collider other) => OnContact(other.SceneObject, byTrigger: true);

    protected override void OnCollisionEnter(Collision collision) => OnContact(collision.SceneObject, byTrigger: false);

    private void OnContact(SceneObject other, bool byTrigger)
    {
        if (!other.CompareTag(Tags.Player))
        {
            return;
        }

        Log.Info("Level Complete");
        Transform.GetChild(0).SceneObject.SetActive(false);
        var volume = GetBehaviour<BoxCollider>();
        if (volume is not null)
        {
            volume.Enabled = false;
        }

        if (!IsTutorial)
        {
            StartRoutine(nameof(waiting), waiting());
            return;
        }

        var tutorial = Tutorial.instance;
        tutorial?.Next(11, 11, 18, 19);
        tutorial?.Next(6, 6, 18, 16);
        if (byTrigger)
        {
            StartRoutine(nameof(abc), abc());
        }
    }

    private IEnumerator<Wait> waiting()
    {
        yield return Wait.Seconds(2f);
        GamePlayValues.islevelCompleted = true;
    }

    private IEnumerator<Wait> abc()
    {
        yield return Wait.Seconds(1f);
        if (aa is not null)
        {
            aa.Enabled = false;
            aa.SceneObject.GetBehaviour<CharacterMotor>()?.InputMovement(new CharacterMovement(Vector3.Zero, 0f));
        }

        var tutorial = Tutorial.instance;
        tutorial?.Next(11, 11, 2, 3);
        tutorial?.Next(11, 11, 14, 14);
        tutorial?.Next(19, 19, 20, 20);
        tutorial?.Next(21, 21, 20, 18);
    }
}
