/*
 * Checks the timing, throttling and cancelling of a character's sounds by sending cover messages
 * to a CharacterSounds behaviour and counting plays on the silent audio backend. Build puts the
 * behaviour on one object in a test world and runs a first frame; the Rig it returns sends the
 * messages and reads the count for a clip. Time moves on through RunFrames, and the expected
 * delays fit a step of 0.02 s, so 5 frames are 0.1 s and 25 frames half a second.
 */
using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Logging;
using SilentEdge.Engine.Tests.Support;
using SilentEdge.Game.Enemies;
using SilentEdge.Kits.CoverKit;

namespace SilentEdge.Game.Tests.Enemies;

public class CharacterSoundsTests
{
    [Fact]
    public void Hurt_sounds_come_0_1_s_after_a_hit_at_most_one_per_half_second()
    {
        var rig = Build();

        // The delay ends on the fifth frame: 4 × 0.02 = 0.08 s is still silent, 5 × 0.02 = 0.1 s
        // plays.
        rig.Send(CoverMessages.OnHit, new Hit(Vector3.Zero, Vector3.UnitY, 10f, null));
        rig.Host.RunFrames(4);
        Assert.Equal(0, rig.Plays(SoundBank.Hurt));
        rig.Host.RunFrames(1);
        Assert.Equal(1, rig.Plays(SoundBank.Hurt));

        // 0.3 s after the first hit: still within its half second.
        rig.Host.RunFrames(10);
        rig.Send(CoverMessages.OnHit, new Hit(Vector3.Zero, Vector3.UnitY, 10f, null));
        // Ten frames are twice the hurt delay, so if this hit had been accepted its sound would
        // already be counted.
        rig.Host.RunFrames(10);
        Assert.Equal(1, rig.Plays(SoundBank.Hurt));

        // 0.6 s after the first hit.
        rig.Host.RunFrames(5);
        rig.Send(CoverMessages.OnHit, new Hit(Vector3.Zero, Vector3.UnitY, 10f, null));
        rig.Host.RunFrames(5);
        Assert.Equal(2, rig.Plays(SoundBank.Hurt));
    }

    [Fact]
    public void Steps_and_jumps_sound_at_once_landings_at_most_every_0_4_s_and_a_death_0_3_s_later()
    {
        var rig = Build();

        rig.Send(CoverMessages.OnFootstep);
        rig.Send(CoverMessages.OnJump);
        rig.Send(CoverMessages.OnLand);
        // Ten frames are 0.2 s, inside the landing gap, so the next landing is dropped while the
        // footstep sent with it still counts.
        rig.Host.RunFrames(10);
        rig.Send(CoverMessages.OnLand);
        rig.Send(CoverMessages.OnFootstep);
        Assert.Equal(2, rig.Plays(SoundBank.Footstep));
        Assert.Equal(1, rig.Plays(SoundBank.Jump));
        Assert.Equal(1, rig.Plays(SoundBank.Land));
        // With the 10 frames before, this makes 21 frames or 0.42 s since the landing that played,
        // just past the 0.4 s gap.
        rig.Host.RunFrames(11);
        rig.Send(CoverMessages.OnLand);
        Assert.Equal(2, rig.Plays(SoundBank.Land));

        // A death through health is announced twice in one frame: two death sounds start together.
        rig.Send(CoverMessages.OnDead);
        rig.Send(CoverMessages.OnDead);
        rig.Host.RunFrames(14);
        Assert.Equal(0, rig.Plays(SoundBank.Death));
        rig.Host.RunFrames(1);
        Assert.Equal(2, rig.Plays(SoundBank.Death));
    }

    [Fact]
    public void Delayed_hurt_and_death_sounds_allocate_nothing_once_running()
    {
        var rig = Build();
        // Created once and held as object, so the measured action does not allocate a hit of its
        // own.
        object hit = new Hit(Vector3.Zero, Vector3.UnitY, 10f, null);
        void HitAndDie()
        {
            rig.Send(CoverMessages.OnHit, hit);
            rig.Send(CoverMessages.OnDead);
            // 30 frames are 0.6 s: enough for the 0.3 s death delay to end and for the half-second
            // hurt limit to expire before the next round.
            rig.Host.RunFrames(30);
        }

        // A first round outside the measurement takes the one-time allocations of starting up.
        HitAndDie();

        Assert.Equal(0, Allocations.Measure(HitAndDie));
        // Proves the measured rounds really played sounds; a silent run would also allocate
        // nothing.
        Assert.True(rig.Plays(SoundBank.Hurt) >= 2 && rig.Plays(SoundBank.Death) >= 2);
    }

    [Fact]
    public void A_sound_still_waiting_when_the_character_is_deactivated_never_plays()
    {
        var rig = Build();

        rig.Send(CoverMessages.OnHit, new Hit(Vector3.Zero, Vector3.UnitY, 10f, null));
        rig.Host.RunFrames(2);
        // Two of the five delay frames have passed, so the hurt sound is still pending here.
        rig.Sounds.SceneObject.SetActive(false);
        rig.Host.RunFrames(10);
        rig.Sounds.SceneObject.SetActive(true);
        // Checked after reactivation too, since a wait that was merely paused would finish within
        // these frames.
        rig.Host.RunFrames(10);

        Assert.Equal(0, rig.Plays(SoundBank.Hurt));
    }

    [Fact]
    public void Detection_logs_and_sounds_twice_once_through_the_characters_own_source()
    {
        var rig = Build();

        rig.Sounds.OnDetect();

        Assert.Equal(2, rig.Plays(SoundBank.Detect));
        Assert.Contains("detectSound", rig.Log.Lines);
        Assert.Same(rig.Sounds.GetBehaviour<AudioSource>(), rig.Sounds.audio);
        Assert.Equal(1f, rig.Sounds.audio!.Volume);
    }

    [Fact]
    public void Empty_clip_lists_play_nothing()
    {
        var rig = Build(new CharacterSounds());

        rig.Send(CoverMessages.OnFootstep);
        rig.Send(CoverMessages.OnHit);
        rig.Sounds.OnDetect();
        // Outlasts the hurt delay, so a delayed play would show up in the total as well.
        rig.Host.RunFrames(20);

        Assert.Equal(0, ((SilentAudioBackend)rig.World.Audio.Backend).TotalPlays);
    }

    private static Rig Build(CharacterSounds? sounds = null)
    {
        CharacterSounds added = null!;
        // The callback hands the behaviour out through the captured variable, which must be set
        // before the Rig is made.
        var (world, host, log) = TestWorlds.Create(scene =>
            added = scene.Create("Guard").Add(sounds ?? CharacterSounds.WithDefaultClips(scene.World.Audio.Clips)));
        host.RunFrames(1);
        return new Rig(world, host, log, added);
    }

    private sealed record Rig(World World, HeadlessHost Host, MemoryLogSink Log, CharacterSounds Sounds)
    {
        public int Plays(string clip) => ((SilentAudioBackend)World.Audio.Backend).PlayCount(clip);

        public void Send(string message, object? argument = null) => Sounds.SceneObject.SendMessage(message, argument);
    }
}
