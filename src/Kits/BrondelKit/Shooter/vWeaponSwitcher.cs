using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Kits.BrondelKit.Character;

namespace SilentEdge.Kits.BrondelKit.Shooter;

/// <summary>
/// Cycles the player through <see cref="weapons"/>: one is shown, the others hidden, and the shown one
/// is equipped by making its pick-up action the controller's current action and raising the one-shot
/// <see cref="equipPressed"/> request, which the action input consumes. F cycles.
/// </summary>
public class vWeaponSwitcher : Behaviour
{
    /// <summary>One-shot equip request: <see cref="Key.E"/> when set, null when clear.</summary>
    public static Key? equipPressed;

    public List<vShooterWeapon> weapons = [];
    public List<vTriggerGenericAction> triggerActionList = [];
    public int selectedWeaponIndex;

    public void Equip()
    {
        if (GetBehaviour<vThirdPersonController>() is { } controller && selectedWeaponIndex >= 0 && selectedWeaponIndex < triggerActionList.Count)
        {
            controller.currentTriggerAction = triggerActionList[selectedWeaponIndex];
        }

        equipPressed = Key.E;
    }

    public void ChangeWeaponButtonClick()
    {
        if (weapons.Count == 0)
        {
            return;
        }

        Show(selectedWeaponIndex, false);
        selectedWeaponIndex = (selectedWeaponIndex + 1) % weapons.Count;
        Show(selectedWeaponIndex, true);
        Equip();
    }

    public void Reload() => GetBehaviour<vShooterManager>()?.ReloadWeapon();

    protected override void Start()
    {
        triggerActionList = [];
        foreach (var gun in weapons)
        {
            gun.SceneObject.SetActive(false);
            var action = gun.SceneObject.GetBehaviourInChildren<vTriggerGenericAction>(includeInactive: true);
            if (action is null)
            {
                Log.Error($"vWeaponSwitcher: the trigger-action object of '{gun.SceneObject.Name}' is missing; give the gun a child object that holds one.");
                continue;
            }

            triggerActionList.Add(action);
        }

        if (weapons.Count > 0)
        {
            Show(selectedWeaponIndex, true);
            Equip();
        }
    }

    // Switched off with the free-running control, the switcher puts its gun away, so that the other
    // control's weapon is not held beside it; switched on again, it shows the selected one.
    protected override void OnEnable() => Show(selectedWeaponIndex, true);

    protected override void OnDisable() => Show(selectedWeaponIndex, false);

    protected override void Update()
    {
        if (World.Input.GetKeyDown(Key.F))
        {
            ChangeWeaponButtonClick();
        }
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var switcher = (vWeaponSwitcher)source;
        weapons = new List<vShooterWeapon>(switcher.weapons.Count);
        foreach (var gun in switcher.weapons)
        {
            weapons.Add(map.Remap(gun));
        }

        triggerActionList = [];
    }

    private void Show(int index, bool visible)
    {
        if (index >= 0 && index < weapons.Count)
        {
            weapons[index].SceneObject.SetActive(visible);
        }
    }
}
