using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Player;

/// <summary>
/// The cover control's input: keys and the virtual movement axes become requests on the cover kit's
/// character motor on this object, every frame while enabled. On the desktop a left click that is not
/// on a button is the fire action, as the on-screen fire control is.
/// </summary>
public sealed class PlayerController : Behaviour
{
    private const float Walk = 0.5f;
    private const float Run = 1f;
    private const int FireButton = 0;

    private bool _wasSpaceDown;

    /// <summary>The cover control's fire action, for a scene control: fires only while this controller is enabled.</summary>
    public void Attack()
    {
        Log.Debug("Attack");
        if (!Enabled)
        {
            return;
        }

        GetBehaviour<CharacterMotor>()?.InputFire();
        Log.Debug("fire");
    }

    protected override void Start() => GetBehaviour<CharacterMotor>()?.InputWeapon(0);

    protected override void Update()
    {
        var input = World.Input;
        var jump = JumpEdge(input.GetKey(Key.Space));
        var motor = GetBehaviour<CharacterMotor>();
        if (motor is null)
        {
            return;
        }

        if (jump)
        {
            motor.InputJump();
        }

        if (input.GetKey(Key.LeftControl))
        {
            motor.InputCrouch();
        }

        if (input.GetKey(Key.Digit1))
        {
            motor.InputWeapon(0);
        }

        if (input.GetKey(Key.Digit2))
        {
            motor.InputWeapon(1);
        }

        if (input.GetKey(Key.Digit3))
        {
            motor.InputWeapon(2);
        }

        if (input.GetKey(Key.R))
        {
            motor.InputReload();
        }

        motor.InputMovement(new CharacterMovement(Direction(input, motor.HorizontalAngle), Magnitude(motor, input.GetKey(Key.LeftShift))));

        // A click on a widget belongs to the interface, not to the gun.
        if (input.GetMouseButtonDown(FireButton) && !World.Ui.IsPointerOverUi)
        {
            Attack();
        }
    }

    // On exactly in the first frame of each press of the jump key.
    private bool JumpEdge(bool held)
    {
        if (_wasSpaceDown)
        {
            if (!held)
            {
                _wasSpaceDown = false;
            }

            return false;
        }

        _wasSpaceDown = held;
        return held;
    }

    // The axes give the direction only: half a stick moves as fast as a full one.
    private static Vector3 Direction(InputSystem input, float lookAngle)
    {
        var axes = new Vector3(input.GetAxis("Horizontal"), 0f, input.GetAxis("Vertical"));
        if (axes.Length() <= float.Epsilon)
        {
            return Vector3.Zero;
        }

        return Vector3.Transform(Vector3.Normalize(axes), Rotations.Euler(0f, lookAngle, 0f));
    }

    // A gun-holder runs by default and walks with Shift; empty hands walk by default and run with Shift.
    private static float Magnitude(CharacterMotor motor, bool shift)
    {
        if (motor.IsZooming)
        {
            return Walk;
        }

        if (motor.Gun is not null)
        {
            return shift ? Walk : Run;
        }

        return shift ? Run : Walk;
    }
}
