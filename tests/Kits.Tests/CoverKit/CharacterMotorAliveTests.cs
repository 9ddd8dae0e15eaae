/*
 * Checks how the motor tells its scene object and children about death and revival. At the end of
 * a frame the motor compares IsAlive with the state it last announced and broadcasts a message if
 * they differ, so setting the flag takes effect for listeners one Step later. MessageRecorder
 * counts what arrives on the character and on a child object.
 */
using System.Numerics;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Kits.Tests.CoverKit;

public sealed class CharacterMotorAliveTests
{
    [Fact]
    public void A_change_of_the_alive_flag_is_broadcast_once_at_the_end_of_that_frame_and_the_dead_stand_still()
    {
        CharacterMotor motor = null!;
        MessageRecorder child = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            motor = CoverScenes.Character(scene, "Victim", Vector3.Zero);
            child = scene.Create("Body", motor.Transform).Add<MessageRecorder>();
            CoverScenes.Gun(motor, "Rifle");
        });
        host.RunFrames(5);
        // The gun is drawn and given 20 frames before the death, so that an unchanged clip later
        // is due to being dead and not to empty hands.
        motor.InputWeapon(1);
        host.RunFrames(20);
        var own = motor.Recorder();
        Assert.Equal(0, own.Deaths + own.Revivals);

        motor.IsAlive = false;
        host.Step();
        Assert.Equal(1, own.Deaths);
        Assert.Equal(1, child.Deaths);

        // Dead: the check still runs, nothing moves and nothing fires.
        var clip = motor.Gun!.Clip;
        CoverScenes.Drive(host, motor, Vector3.UnitX, 1f, 20, m =>
        {
            m.InputFire();
            m.InputJump();
        });
        Assert.Equal(1, own.Deaths);
        // Height is left out of the comparison; the drive was along X, so any step taken would
        // show here.
        Assert.Equal(Vector3.Zero, motor.PivotPosition with { Y = 0f });
        Assert.Equal(clip, motor.Gun.Clip);
        Assert.Equal(0, own.Jumps);

        motor.IsAlive = true;
        host.Step();
        Assert.Equal(1, own.Revivals);
        Assert.Equal(1, child.Revivals);
        // Further frames with the flag unchanged must add no messages.
        host.RunFrames(5);
        Assert.Equal((1, 1), (own.Deaths, own.Revivals));
    }

    /// <summary>
    /// A motor counts as alive until it has announced otherwise, so one created dead sends its
    /// message on the first frame.
    /// </summary>
    [Fact]
    public void The_death_message_clears_the_flag_and_a_motor_made_dead_announces_it_on_its_first_frame()
    {
        CharacterMotor dead = null!, hit = null!;
        var (_, host) = CoverScenes.Create(scene =>
        {
            dead = CoverScenes.Character(scene, "Born Dead", Vector3.Zero, new CharacterMotor { IsAlive = false });
            hit = CoverScenes.Character(scene, "Shot", new Vector3(3f, 0f, 0f));
        });
        host.Step();
        Assert.Equal(1, dead.Recorder().Deaths);

        // The message clears the flag at once, without a frame. The death is then announced again
        // by the motor, so a listener hears it twice and must cope with that.
        hit.SceneObject.BroadcastMessage(CoverMessages.OnDead);
        Assert.False(hit.IsAlive);
        Assert.Equal(1, hit.Recorder().Deaths);

        // The end-of-frame check sees the flag the message cleared and sends its own.
        host.Step();
        Assert.Equal(2, hit.Recorder().Deaths);
        host.RunFrames(5);
        Assert.Equal(2, hit.Recorder().Deaths);
        Assert.Equal(1, dead.Recorder().Deaths);
    }
}
