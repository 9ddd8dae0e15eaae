using System.Numerics;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.Player;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Game.Tests.Scenes.Gameplay;
using SilentEdge.Kits.BrondelKit.Shooter;

namespace SilentEdge.Game.Tests.Player;

/// <summary>The player's guns, stars and aim in level 1 as it is played.</summary>
[Collection(GameFlagsCollection.Name)]
public class CombatPlayTests
{
    [Fact]
    public void The_player_starts_with_the_pistol_in_hand_and_fires_it_while_aiming_with_the_right_button()
    {
        var run = GameplayRun.Start(1);
        var shooter = run.Player.GetBehaviour<vShooterManager>()!;
        var pistol = shooter.rWeapon!;
        Assert.Equal("Pistol", pistol.weaponName);
        Assert.Equal(12, pistol.ammoCount);

        // A click without aiming is a sword cut, not a shot.
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 click left\n10 mousedown right\n14 click left")));
        run.Host.RunFrames(13);
        Assert.Equal(12, pistol.ammoCount);
        Assert.True(shooter.isAiming);
        run.Host.RunFrames(1);

        Assert.Equal(11, pistol.ammoCount);
        var bullet = Assert.Single(run.World.FindAll<vProjectileControl>());
        Assert.Same(shooter.Transform, bullet.damage.sender);
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void With_the_stars_in_hand_a_left_click_throws_one_star_through_the_screen_centre()
    {
        var run = GameplayRun.Start(1);
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press M\n5 click left")));

        run.Host.RunFrames(12);

        var star = Assert.Single(run.World.FindAll<hitEnemy>(), weapon => weapon.isShuriken);
        run.Host.RunFrames(2);
        var camera = run.World.Rendering.MainCamera!.Transform.Forward;
        var flight = Vector3.Normalize(star.GetBehaviour<Rigidbody>()!.Velocity);
        Assert.True(Vector3.Dot(camera, flight) > 0.99f, $"star flies {flight}, camera looks {camera}");
        Assert.Equal(0, run.World.FaultCount);
    }

    [Fact]
    public void Aiming_the_gun_at_a_guard_in_dash_range_allocates_nothing_frame_after_frame()
    {
        var run = GameplayRun.Start(1);
        var aim = run.World.FindFirst<raycasting>()!;
        var guard = run.World.FindFirst<AIController>()!;
        guard.Enabled = false;
        run.World.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 mousedown right")));

        // Keeps the guard standing on the ground 8 m out along the aim, so both rays find it in every frame.
        void Frames(int count)
        {
            for (var i = 0; i < count; i++)
            {
                var ahead = aim.Transform.Forward with { Y = 0f };
                guard.Transform.Position = (aim.Transform.Position + (Vector3.Normalize(ahead) * 8f)) with { Y = run.Player.Transform.Position.Y };
                run.Host.RunFrames(1);
            }
        }

        Frames(60);
        Assert.True(aim.DashEnemyBtn!.ActiveSelf);
        Assert.Equal(Engine.Mathematics.Color.Red, aim.Aim!.Color);
        var outline = guard.GetBehaviour<OutlineOnHit>()!;
        Assert.All(outline.bodyparts, part => Assert.Same(outline.OutlineMaterial, part.SharedMaterial));
        Assert.True(run.Player.GetBehaviour<vShooterManager>()!.isAiming);

        Assert.Equal(0, Allocations.Measure(() => Frames(100)));
        Assert.True(aim.DashEnemyBtn.ActiveSelf);
    }
}
