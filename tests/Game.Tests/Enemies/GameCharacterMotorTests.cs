/*
 * Checks how a character's death turns into kill counts, the animator's death flag and the level's
 * outcome. Build stands a player, guard or boss on a floor with motor, animator and health, and
 * the tests then kill it either by a hit message or by clearing IsAlive directly. Results are read
 * from the static GamePlayValues, which the constructor resets before each test case. The expected
 * times fit a frame of 0.02 s.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Enemies;

[Collection(GameFlagsCollection.Name)]
public class GameCharacterMotorTests
{
    /// <summary>
    /// xUnit makes a new instance for each case, so each theory row also starts from cleared static
    /// flags.
    /// </summary>
    public GameCharacterMotorTests() => GameFlags.Reset();

    [Fact]
    public void A_death_through_health_counts_2_in_its_frame_and_later_hits_on_the_body_count_nothing()
    {
        var rig = Build(isPlayer: false, isBoss: false);

        // The hit's 2000 exceeds the health this character starts with, so the first kill is
        // counted during the broadcast itself, before a frame runs; the second follows in the next
        // frame.
        rig.Motor.SceneObject.BroadcastMessage(CoverMessages.OnHit, new Hit(Vector3.Zero, Vector3.UnitY, 2000f, null));
        Assert.Equal(1, GamePlayValues.EnemyKilled);
        rig.Host.RunFrames(1);
        Assert.Equal(2, GamePlayValues.EnemyKilled);
        Assert.False(rig.Motor.IsAlive);

        rig.Motor.SceneObject.BroadcastMessage(CoverMessages.OnHit, new Hit(Vector3.Zero, Vector3.UnitY, 5f, null));
        rig.Host.RunFrames(1);
        Assert.Equal(2, GamePlayValues.EnemyKilled);
        // Keeps just the log lines that are whole numbers: the running count is logged once per
        // kill, and the later hit adds no third line.
        Assert.Equal(["1", "2"], rig.Log.Lines.Where(l => int.TryParse(l, out _)));
    }

    [Theory]
    // isPlayer, IsBoss, kills counted, whether the level fails, whether it completes
    [InlineData(false, false, 1, false, false)] // a guard cleared by the dash-kill: the motor's own message only
    [InlineData(true, false, 0, true, false)] // the player
    [InlineData(false, true, 1, false, true)] // the boss counts as a kill and completes the level
    public void An_alive_flag_cleared_outside_a_hit_runs_the_handler_once_and_the_outcome_follows_2_s_later(bool isPlayer, bool isBoss, int kills, bool fails, bool completes)
    {
        var rig = Build(isPlayer, isBoss);

        // No hit is sent, so the health path stays out of it and the motor has to notice the
        // cleared flag in its next frame. That is why a guard counts 1 here and not 2.
        rig.Motor.IsAlive = false;
        rig.Host.RunFrames(1);
        Assert.Equal(kills, GamePlayValues.EnemyKilled);
        Assert.Equal(isPlayer, rig.Animator.GetBool("isDead"));

        // The handler ran in the frame above; 99 more frames are 1.98 s, and the hundredth
        // completes the 2 s.
        rig.Host.RunFrames(99);
        Assert.False(GamePlayValues.isLevelFailed);
        Assert.False(GamePlayValues.islevelCompleted);
        rig.Host.RunFrames(1);
        Assert.Equal(fails, GamePlayValues.isLevelFailed);
        Assert.Equal(completes, GamePlayValues.islevelCompleted);
        Assert.Equal(kills, GamePlayValues.EnemyKilled);
    }

    private static Rig Build(bool isPlayer, bool isBoss)
    {
        GameCharacterMotor motor = null!;
        Animator animator = null!;
        var controller = new AnimatorController("Guard");
        controller.AddState("Locomotion", tag: "Locomotion");
        // The animator must know this parameter, as the test reads it back after the death.
        controller.AddBool("isDead");
        var (_, host, log) = TestWorlds.Create(scene =>
        {
            var floor = scene.Create("Floor");
            // A box 1 high centred at -0.5 has its top at y = 0, where the capsule's foot is: 0.9
            // - 1.8 / 2 = 0.
            floor.Transform.Position = new Vector3(0f, -0.5f, 0f);
            floor.Add(new BoxCollider { Size = new Vector3(20f, 1f, 20f) });
            var body = scene.Create(isPlayer ? "Player" : "Guard");
            body.Add(new CharacterCapsule { Radius = 0.4f, Height = 1.8f, Center = new Vector3(0f, 0.9f, 0f) });
            animator = body.Add(new Animator { Controller = controller });
            motor = body.Add(new GameCharacterMotor { isPlayer = isPlayer, IsBoss = isBoss });
            body.Add<CharacterHealth>();
        });
        host.RunFrames(2);
        return new Rig(host, log, motor, animator);
    }

    private sealed record Rig(HeadlessHost Host, MemoryLogSink Log, GameCharacterMotor Motor, Animator Animator);
}
