/*
 * Plays level 1 without a window and checks what the player is shown when shots are fired, hits
 * land, he hides or he reaches ammunition. Some tests walk and click through a PlayerDriver, while
 * those about being hit start a bare GameplayRun and have UnderGuardFire place a guard who fires
 * on demand. Each test takes a baseline, advances frames until something happens, then reads the
 * result from widgets, particles or the drawn camera through the small helpers at the end. Frames
 * pass only when a test asks for them, so the frame counts between an event and its check are part
 * of what is tested.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Rendering;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Camera;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Kits.BrondelKit.Shooter;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Scenes.Gameplay;

/// <summary>What the training ground shows of the fight: shots, hits, hiding, the weapon and the action prompt.</summary>
[Collection(GameFlagsCollection.Name)]
public class PlayerFeedbackTests
{
    [Fact]
    public void A_shot_from_cover_shows_a_muzzle_burst_and_a_tracer_and_throws_sparks_where_it_strikes()
    {
        var driver = PlayerDriver.Start(1);
        var motor = driver.Player.GetBehaviour<CharacterMotor>()!;
        // The walk ends when the cover zone switches the player's CharacterMotor on, not when he
        // reaches the point, so the goal only gives the direction.
        driver.WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -3f), until: () => motor.Enabled);
        driver.DashToCover("Cover Tall East");
        driver.Step(30);
        var gun = motor.Gun!;
        Assert.Equal(gun.ClipSize, gun.Clip);

        // ClickLeft steps two frames, one with the button down and one with it up, so the burst
        // and the tracer must still show at the end of the second.
        driver.ClickLeft();

        Assert.Equal(gun.ClipSize - 1, gun.Clip);
        Assert.True(gun.Muzzle!.SceneObject.GetBehaviourInChildren<MeshRenderer>()!.Enabled, "no muzzle burst");
        Assert.True(driver.World.Find("Cover Pistol Tracer")!.GetBehaviour<MeshRenderer>()!.Enabled, "no tracer");
        Assert.True(gun.Impact!.ParticleCount > 0, "no sparks where the shot struck");
        Assert.Equal($"{gun.ClipSize - 1} / {gun.ClipSize}", Shown(driver, "Rounds"));
    }

    [Fact]
    public void A_pistol_shot_of_the_free_running_control_bursts_at_the_muzzle_trails_a_streak_and_sparks_where_it_strikes()
    {
        var run = GameplayRun.Start(1);
        var pistol = run.Player.GetBehaviour<vShooterManager>()!.rWeapon!;
        var burst = pistol.muzzle!.Find("Muzzle Burst")!.SceneObject.GetBehaviour<ParticleSystem>()!;
        // The script holds the right button from 1 and clicks left at 14, matching the 14 frames
        // run next. Burst and bullet are then read while fresh, so change the two numbers
        // together.
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 mousedown right\n14 click left")));

        run.Host.RunFrames(14);

        Assert.True(burst.ParticleCount > 0, "no muzzle burst");
        // Single fails on no bullet as well as on two. The reference is kept because the bullet is
        // polled for its destruction below.
        var bullet = Assert.Single(run.World.FindAll<vProjectileControl>());
        Assert.NotNull(bullet.Transform.Find("Tracer Streak"));
        run.Host.RunUntil(() => bullet.IsDestroyed, 120);
        Assert.True(bullet.IsDestroyed, "the bullet never struck");
        Assert.Contains(run.World.FindAll<ParticleSystem>(), sparks => sparks.SceneObject.Name.StartsWith("Bullet Impact", StringComparison.Ordinal) && sparks.ParticleCount > 0);
    }

    [Theory]
    // side of the camera the shooter stands on (+1 right, -1 left), the edge that must glow, the one that must not
    [InlineData(1f, "Hit Edge Right", "Hit Edge Left")]
    [InlineData(-1f, "Hit Edge Left", "Hit Edge Right")]
    public void A_hit_lights_the_screen_edge_towards_the_shooter_and_flashes_red(float side, string towards, string away)
    {
        var (run, health, fireUntil) = UnderGuardFire(side);
        var full = health.Health;

        fireUntil(() => health.Health < full);

        var feedback = run.World.FindFirst<PlayerFeedback>()!;
        run.Host.RunFrames(1);
        // The guard stands straight to one side, so the angle should be near 90 on the right and
        // -90 on the left. Multiplying by side folds both onto one range: -90 * -1 = 90.
        Assert.InRange(feedback.HitAngle * side, 45f, 135f);
        Assert.True(Alpha(run.World, towards) > 0.1f, $"{towards} dark");
        // Exactly zero holds only while health is above the low-health share, below which every
        // edge glows; one hit of 10 from 1,000 stays well above it.
        Assert.Equal(0f, Alpha(run.World, away));
        Assert.True(Alpha(run.World, "Hit Flash") > 0f, "no flash");

        // No shots are asked for outside fireUntil, so the glow can fade undisturbed.
        run.Host.RunFrames(60);
        Assert.Equal(0f, Alpha(run.World, towards));
    }

    [Fact]
    public void A_hit_shakes_the_drawn_view_a_little_without_moving_it_the_shake_settles_and_pause_shows_none()
    {
        var (run, health, fireUntil) = UnderGuardFire(1f);
        var full = health.Health;

        fireUntil(() => health.Health < full);

        // Frames of 0.02 s: the shake has settled well within 30 of them (0.6 s).
        var tips = new float[30];
        for (var i = 0; i < tips.Length; i++)
        {
            tips[i] = DrawnTip(run);
        }

        // Each check takes the peak of a window, since a shaking view may pass near rest in any
        // single frame. With a first peak of 1 degree, frames 10 to 14 must stay under 0.6.
        Assert.InRange(MaxOf(tips, 0, 5), 0.3f, CameraShake.MaxDegrees);
        Assert.True(MaxOf(tips, 10, 15) < MaxOf(tips, 0, 5) * 0.6f, $"not settling: {string.Join(", ", tips)}");
        Assert.True(MaxOf(tips, 20, 30) < 0.05f, $"still shaking at rest: {string.Join(", ", tips)}");

        // Hit again and pause at once: the paused view stands still, however fresh the hit.
        var input = new DrivenInput();
        // The Pause click needs a device the test controls, and it must be in place before the
        // second hit so that nothing delays the pause.
        run.World.Input.UseDevice(input);
        var hurt = health.Health;
        fireUntil(() => health.Health < hurt);
        input.Click(run.Host, "Pause");
        Assert.Equal(0f, run.World.Time.TimeScale);
        for (var i = 0; i < 10; i++)
        {
            Assert.True(DrawnTip(run) < 0.05f, "the paused view shakes");
        }
    }

    [Fact]
    public void Below_a_third_of_its_health_the_player_sees_every_edge_glow_red_long_after_the_last_hit()
    {
        var (run, health, fireUntil) = UnderGuardFire(1f);

        fireUntil(() => health.Health < health.MaxHealth * PlayerFeedback.LowHealthShare);
        Assert.True(health.Health > 0f, "the guard killed the player outright");
        // The same wait leaves the edge dark after a single hit in the test above, so a glow that
        // remains here comes from low health and not from the last shot.
        run.Host.RunFrames(60);

        Assert.All(["Hit Edge Left", "Hit Edge Right", "Hit Edge Top", "Hit Edge Bottom"], edge => Assert.True(Alpha(run.World, edge) > 0f, $"{edge} dark"));
    }

    [Fact]
    public void The_action_prompt_shows_at_the_ammunition_box_and_E_there_adds_its_rounds_to_the_display()
    {
        var driver = PlayerDriver.Start(1);
        var prompt = driver.World.FindFirst<PlayerFeedback>()!.Prompt!;
        driver.Step(2);
        Assert.False(prompt.ActiveSelf);
        Assert.Equal("12 / 36", Shown(driver, "Rounds"));

        driver.WalkTo(new Vector3(-4f, 0f, -30f), until: () => prompt.ActiveSelf);
        driver.Release(Key.W);
        // The prompt must stay up once the player has stopped, not just flicker on as he passes.
        driver.Step(5);
        Assert.True(prompt.ActiveSelf);
        Assert.Equal(PlayerFeedback.PickUpText, prompt.Transform.Find("Label")!.SceneObject.GetBehaviour<Text>()!.Content);

        driver.Press(Key.E);
        driver.Step(2);
        // The box adds 24 to the second number, 36 + 24 = 60, and leaves the 12 in the clip alone.
        Assert.Equal("12 / 60", Shown(driver, "Rounds"));
        Assert.False(prompt.ActiveSelf);
    }

    [Fact]
    public void The_hidden_tag_follows_the_player_into_and_out_of_the_cover_zone_and_the_tall_grass()
    {
        var driver = PlayerDriver.Start(1);
        var tag = driver.World.FindFirst<PlayerFeedback>()!.HiddenTag!;
        var motor = driver.Player.GetBehaviour<CharacterMotor>()!;
        driver.Step(2);
        Assert.False(tag.ActiveSelf);

        driver.WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -3f), until: () => motor.Enabled);
        driver.Step(2);
        Assert.True(tag.ActiveSelf);
        Assert.Equal(PlayerFeedback.TakeCoverText, Shown(driver, "Note"));

        driver.WalkTo(Level1.CoverZoneCentre + new Vector3(0f, 0f, -9f), until: () => !motor.Enabled);
        driver.Step(2);
        Assert.False(tag.ActiveSelf);

        driver.WalkTo(Level1.Grass + new Vector3(0f, 0f, -6f));
        // Grass is told by IsDetectAble turning false, whereas the cover zone above is told by the
        // motor being enabled; the tag has to follow both.
        driver.WalkTo(Level1.Grass, until: () => !motor.IsDetectAble);
        driver.Step(2);
        Assert.True(tag.ActiveSelf);
        driver.WalkTo(Level1.Grass + new Vector3(0f, 0f, -7f), until: () => motor.IsDetectAble);
        driver.Step(2);
        Assert.False(tag.ActiveSelf);
        Assert.Equal(0, driver.World.FaultCount);
    }

    // Level 1 with its first guard six metres to the camera's side of the player, controller off; the
    // returned step makes the guard's own motor draw its gun and fire at the player's chest, as its
    // controller would, until the condition holds (the run throws if it never does).
    private static (GameplayRun Run, CharacterHealth Health, Action<Func<bool>> FireUntil) UnderGuardFire(float side)
    {
        var run = GameplayRun.Start(1);
        run.Host.RunFrames(5);
        var guard = run.World.FindFirst<AIController>()!;
        guard.Enabled = false;
        var camera = run.World.Rendering.MainCamera!.Transform;
        var player = run.Player.Transform;
        // The camera's right is flattened and normalised so that the guard stands a full six
        // metres away at the player's own height. With right (1, 0, 0), side -1 and the player at
        // (2, 0, 3), he lands at (-4, 0, 3).
        guard.Transform.Position = player.Position + (Vector3.Normalize(camera.Right with { Y = 0f }) * (6f * side));
        var health = run.Player.GetBehaviour<CharacterHealth>()!;
        var shooter = guard.GetBehaviour<CharacterMotor>()!;
        void FireUntil(Func<bool> done)
        {
            run.Host.RunUntil(
                () =>
                {
                    // The condition itself does the firing: each poll draws the gun, aims at where
                    // the player is now and pulls the trigger, and only then tests done.
                    shooter.InputWeapon(1);
                    shooter.SetFireTarget(player.Position + new Vector3(0f, 1.2f, 0f));
                    shooter.InputFire();
                    return done();
                },
                // The player has 1,000 health and a pistol hit takes 10: a minute of fire at most.
                3600);
        }

        return (run, health, FireUntil);
    }

    // The flash is a panel; an edge is a gradient, brightest at the rim.
    private static float Alpha(World world, string name)
    {
        var shown = world.Find(name)!;
        return shown.GetBehaviour<Gradient>() is { } edge ? edge.From.A : shown.GetBehaviour<Panel>()!.Color.A;
    }

    // Runs one frame as the window does and returns how many degrees the view drawn in it stood
    // turned from the camera at the end of the frame; the drawn view never stands elsewhere.
    private static float DrawnTip(GameplayRun run)
    {
        var camera = run.World.Rendering.MainCamera!.Transform;
        run.World.BeginFrame(run.Host.FrameTime);
        // The vectors are copied between BeginFrame and EndFrame, while the shaken view is in
        // place; camera itself is live and afterwards gives the unshaken pose to compare with.
        var (position, forward, up) = (camera.Position, camera.Forward, camera.Up);
        run.World.EndFrame();
        Assert.Equal(camera.Position, position);
        // Both axes are needed: a roll of 2 degrees leaves forward unchanged and shows only in up,
        // while a pure yaw shows only in forward.
        return MathF.Max(Degrees(forward, camera.Forward), Degrees(up, camera.Up));
    }

    /// <summary>
    /// Rounding can push the dot product past 1, where Acos gives NaN, hence the clamp. Just below
    /// 1 a single float step already reads as about 0.02 degrees, so callers compare with 0.05 and
    /// not with zero.
    /// </summary>
    private static float Degrees(Vector3 a, Vector3 b) => MathF.Acos(Math.Clamp(Vector3.Dot(Vector3.Normalize(a), Vector3.Normalize(b)), -1f, 1f)) * 180f / MathF.PI;

    /// <summary>
    /// Takes from up to but not including to; an empty range gives 0, which suits angles that are
    /// never negative.
    /// </summary>
    private static float MaxOf(float[] values, int from, int to)
    {
        var most = 0f;
        for (var i = from; i < to; i++)
        {
            most = MathF.Max(most, values[i]);
        }

        return most;
    }

    /// <summary>
    /// The label is looked up beneath the weapon display only; a missing display or label throws
    /// here instead of failing an assertion.
    /// </summary>
    private static string Shown(PlayerDriver driver, string name) =>
        driver.World.Find("Weapon Display")!.Transform.Find(name)!.SceneObject.GetBehaviour<Text>()!.Content;
}
