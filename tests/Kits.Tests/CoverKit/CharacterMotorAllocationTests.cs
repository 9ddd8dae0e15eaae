/*
 * Checks that a player motor in tall cover can slide, aim and fire without allocating. The motor
 * is first driven into cover, then the local function Frame runs one fifty-frame batch unmeasured
 * and the same batch again under measurement. The closing assertions show that the motor stayed in
 * cover and fired.
 */
using System.Numerics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.Tests.CoverKit;

public sealed class CharacterMotorAllocationTests
{
    [Fact]
    public void A_steady_frame_of_a_player_in_cover_that_slides_aims_and_fires_allocates_nothing()
    {
        CharacterMotor motor = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            CoverScenes.Cover(scene, 2.2f);
            CoverScenes.Box(scene, "Target", new Vector3(0f, 1f, -6f), Vector3.One);
            motor = CoverScenes.Character(scene, "Player", Vector3.Zero, new CharacterMotor { isPlayer = true, particle = scene.Create("Particle") });
            // A clip of 1000 rounds keeps reloading out of the measured frames.
            CoverScenes.Gun(motor, "Pistol", new Gun { Rate = 20f, ClipSize = 1000, Clip = 1000 });
        });
        host.RunFrames(5);
        CoverScenes.Drive(host, motor, Vector3.UnitZ, 0.5f, 100);
        Assert.True(motor.IsInCover);
        var side = 1f;

        void Frame()
        {
            for (var i = 0; i < 50; i++)
            {
                // Reversing each frame keeps the net slide near zero, so the motor does not reach
                // an end of the cover and step out.
                side = -side;
                motor.InputMovement(new CharacterMovement(new Vector3(side, 0f, 0f), 1f));
                motor.SetLookTarget(new Vector3(0f, 1f, -6f));
                motor.SetFireTarget(new Vector3(0f, 1f, -6f));
                motor.FireFrom(new Vector3(0f, 2f, 5f));
                motor.InputAim();
                motor.InputFire();
                host.Step();
            }
        }

        // Absorbs one-time costs, such as first calls, before the measured batch.
        Frame();
        Assert.Equal(0L, Allocations.Measure(Frame));
        Assert.True(motor.IsInCover);
        // Two batches are 100 frames, or 2 s. Even if the 0.05 s between shots rounds up to three
        // frames, that gives about 33 shots.
        Assert.True(motor.Gun!.Clip < 1000 - 30, "it kept firing");
    }
}
