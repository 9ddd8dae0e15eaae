/*
 * Finds the gun this action belongs to, releases the item of the gun held before, prepares the new
 * one and hands it to the user's vShooterManager.
 */
using SilentEdge.Engine.Core;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.BrondelKit.Items;

namespace SilentEdge.Kits.BrondelKit.Shooter;

/// <summary>A gun's pick-up action: performing it puts the gun in the user's right hand (through the item when it has one).</summary>
public class vWeaponPickupAction : vTriggerGenericAction
{
    public vShooterWeapon? weapon;
    public vItem? item;

    public override void DoAction(vThirdPersonController controller)
    {
        ArgumentNullException.ThrowIfNull(controller);
        weapon ??= FindWeapon();
        if (weapon is null || controller.GetBehaviour<vShooterManager>() is not { } shooter)
        {
            return;
        }

        // Picking up the gun already in hand skips this, so its item is not released.
        if (shooter.rWeapon is { } previous && previous != weapon && previous.item is { } previousItem)
        {
            previous.OnUnequip(previousItem);
        }

        weapon.root = controller.Transform;
        if (item is null)
        {
            // OnEquip applies the zoom itself, so only a gun without an item needs it here.
            weapon.SetScopeZoom(weapon.scopeZoom);
        }
        else
        {
            weapon.OnEquip(item);
        }

        // Comes last because it raises the gun's aim event at once if the user is aiming, when
        // root and item must already be set.
        shooter.SetRightWeapon(weapon);
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        item = ((vWeaponPickupAction)source).item is { } template ? new vItem(template) : null;
    }

    private vShooterWeapon? FindWeapon()
    {
        // Starts at this object and climbs through its parents, so the nearest gun wins.
        for (var current = Transform; current is not null; current = current.Parent)
        {
            if (current.SceneObject.GetBehaviour<vShooterWeapon>() is { } found)
            {
                return found;
            }
        }

        return null;
    }
}
