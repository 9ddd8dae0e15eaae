using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Kits.BrondelKit.Melee;
using SilentEdge.Kits.BrondelKit.Shooter;

namespace SilentEdge.Kits.BrondelKit.Character;

/// <summary>
/// Keyboard and mouse to the Brondel control: the virtual axes move, Left Shift sprints, Space jumps,
/// Left Alt rolls, E (or a pending <see cref="vWeaponSwitcher.equipPressed"/>) performs the current
/// trigger action. With a gun, right mouse aims and left mouse fires while aiming, R reloads; when not
/// aiming, left mouse is a light melee attack with the right-hand weapon and right mouse without a
/// gun a strong one. Clicks on the interface's buttons neither attack nor fire.
/// </summary>
public class vShooterMeleeInput : Behaviour
{
    public const int AttackButton = 0;
    public const int AimButton = 1;

    public Key sprintKey = Key.LeftShift;
    public Key jumpKey = Key.Space;
    public Key rollKey = Key.LeftAlt;
    public Key actionKey = Key.E;
    public Key reloadKey = Key.R;

    private vThirdPersonController? _controller;
    private vMeleeManager? _melee;
    private vShooterManager? _shooter;

    protected override void Awake()
    {
        _controller = GetBehaviour<vThirdPersonController>();
        _melee = GetBehaviour<vMeleeManager>();
        _shooter = GetBehaviour<vShooterManager>();
    }

    protected override void Update()
    {
        var input = World.Input;
        if (_controller is { } controller)
        {
            controller.MoveInput(new Vector2(input.GetAxis("Horizontal"), input.GetAxis("Vertical")));
            controller.Sprint(input.GetKey(sprintKey));
            if (input.GetKeyDown(jumpKey))
            {
                controller.Jump();
            }

            if (input.GetKeyDown(rollKey))
            {
                controller.Roll();
            }
        }

        if (input.GetKeyDown(actionKey) || vWeaponSwitcher.equipPressed == Key.E)
        {
            vWeaponSwitcher.equipPressed = null;
            _controller?.PerformTriggerAction();
        }

        // A click on a widget belongs to the interface, not to the fighter.
        var pointerFree = !World.Ui.IsPointerOverUi;
        var aiming = false;
        if (_shooter is { rWeapon: not null } shooter)
        {
            aiming = input.GetMouseButton(AimButton);
            shooter.SetAiming(aiming);
            if (aiming)
            {
                shooter.Shoot(shooter.AimPoint(), pointerFree && input.GetMouseButtonDown(AttackButton), pointerFree && input.GetMouseButton(AttackButton));
            }

            if (input.GetKeyDown(reloadKey))
            {
                shooter.ReloadWeapon();
            }
        }
        else if (_melee is not null && pointerFree && input.GetMouseButtonDown(AimButton))
        {
            _melee.StrongAttack();
        }

        _controller?.Strafe(aiming);
        if (!aiming && _melee is not null && pointerFree && input.GetMouseButtonDown(AttackButton))
        {
            _melee.WeakAttack();
        }
    }

    protected override void OnDisable() => _shooter?.SetAiming(false);
}
