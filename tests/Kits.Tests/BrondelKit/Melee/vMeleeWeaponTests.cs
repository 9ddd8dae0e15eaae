/*
 * Follows a melee attack from request to damage. The manager sets the animator's attack id and
 * trigger, the Attack state's behaviour opens and closes a damage window, and the weapon's hit box
 * deals damage to characters it overlaps within that window. The first test runs the whole chain
 * with physics, and the second stops at the animator parameters. Both use AttackController, whose
 * state length and window set the frame counts in the first test.
 */
using System.Numerics;
using SilentEdge.Engine.Animation;
using SilentEdge.Engine.Physics;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Kits.BrondelKit;
using SilentEdge.Kits.BrondelKit.Character;
using SilentEdge.Kits.BrondelKit.Melee;

namespace SilentEdge.Kits.Tests.BrondelKit.Melee;

public class VMeleeWeaponTests
{
    [Fact]
    public void The_hit_box_is_on_only_during_the_swing_and_hits_each_receiver_once_per_swing()
    {
        vMeleeManager manager = null!;
        vMeleeWeapon sword = null!;
        vCharacter fighter = null!;
        vCharacter dummy = null!;
        var received = new List<Damage>();
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var attacker = scene.Create("Fighter");
            attacker.Transform.Position = new Vector3(0f, 1f, 0f);
            attacker.Add<CharacterCapsule>();
            attacker.Add(new Animator { Controller = AttackController() });
            fighter = attacker.Add<vCharacter>();
            manager = attacker.Add<vMeleeManager>();

            // The blade reaches from inside the fighter's own capsule into the dummy's.
            var blade = scene.Create("Sword", attacker.Transform);
            // The blade is 1 m long and centred 0.7 m ahead, so it spans z 0.2 to 1.2, towards the
            // dummy at 1.5.
            blade.Transform.LocalPosition = new Vector3(0f, 0f, 0.7f);
            blade.Add(new BoxCollider { IsTrigger = true, Size = new Vector3(0.3f, 0.3f, 1f) });
            sword = blade.Add(new vMeleeWeapon { damage = new Damage(25) { attackName = "Slash" } });
            manager.rightWeapon = sword;

            var target = scene.Create("Dummy");
            target.Transform.Position = new Vector3(0f, 1f, 1.5f);
            target.Add<CharacterCapsule>();
            dummy = target.Add<vCharacter>();
            // Keeps the received objects themselves, so the test can later check their identity as
            // well as their contents.
            dummy.onReceiveDamage.Add(received.Add);
        });
        host.RunFrames(2);
        Assert.False(sword.hitBox!.Enabled);

        // The attack state lasts 1 s; the blade is live from 0.2 to 0.6 of it.
        manager.WeakAttack();
        // At 0.02 s a frame this is about 0.1 s into the swing, before the window opens at 0.2 s.
        host.RunFrames(5);
        Assert.False(sword.hitBox.Enabled);
        Assert.Equal(100f, dummy.currentHealth);
        // Now about 0.4 s in, halfway through the window. The blade has overlapped the dummy for
        // several frames, yet health is 100 - 25 = 75: one hit.
        host.RunFrames(15);
        Assert.True(sword.hitBox.Enabled);
        Assert.Equal(75f, dummy.currentHealth);
        // About 0.8 s in, past the end at 0.6 s, with no second hit from the rest of the window.
        host.RunFrames(20);
        Assert.False(sword.hitBox.Enabled);
        Assert.Equal(75f, dummy.currentHealth);

        // Lets the 1 s state finish and return to Idle, the only state from which a new attack can
        // start.
        host.RunFrames(20);
        manager.WeakAttack();
        host.RunFrames(40);

        // The second swing must be able to hit the same dummy again, so the record of receivers
        // already hit can't carry over between swings.
        Assert.Equal(50f, dummy.currentHealth);
        // The blade starts inside the fighter's own capsule, so this shows that the wielder is
        // left out.
        Assert.Equal(100f, fighter.currentHealth);
        Assert.Equal(2, received.Count);
        // The receiver gets a copy with the sender filled in. The weapon's own damage serves as a
        // template for later hits and must keep its null sender.
        Assert.NotSame(sword.damage, received[0]);
        Assert.Equal("Slash", received[0].attackName);
        Assert.Same(fighter.Transform, received[0].sender);
        Assert.Null(sword.damage.sender);
    }

    [Fact]
    public void Attack_requests_write_the_weapons_attack_id_and_the_triggers()
    {
        Animator animator = null!;
        vMeleeManager manager = null!;
        var (_, host, _) = TestWorlds.Create(scene =>
        {
            var attacker = scene.Create("Fighter");
            animator = attacker.Add(new Animator { Controller = AttackController() });
            manager = attacker.Add<vMeleeManager>();
            manager.SetRightWeapon(scene.Create("Stars", attacker.Transform).Add(new vMeleeWeapon { attackID = 1 }));
        });
        host.RunFrames(1);

        manager.WeakAttack();
        // No frame runs between the requests and the checks: the transition out of Idle would use
        // up the weak trigger.
        manager.StrongAttack();

        Assert.Equal(1, animator.GetInteger(BrondelAnimatorParameters.AttackID));
        Assert.True(animator.GetTrigger(BrondelAnimatorParameters.WeakAttack));
        Assert.True(animator.GetTrigger(BrondelAnimatorParameters.StrongAttack));
    }

    /// <summary>
    /// Only the weak trigger has a transition; the strong one is declared so that it can be set and
    /// read.
    /// </summary>
    private static AnimatorController AttackController()
    {
        var controller = new AnimatorController("Melee");
        controller.AddState("Idle", tag: "Locomotion");
        controller.AddState("Attack", length: 1f, loop: false, tag: "Attack");
        controller.AddTrigger(BrondelAnimatorParameters.WeakAttack);
        controller.AddTrigger(BrondelAnimatorParameters.StrongAttack);
        controller.AddInteger(BrondelAnimatorParameters.AttackID);
        controller.AddTransition("Idle", "Attack").WhenTriggered(BrondelAnimatorParameters.WeakAttack).BlendOver(0f);
        // Exit time 1 is the end of the state, so the swing plays in full before Idle returns.
        controller.AddTransition("Attack", "Idle").AtExitTime(1f).BlendOver(0f);
        // The window is given as fractions of the state; with a length of 1 s they are also
        // seconds, and changing the length would shift the frame counts above.
        controller.AddBehaviour("Attack", new vMeleeAttackControl { startDamage = 0.2f, endDamage = 0.6f });
        return controller;
    }
}
