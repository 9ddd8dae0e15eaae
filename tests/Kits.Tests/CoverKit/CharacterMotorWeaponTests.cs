/*
 * Covers how the motor picks a gun from its Weapons list and which gun object is then active. Slot
 * 0 is empty hands and slot n is the nth gun added; InputWeapon takes effect in the call itself,
 * without a step. A motor with isPlayer set has its slot and particle forced by whether it is in
 * cover, overriding requests by the end of the frame, while one without the flag keeps the slot it
 * was given.
 */
using System.Numerics;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.Tests.CoverKit;

public sealed class CharacterMotorWeaponTests
{
    [Fact]
    public void A_weapon_changes_at_once_only_on_the_ground_and_only_to_another_slot_and_only_its_gun_shows()
    {
        CharacterMotor motor = null!;
        Gun pistol = null!, rifle = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            motor = CoverScenes.Character(scene, "Holder", Vector3.Zero);
            // The order of these two calls fixes the slots: pistol 1, rifle 2.
            pistol = CoverScenes.Gun(motor, "Pistol");
            rifle = CoverScenes.Gun(motor, "Rifle");
        });
        host.RunFrames(5);
        Assert.Equal(0, motor.CurrentWeapon);
        Assert.Null(motor.Gun);
        Assert.False(pistol.SceneObject.ActiveSelf || rifle.SceneObject.ActiveSelf);
        // The gun knows its holder even while it is inactive and not selected.
        Assert.Same(motor.SceneObject, rifle.Attacker);

        motor.InputWeapon(2);
        Assert.Equal(2, motor.CurrentWeapon);
        Assert.Same(rifle, motor.Gun);
        Assert.True(motor.IsChangingWeapon);
        Assert.True(rifle.SceneObject.ActiveSelf);
        Assert.False(pistol.SceneObject.ActiveSelf);

        // Sixteen frames, 0.32 s, outlast the change.
        host.RunFrames(16);
        Assert.False(motor.IsChangingWeapon);
        motor.InputWeapon(2);
        Assert.False(motor.IsChangingWeapon, "the current weapon again is no change");

        motor.InputJump();
        // Three frames after the jump the motor is still in the air, so the request for slot 1 is
        // refused and the rifle stays.
        host.RunFrames(3);
        motor.InputWeapon(1);
        Assert.Equal(2, motor.CurrentWeapon);
        Assert.False(motor.IsChangingWeapon);

        host.RunUntil(() => motor.IsGrounded, 100);
        motor.InputWeapon(0);
        Assert.Equal(0, motor.CurrentWeapon);
        Assert.Null(motor.Gun);
        Assert.False(pistol.SceneObject.ActiveSelf || rifle.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_player_carries_weapon_1_and_shows_its_particle_in_cover_and_neither_outside_it()
    {
        CharacterMotor motor = null!;
        Gun pistol = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            CoverScenes.Cover(scene, 1f);
            var particle = scene.Create("Cover Particle");
            motor = CoverScenes.Character(scene, "Player", Vector3.Zero, new CharacterMotor { isPlayer = true, particle = particle });
            pistol = CoverScenes.Gun(motor, "Pistol");
        });
        var particle = motor.particle!;
        Assert.False(particle.ActiveSelf);
        host.RunFrames(5);

        // Whatever else asks, out of cover the player ends the frame with nothing in hand.
        CoverScenes.Drive(host, motor, Vector3.Zero, 0f, 1, m => m.InputWeapon(1));
        Assert.Equal(0, motor.CurrentWeapon);
        Assert.False(particle.ActiveSelf);

        // The condition also feeds the movement, which would otherwise lapse after one frame.
        // Stopping on the frame cover is taken matters: a fixed number of frames could run past
        // the start of the weapon change checked below.
        host.RunUntil(() =>
        {
            motor.InputMovement(new CharacterMovement(Vector3.UnitZ, 0.5f));
            return motor.IsInCover;
        }, 200);
        Assert.Equal(1, motor.CurrentWeapon);
        Assert.True(motor.IsChangingWeapon, "the change starts the frame cover is taken");
        Assert.True(particle.ActiveSelf);
        Assert.True(pistol.SceneObject.ActiveSelf);

        // The reverse of the earlier request: in cover, asking for empty hands is overridden
        // within the frame.
        CoverScenes.Drive(host, motor, Vector3.Zero, 0f, 1, m => m.InputWeapon(0));
        Assert.Equal(1, motor.CurrentWeapon);

        CoverScenes.Drive(host, motor, -Vector3.UnitZ, 0.5f, 2);
        Assert.False(motor.IsInCover);
        Assert.Equal(0, motor.CurrentWeapon);
        Assert.False(particle.ActiveSelf);
        Assert.False(pistol.SceneObject.ActiveSelf);
    }

    [Fact]
    public void An_enemy_motor_leaves_its_weapon_and_an_unset_particle_alone()
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            motor = CoverScenes.Character(scene, "Guard", Vector3.Zero);
            CoverScenes.Gun(motor, "Rifle");
        });
        host.RunFrames(5);

        motor.InputWeapon(1);
        // Five frames out of cover would empty the hands of a player motor. They also run with
        // particle left null, which must not throw.
        host.RunFrames(5);

        Assert.Equal(1, motor.CurrentWeapon);
    }
}
