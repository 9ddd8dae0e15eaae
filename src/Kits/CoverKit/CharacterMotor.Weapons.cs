using System.Numerics;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Kits.CoverKit;

/// <summary>Weapons and aim: the weapon slots and changes, aiming and zoom, pointing the gun, firing and reloading.</summary>
public partial class CharacterMotor
{
    // Seconds a character that fires in the open keeps its gun raised after the last fire request.
    private const float FireAimHold = 0.6f;

    /// <summary>Seconds a weapon change takes.</summary>
    public float WeaponChangeDuration = 0.3f;

    /// <summary>The weapon slots: weapon number k is <c>Weapons[k - 1]</c>; 0 is nothing in hand.</summary>
    public List<Gun> Weapons = [];

    private float _weaponChangeEnd;
    private float _fireAimEnd;

    /// <summary>The current weapon number: 0 nothing in hand, k = <c>Weapons[k - 1]</c>.</summary>
    public int CurrentWeapon { get; private set; }

    /// <summary>The current gun, or null with nothing (or no such slot) in hand.</summary>
    public Gun? Gun => CurrentWeapon >= 1 && CurrentWeapon <= Weapons.Count ? Weapons[CurrentWeapon - 1] : null;

    /// <summary>For <see cref="WeaponChangeDuration"/> after a weapon change; the character does not fire meanwhile.</summary>
    public bool IsChangingWeapon => IsAttached && Time.Elapsed < _weaponChangeEnd;

    /// <summary>In cover and aiming away from its corners: over low cover standing up, beside tall cover.</summary>
    public bool IsAimingBack { get; private set; }

    /// <summary>In cover at a corner and aiming around it.</summary>
    public bool IsCornerAiming { get; private set; }

    public bool IsZooming { get; private set; }

    /// <summary>Aim or zoom was asked this frame.</summary>
    public bool WantsToAim { get; private set; }

    /// <summary>Zoomed and aiming.</summary>
    public bool IsAimingPrecisely { get; private set; }

    // Firing in the open raises the gun even without an aim request; from cover it is blind fire.
    private bool IsGunRaised => WantsToAim || (!IsInCover && Gun is not null && Time.Elapsed < _fireAimEnd);

    /// <summary>Hands the origin its shots are traced from to the current gun; nothing without a gun.</summary>
    public void FireFrom(Vector3 origin) => Gun?.FireFrom(origin);

    /// <summary>Makes weapon <paramref name="n"/> current at once, when it is not and the character stands on the ground.</summary>
    public void InputWeapon(int n)
    {
        if (CurrentWeapon == n || !IsGrounded)
        {
            return;
        }

        CurrentWeapon = n;
        _weaponChangeEnd = Time.Elapsed + WeaponChangeDuration;
        ShowCurrentGun();
    }

    private void TakeUpGuns()
    {
        foreach (var gun in Weapons)
        {
            gun.Attacker = SceneObject;
        }

        ShowCurrentGun();
    }

    private void UpdateAimState()
    {
        WantsToAim = _aimRequested || _zoomRequested;
        IsZooming = _zoomRequested && IsAlive;
        var atCorner = CanPeekLeftCorner || CanPeekRightCorner;
        IsCornerAiming = IsInCover && WantsToAim && atCorner;
        IsAimingBack = IsInCover && WantsToAim && !atCorner;
        IsAimingPrecisely = IsZooming && WantsToAim;
    }

    /// <summary>The gun points where the shots go; the rig may still move the hand that holds it.</summary>
    private void PointGun()
    {
        if (Gun is { } gun && _hasFireTarget)
        {
            var forward = FireTarget - gun.Transform.Position;
            if (forward.LengthSquared() > 1e-6f)
            {
                gun.Transform.Rotation = Rotations.LookRotation(forward);
            }
        }
    }

    private void UseGun()
    {
        if (Gun is not { } gun)
        {
            return;
        }

        if (_reloadRequested && !gun.IsReloading)
        {
            gun.Reload();
            _reloaded = gun.IsReloading;
        }

        if (_fireRequested && !IsChangingWeapon && !IsClimbing)
        {
            _fireAimEnd = Time.Elapsed + FireAimHold;
            var target = _hasFireTarget ? FireTarget : gun.Transform.Position + (Transform.Forward * gun.Distance);
            _fired = gun.TryFire(target);
        }
    }

    /// <summary>The player carries its first weapon in cover, with the cover effect shown, and nothing in hand outside it.</summary>
    private void SelectPlayerWeapon()
    {
        if (!isPlayer)
        {
            return;
        }

        if (IsInCover)
        {
            particle?.SetActive(true);
            InputWeapon(1);
        }
        else
        {
            InputWeapon(0);
            particle?.SetActive(false);
        }
    }

    private void ShowCurrentGun()
    {
        for (var i = 0; i < Weapons.Count; i++)
        {
            Weapons[i].SceneObject.SetActive(i == CurrentWeapon - 1);
        }
    }
}
