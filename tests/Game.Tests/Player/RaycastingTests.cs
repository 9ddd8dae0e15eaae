/*
 * Tests the dash to cover and the dash-kill that start from what the player aims at, in a headless
 * world stepped frame by frame. Each test calls Build first, which puts the player at the origin
 * with the camera turned away from the targets. A test then either sets the target fields and
 * calls Dash or DashKill itself, or turns the camera towards +Z and scripts the G and F keys. It
 * runs a counted number of frames and compares positions, interface objects and the dash flags.
 * Some of those flags are static, so they outlive a test and have to be reset between tests.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Input;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Enemies;
using SilentEdge.Game.GameState;
using SilentEdge.Game.Player;
using SilentEdge.Game.Scenes.Gameplay;
using SilentEdge.Game.Tests.GameState;
using SilentEdge.Kits.BrondelKit.Melee;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Player;

/// <summary>
/// The tests write static fields of raycasting, GamePlayValues and LevelManager. xUnit does not run
/// tests of one collection in parallel, which keeps other classes of this collection from changing
/// these values halfway through a test.
/// </summary>
[Collection(GameFlagsCollection.Name)]
public class RaycastingTests
{
    /// <summary>
    /// Build fills the four fields from _world to _player, and _camera and _canvas too. They are
    /// null before it, so a test must call Build before touching them.
    /// </summary>
    private World _world = null!;
    private HeadlessHost _host = null!;
    private raycasting _aim = null!;
    private SceneObject _player = null!;
    private SceneObject _camera = null!;
    private SceneObject _canvas = null!;

    /// <summary>
    /// xUnit creates a new instance for each fact and each theory row, so the reset runs before
    /// each of them, and before Build creates the world.
    /// </summary>
    public RaycastingTests() => GameFlags.Reset();

    /// <summary>
    /// The distance is measured to the cover's position, not to the near face of its box: half of 8
    /// gives the first move of 4, where the face at 7.75 would give 3.875.
    /// </summary>
    [Fact]
    public void Cover_dash_from_8_units_halves_the_distance_each_frame_and_arrives_in_the_fifth_a_quarter_short()
    {
        SceneObject cover = null!;
        Build(scene => cover = Cover(scene, new Vector3(0f, 0f, 8f)));
        _aim.lookingAtCover = cover;
        _aim.Dash();

        // The moves add up to 7.75. The loop checks the flag before each frame, so arriving a
        // frame early fails here, and the assertions after the loop catch arriving late.
        float[] expected = [4f, 2f, 1f, 0.5f, 0.25f];
        for (var frame = 0; frame < expected.Length; frame++)
        {
            Assert.True(_aim.dashtowards);
            var before = _player.Transform.Position.Z;
            _host.RunFrames(1);
            Assert.Equal(expected[frame], _player.Transform.Position.Z - before, 4);
        }

        Assert.False(_aim.dashtowards);
        Assert.False(raycasting.dashing);
        Assert.Same(cover, raycasting.currentCover);
        Assert.Equal(7.75f, _player.Transform.Position.Z, 4);
        Assert.False(_aim.DashPositionRing!.ActiveSelf);
        // The trail outlives the dash by a second.
        _host.RunFrames(45);
        // Checked after 45 frames and again after 55, which leaves some slack for rounding in the
        // timer while still bounding it on both sides.
        Assert.True(_aim.MoveParticle!.ActiveSelf);
        _host.RunFrames(10);
        Assert.False(_aim.MoveParticle.ActiveSelf);
    }

    [Theory]
    // islevelCompleted, isLevelFailed, whether the canvas stays enabled through the kill
    [InlineData(false, false, false)] // in play: the kill scene hides the canvas
    [InlineData(true, false, true)] // the level is already won
    [InlineData(false, true, true)] // the level is already lost
    public void Dash_kill_from_11_units_kills_in_the_tenth_frame_about_2_07_away_and_plays_the_kill_scene(bool completed, bool failed, bool canvasKept)
    {
        SceneObject enemy = null!;
        ChangeController cc = null!;
        Build(scene => enemy = Enemy(scene, new Vector3(0f, 0f, 11f)), scene => cc = Weapons(scene));
        var canvas = _canvas.GetBehaviour<Canvas>()!;
        // Starts with the stars in hand, so that the sword being active after the kill proves that
        // the kill switched weapons.
        cc.ChangeToShurrine();
        // Both values are set before the kill because they decide whether its scene may hide the
        // canvas. They are static, so they reach the aim without a reference to it.
        GamePlayValues.islevelCompleted = completed;
        GamePlayValues.isLevelFailed = failed;
        _aim.DashEnemy = enemy;
        _aim.DashKill();

        // The distance less one shrinks by a fifth each frame: 10, 8, 6.4 ... 1.34 before the tenth move.
        float[] firstMoves = [2f, 1.6f, 1.28f];
        for (var frame = 0; frame < 10; frame++)
        {
            Assert.True(_aim.dashKill);
            var before = _player.Transform.Position.Z;
            _host.RunFrames(1);
            if (frame < firstMoves.Length)
            {
                Assert.Equal(firstMoves[frame], _player.Transform.Position.Z - before, 4);
            }
        }

        Assert.False(_aim.dashKill);
        Assert.False(raycasting.dashingKill);
        // Ten moves leave 10 x 0.8^10 = 1.07 of the distance less one, so 2.07 in all. After nine
        // moves it was still 2.34, so the kill distance lies between the two.
        Assert.Equal(2.074f, Vector3.Distance(_player.Transform.Position, enemy.Transform.Position), 2);
        Assert.False(enemy.GetBehaviour<CharacterMotor>()!.IsAlive);
        Assert.Equal(0f, enemy.GetBehaviour<CharacterHealth>()!.Health);
        Assert.False(enemy.GetBehaviour<AIController>()!.Enabled);
        Assert.True(enemy.GetBehaviour<Animator>()!.GetBool("DashKill"));
        Assert.True(_player.GetBehaviour<Animator>()!.GetTrigger("StrongAttack"));
        Assert.True(cc.sword!.SceneObject.ActiveSelf);
        Assert.False(cc.shurine!.SceneObject.ActiveSelf);
        // Face to face.
        Assert.Equal(-1f, enemy.Transform.Forward.Z, 3);
        Assert.Equal(1f, _player.Transform.Forward.Z, 3);
        Assert.Equal(canvasKept, canvas.Enabled);

        // A canvas hidden by the kill must stay hidden for these 120 frames and be back within 10
        // more. In the rows where it was never hidden, both checks expect it enabled.
        _host.RunFrames(120);
        Assert.Equal(canvasKept, canvas.Enabled);
        _host.RunFrames(10);
        Assert.True(canvas.Enabled);
    }

    /// <summary>
    /// The step is a fifth of the distance less one, which turns negative below one unit: (0.6 - 1)
    /// / 5 = -0.08, a small move away from the enemy. The kill must still follow in that frame
    /// instead of the dash running on.
    /// </summary>
    [Fact]
    public void Dash_kill_closer_than_a_unit_pushes_the_player_back_and_kills_in_the_same_frame()
    {
        SceneObject enemy = null!;
        Build(scene => enemy = Enemy(scene, new Vector3(0f, 0f, 0.6f)));
        _aim.DashEnemy = enemy;
        _aim.DashKill();

        _host.RunFrames(1);

        Assert.Equal(-0.08f, _player.Transform.Position.Z, 4);
        Assert.False(_aim.dashKill);
        Assert.False(enemy.GetBehaviour<CharacterMotor>()!.IsAlive);
    }

    /// <summary>
    /// The enemy dies here without the aim's doing, while the dash is under way. Both the instance
    /// flag and the static one must fall, or the player would go on being pulled towards a dead
    /// target.
    /// </summary>
    [Fact]
    public void A_dash_kill_whose_target_another_weapon_kills_first_is_dropped_with_both_dash_flags()
    {
        SceneObject enemy = null!;
        Build(scene => enemy = Enemy(scene, new Vector3(0f, 0f, 11f)));
        _camera.Transform.Rotation = Quaternion.Identity;
        _world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press F")));
        // Two frames are needed: the first aims at the enemy and takes the key, the second makes
        // the first move, so the dash is really running when the enemy dies.
        _host.RunFrames(2);
        Assert.True(_aim.dashKill && raycasting.dashingKill);

        KillThroughHealth(enemy);
        _host.RunFrames(1);
        // The position is taken after the frame that drops the dash, so the test does not say
        // whether that frame still moves the player, only that later ones do not.
        var stopped = _player.Transform.Position;
        _host.RunFrames(3);

        Assert.False(_aim.dashKill || raycasting.dashingKill);
        Assert.Equal(stopped, _player.Transform.Position);
    }

    /// <summary>
    /// At 6 units the enemy is well inside the range, so only its death can explain the hidden
    /// button, the white aim and the ignored key.
    /// </summary>
    [Fact]
    public void A_dead_enemy_under_the_aim_offers_no_kill_and_F_at_it_starts_nothing()
    {
        SceneObject enemy = null!;
        Build(scene => enemy = Enemy(scene, new Vector3(0f, 0f, 6f)));
        KillThroughHealth(enemy);
        _camera.Transform.Rotation = Quaternion.Identity;
        _world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press F")));

        _host.RunFrames(3);

        Assert.False(_aim.DashEnemyBtn!.ActiveSelf);
        Assert.Equal(Color.White, _aim.Aim!.Color);
        Assert.False(_aim.dashKill || raycasting.dashingKill);
        Assert.Equal(Vector3.Zero, _player.Transform.Position);
    }

    [Theory]
    // distance of the enemy under the aim, whether F starts the dash-kill, whether "too far" shows
    [InlineData(19f, true, false)] // in range: as the button
    [InlineData(25f, false, true)] // out of range: only the notice answers
    public void F_obeys_the_range_of_the_kill_button(float distance, bool dashes, bool notice)
    {
        Build(scene => Enemy(scene, new Vector3(0f, 0f, distance)));
        _camera.Transform.Rotation = Quaternion.Identity;
        _host.RunFrames(1);
        // The aim moves off the enemy before the key: it was recorded as the last one under the aim.
        _camera.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        // Looking at an enemy out of range already shows the notice. Hiding it here makes sure
        // that a notice seen at the end comes from the key.
        _aim.TooFarText!.SetActive(false);
        _world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press F")));

        // The key is answered at the end of the first frame and the player moves in the second, so
        // a single frame would leave the position check at zero for both rows.
        _host.RunFrames(2);

        Assert.Equal(dashes, raycasting.dashingKill);
        Assert.Equal(dashes, _player.Transform.Position != Vector3.Zero);
        Assert.Equal(notice, _aim.TooFarText.ActiveSelf);
    }

    [Fact]
    public void Aiming_at_a_new_cover_offers_a_dash_the_current_cover_offers_none_and_empty_space_leaves_the_ring()
    {
        SceneObject cover = null!;
        Build(scene => cover = Cover(scene, new Vector3(0f, 0.5f, 10f)));
        var ring = _aim.DashPositionRing!;
        var button = _aim.changeBtn!;
        _camera.Transform.Rotation = Quaternion.Identity;

        _host.RunFrames(1);
        Assert.Same(cover, _aim.lookingAtCover);
        Assert.True(button.ActiveSelf);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(cover.Transform.Position, ring.Transform.Position);

        raycasting.currentCover = cover;
        _host.RunFrames(1);
        Assert.False(button.ActiveSelf);
        Assert.False(ring.ActiveSelf);

        // The ring was just hidden for the current cover. One frame with no current cover brings
        // it back, so the turn away that follows can show that empty space hides the button but
        // not the ring.
        raycasting.currentCover = null;
        _host.RunFrames(1);
        _camera.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
        _host.RunFrames(1);
        Assert.False(button.ActiveSelf);
        Assert.True(ring.ActiveSelf);
        Assert.Equal(cover.Transform.Position, ring.Transform.Position);
    }

    /// <summary>
    /// The enemy's collider has a radius of 0.4, so at 20 units its near side is only 19.6 from the
    /// player. The range therefore counts to the enemy's position, and its limit is exclusive.
    /// </summary>
    [Theory]
    // distance of the enemy from the player, "too far" shown, dash-kill button shown, aim red
    [InlineData(19.99f, false, true, true)] // in range
    [InlineData(20f, true, false, false)] // exactly 20 is too far
    public void An_enemy_under_the_aim_is_in_range_only_below_20_units(float distance, bool tooFar, bool button, bool red)
    {
        SceneObject enemy = null!;
        Build(scene => enemy = Enemy(scene, new Vector3(0f, 0f, distance)));
        _camera.Transform.Rotation = Quaternion.Identity;

        _host.RunFrames(1);

        Assert.Same(enemy, _aim.DashEnemy);
        Assert.Equal(tooFar, _aim.TooFarText!.ActiveSelf);
        Assert.Equal(button, _aim.DashEnemyBtn!.ActiveSelf);
        Assert.Equal(red ? Color.Red : Color.White, _aim.Aim!.Color);
    }

    [Fact]
    public void G_and_F_ask_for_the_dashes_at_the_end_of_the_frame_so_the_player_moves_from_the_next_one()
    {
        SceneObject cover = null!;
        SceneObject enemy = null!;
        Build(scene =>
        {
            cover = Cover(scene, new Vector3(0f, 0f, 8f));
            enemy = Enemy(scene, new Vector3(3f, 0f, 8f));
        });
        // The targets are set by hand since the camera still looks away from both. The enemy is
        // about 8.5 units off, inside the range that F obeys.
        _aim.lookingAtCover = cover;
        _aim.DashEnemy = enemy;
        _world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press G\n1 press F")));

        _host.RunFrames(1);

        Assert.True(_aim.dashtowards && raycasting.dashing);
        Assert.True(_aim.dashKill && raycasting.dashingKill);
        Assert.Equal(Vector3.Zero, _player.Transform.Position);
    }

    [Fact]
    public void G_and_F_before_anything_was_aimed_at_are_dropped_and_a_later_look_starts_no_dash()
    {
        SceneObject cover = null!;
        Build(scene => cover = Cover(scene, new Vector3(0f, 0.5f, 10f)));
        _world.Input.UseDevice(new ScriptedInputDevice(InputScript.Parse("1 press G\n1 press F")));

        _host.RunFrames(2);
        Assert.False(_aim.dashtowards || raycasting.dashing);
        Assert.False(_aim.dashKill || raycasting.dashingKill);

        // Aiming at a cover afterwards moves nobody, and the aim keeps working.
        _camera.Transform.Rotation = Quaternion.Identity;
        // Three frames give a request left over from the keys time to move the player, which would
        // show in the position check below.
        _host.RunFrames(3);
        Assert.Same(cover, _aim.lookingAtCover);
        Assert.Equal(Vector3.Zero, _player.Transform.Position);
        Assert.True(_aim.changeBtn!.ActiveSelf);
        Assert.Equal(0, _world.FaultCount);
    }

    [Theory]
    // level, hints shown at the end (start: 0 and 1; each first dash shows its hints, which the test hides again)
    [InlineData(1, new[] { 0, 1, 11 })] // the first dash and the first kill advance the training, the second ones do not
    [InlineData(2, new[] { 0, 1 })] // no tutorial outside level 1
    public void Tutorial_advances_once_for_the_first_cover_dash_and_once_for_the_first_kill_only_on_level_1(int level, int[] shown)
    {
        LevelManager.level = level;
        Tutorial tutorial = null!;
        SceneObject cover = null!;
        SceneObject first = null!;
        SceneObject second = null!;
        Build(scene =>
        {
            tutorial = TutorialHints.Create(scene);
            // The cover is 0.5 away, so one halving leaves 0.25, the gap at which the dash from 8
            // units also arrived. Each dash thus ends in the single frame the loop runs.
            cover = Cover(scene, new Vector3(0f, 0f, 0.5f));
            first = Enemy(scene, new Vector3(0f, 0f, 2f));
            second = Enemy(scene, new Vector3(1f, 0f, 1f));
        });

        _aim.lookingAtCover = cover;
        for (var dash = 0; dash < 2; dash++)
        {
            _aim.Dash();
            _host.RunFrames(1);
            Assert.False(_aim.dashtowards);
            tutorial.Next(8, 8, 2, 1);
        }

        // After the cover dashes both enemies stand less than two units from the player, close
        // enough for each kill to happen in its first frame.
        foreach (var enemy in new[] { first, second })
        {
            _aim.DashEnemy = enemy;
            _aim.DashKill();
            _host.RunFrames(1);
            Assert.False(_aim.dashKill);
            tutorial.Next(10, 10, 2, 1);
        }

        Assert.Equal(shown, TutorialHints.Shown(tutorial));
    }

    // The player at the origin and the aim looking away from everything (along -Z); the first frame has run.
    private void Build(Action<Scene> content, Action<Scene>? player = null)
    {
        ChangeController? cc = null;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            _canvas = scene.Create("Canvas");
            _canvas.Add<Canvas>();
            _camera = scene.Create("Camera");
            _camera.Transform.Rotation = Rotations.Euler(0f, 180f, 0f);
            _player = scene.Create("Player");
            _player.Add(new Animator { Controller = Controller("Player", "StrongAttack", AnimatorParameterType.Trigger) });
            // The order matters: this callback may add to the player, the next line looks for the
            // switcher it added (null if there is none), and the aim is created last because it
            // takes the switcher and the other objects.
            player?.Invoke(scene);
            cc = _player.GetBehaviour<ChangeController>();
            content(scene);
            _aim = AimUi.Create(scene, _canvas, _camera, _player, cc);
        });
        _world = world;
        _host = host;
        // The camera faces -Z during this frame and the content stands towards +Z, so no cover or
        // enemy is recorded as a target before the test begins.
        _host.RunFrames(1);
    }

    // The sword and the stars on the player, with the switcher that equips them.
    private ChangeController Weapons(Scene scene)
    {
        // Needs _player, so it can only run inside Build's player callback, once the player
        // exists.
        var melee = _player.Add<vMeleeManager>();
        var sword = scene.Create("Sword", _player.Transform).Add<vMeleeWeapon>();
        var stars = scene.Create("Stars", _player.Transform).Add<vMeleeWeapon>();
        return _player.Add(new ChangeController { Player = _player, meleeManager = melee, sword = sword, shurine = stars });
    }

    /// <summary>
    /// The box is centred on the position, reaching half a unit above and below it and a quarter of
    /// a unit to the front and back.
    /// </summary>
    private static SceneObject Cover(Scene scene, Vector3 position)
    {
        var cover = scene.Create("Cover");
        cover.Tag = CharacterMotor.CoverTag;
        cover.Transform.Position = position;
        cover.Add(new BoxCollider { Size = new Vector3(2f, 1f, 0.5f) });
        return cover;
    }

    /// <summary>
    /// Kills by a hit message, as a weapon would, without going through the aim, so its dash state
    /// is left for the next frame to sort out.
    /// </summary>
    private static void KillThroughHealth(SceneObject enemy) =>
        enemy.BroadcastMessage(CoverMessages.OnHit, new Hit(enemy.Transform.Position, Vector3.UnitZ, 5000f, null));

    private static SceneObject Enemy(Scene scene, Vector3 position)
    {
        var enemy = scene.Create("Guard");
        enemy.Tag = Tags.Enemy;
        enemy.Transform.Position = position;
        // The sphere is centred on the enemy's position, so it gives the aim something to hit at
        // the height where the enemy is placed.
        enemy.Add(new SphereCollider { Radius = 0.4f });
        enemy.Add(new Animator { Controller = Controller("Guard", "DashKill", AnimatorParameterType.Bool) });
        // No capsule and no gravity: the guard stays where it is put.
        enemy.Add(new CharacterMotor { Gravity = 0f });
        enemy.Add<CharacterHealth>();
        enemy.Add<AIController>();
        return enemy;
    }

    /// <summary>
    /// Builds the least an Animator needs here: one state and the one parameter the tests read
    /// back. Any type other than Trigger becomes a bool.
    /// </summary>
    private static AnimatorController Controller(string name, string parameter, AnimatorParameterType type)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle");
        if (type == AnimatorParameterType.Trigger)
        {
            controller.AddTrigger(parameter);
        }
        else
        {
            controller.AddBool(parameter);
        }

        return controller;
    }
}
