using SilentEdge.Engine.Core;
using SilentEdge.Engine.Physics;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Enemies;

// The game's own name for this behaviour is all lower case.
#pragma warning disable CS8981
/// <summary>
/// A cover zone: walking in puts the player under cover control and out of enemy sight; the first
/// walk out that is not part of a cover dash brings the Brondel control back and retires the zone.
/// </summary>
public sealed class detectAho : Behaviour
#pragma warning restore CS8981
{
    protected override void OnTriggerEnter(Collider other)
    {
        // A dash-kill passing through is not taking cover; the stay steps still hide the player.
        if (!other.SceneObject.CompareTag(Tags.Player) || raycasting.dashingKill)
        {
            return;
        }

        raycasting.dashing = false;
        ChangeController.cc?.changetoCover();
        SetDetectable(other, false);
    }

    protected override void OnTriggerStay(Collider other)
    {
        if (other.SceneObject.CompareTag(Tags.Player))
        {
            SetDetectable(other, false);
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        // Leaving mid-dash is passing from cover to cover: the player stays under cover control.
        if (!other.SceneObject.CompareTag(Tags.Player) || raycasting.dashing)
        {
            return;
        }

        var zone = GetBehaviour<BoxCollider>();
        if (zone is not null)
        {
            zone.Enabled = false;
        }

        var switcher = ChangeController.cc;
        switcher?.retainWeapon();
        switcher?.changetoBrondel();
        SetDetectable(other, true);
    }

    internal static void SetDetectable(Collider player, bool detectable)
    {
        var motor = player.SceneObject.GetBehaviour<CharacterMotor>();
        if (motor is not null)
        {
            motor.IsDetectAble = detectable;
        }
    }
}
