/*
 * Adds ammoAmount to the user's entry whose name exactly matches weaponName, refreshes the total,
 * and then removes the pick-up if destroyAfterUse is set.
 */
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Kits.BrondelKit.Shooter;

/// <summary>An ammunition pick-up: used with the action button, it fills the user's entry for <see cref="weaponName"/>.</summary>
public class vAmmoStandalone : vTriggerGenericAction
{
    public string weaponName = string.Empty;
    public int ammoAmount;
    public bool destroyAfterUse = true;
    public vAmmoManager? ammoManager;

    public override void DoAction(vThirdPersonController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        base.DoAction(controller);
        ammoManager = controller.GetBehaviour<vAmmoManager>();
        var entry = ammoManager?.GetAmmo(weaponName);
        // No entry is created for an unknown gun name; returning here also skips the destruction
        // below, so the pick-up is not used up.
        if (ammoManager is null || entry is null)
        {
            return;
        }

        entry.count += ammoAmount;
        ammoManager.UpdateTotalAmmo();
        if (destroyAfterUse)
        {
            Destroy(SceneObject);
        }
    }
}
