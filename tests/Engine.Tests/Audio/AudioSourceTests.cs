/*
 * Tests how AudioSource starts, mixes, pauses and ends sounds, using a silent backend that counts
 * plays and exposes the mix of each clip. The private Create method supplies a world with one
 * quiet source, which a test plays and then steps through frames of 0.02 s. Starting and stopping
 * show at once, whereas changed volumes and mutes are read after a further step. Checks pair the
 * source's own view with the voice counts of the audio system or the backend.
 */
using System.Numerics;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Hosting;
using SilentEdge.Engine.Tests.Support;

namespace SilentEdge.Engine.Tests.Audio;

public class AudioSourceTests
{
    // 100 samples at 1 kHz: exactly 0.1 s, five frames of 0.02 s.
    private static readonly AudioClip Tenth = new("tenth", 1000, new float[100]);
    /// <summary>
    /// As long as Tenth but with its own name, so the backend's per-clip counts and mixes can tell
    /// the two apart.
    /// </summary>
    private static readonly AudioClip Other = new("other", 1000, new float[100]);

    /// <summary>
    /// A clip lasts length / pitch, and a frame that reaches the end stops it. At pitch 2 that is
    /// 0.05 s: still playing after two frames (0.04), over after the third (0.06). The ended voice
    /// is also handed back to the audio system.
    /// </summary>
    [Theory]
    // pitch, time scale, last frame on which the clip still plays
    [InlineData(1f, 1f, 4)] // 0.1 s at 0.02 s a frame
    [InlineData(2f, 1f, 2)] // twice as fast: 0.05 s
    [InlineData(0.5f, 1f, 9)] // half as fast: 0.2 s
    [InlineData(1f, 0f, 4)] // stopped game time does not hold sounds: they follow real time
    public void IsPlaying_lasts_the_clip_length_over_pitch_in_real_time(float pitch, float timeScale, int lastPlayingFrame)
    {
        var (world, host, _, source) = Create(s => s.Pitch = pitch);
        world.Time.TimeScale = timeScale;

        source.Play();
        host.RunFrames(lastPlayingFrame);
        Assert.True(source.IsPlaying);
        host.Step();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, world.Audio.ActiveVoiceCount);
    }

    /// <summary>
    /// Fifty frames are 1 s, ten times the clip's length. Stop frees the voice immediately, with no
    /// step in between.
    /// </summary>
    [Fact]
    public void A_looping_clip_plays_until_stopped()
    {
        var (world, host, backend, source) = Create(s => s.Loop = true);

        source.Play();
        host.RunFrames(50);
        Assert.True(source.IsPlaying);
        source.Stop();

        Assert.False(source.IsPlaying);
        Assert.Equal(0, backend.ActiveVoices);
        Assert.Equal(0, world.Audio.ActiveVoiceCount);
    }

    /// <summary>
    /// One-shots do not replace each other, even for the same clip, and IsPlaying holds until the
    /// last has ended.
    /// </summary>
    [Fact]
    public void One_shots_overlap_count_each_play_and_keep_the_source_playing()
    {
        var (_, host, backend, source) = Create();

        source.PlayOneShot(Tenth);
        host.RunFrames(2);
        source.PlayOneShot(Tenth, 0.5f);
        source.PlayOneShot(Other);

        Assert.Equal(2, backend.PlayCount("tenth"));
        Assert.Equal(1, backend.PlayCount("other"));
        Assert.Equal(3, backend.ActiveVoices);
        // The first one-shot ends in here, on its fifth frame. The later two reach 0.08 s, and the
        // next step brings them to their full 0.1 s.
        host.RunFrames(4);
        Assert.True(source.IsPlaying); // the later one-shots still sound
        host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Play reuses the source's main voice, so two voices remain after the second call and not
    /// three.
    /// </summary>
    [Fact]
    public void Play_restarts_the_clip_but_leaves_one_shots_alone()
    {
        var (_, host, backend, source) = Create();

        source.PlayOneShot(Other);
        source.Play();
        host.RunFrames(3);
        source.Play();

        Assert.Equal(2, backend.PlayCount("tenth"));
        Assert.Equal(2, backend.ActiveVoices);
        // Other runs out during these frames, so it is the restarted clip, at 0.08 s of 0.1, that
        // keeps the source playing.
        host.RunFrames(4);
        Assert.True(source.IsPlaying); // the restarted clip has one frame left
    }

    /// <summary>
    /// Muting sets the gain to 0 without giving up the voice. Volume and master volume multiply, so
    /// 0.5 × 0.5 gives 0.25.
    /// </summary>
    [Fact]
    public void Muted_sounds_keep_running_silently_and_come_back_when_unmuted()
    {
        var (world, host, backend, source) = Create(s =>
        {
            s.Loop = true;
            s.Volume = 0.5f;
            s.Mute = true;
        });

        source.Play();
        Assert.True(source.IsPlaying);
        Assert.Equal(0f, backend.MixOf(Tenth)!.Value.Gain);

        source.Mute = false;
        host.Step();
        Assert.Equal(0.5f, backend.MixOf(Tenth)!.Value.Gain);

        world.Audio.Muted = true;
        host.Step();
        Assert.Equal(0f, backend.MixOf(Tenth)!.Value.Gain);

        world.Audio.Muted = false;
        world.Audio.MasterVolume = 0.5f;
        host.Step();
        Assert.Equal(0.25f, backend.MixOf(Tenth)!.Value.Gain);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Gain is the source volume times channel volume times master volume: 0.25 × 0.5 = 0.125 for
    /// music. The 2 asked for on effects is capped at 1, leaving 0.5.
    /// </summary>
    [Fact]
    public void Music_and_effects_follow_their_own_channel_volume()
    {
        var (world, host, backend, music) = Create(s =>
        {
            s.Loop = true;
            s.Channel = AudioChannel.Music;
        });
        var effect = music.SceneObject.Add(new AudioSource { Clip = Other, Loop = true, PlayOnAwake = false });
        music.Play();
        effect.Play();

        world.Audio.SetChannelVolume(AudioChannel.Music, 0.25f);
        world.Audio.SetChannelVolume(AudioChannel.Effects, 2f);
        world.Audio.MasterVolume = 0.5f;
        host.Step();

        Assert.Equal((0.125f, 0.5f), (backend.MixOf(Tenth)!.Value.Gain, backend.MixOf(Other)!.Value.Gain));
        Assert.Equal(1f, world.Audio.GetChannelVolume(AudioChannel.Effects));
    }

    /// <summary>
    /// PlayOnAwake is left at its default, which is on. Deactivating the object silences the source
    /// at once, and reactivating starts the clip anew, hence two plays.
    /// </summary>
    [Fact]
    public void PlayOnAwake_plays_each_time_the_source_is_enabled_and_disabling_stops_it()
    {
        AudioSource? source = null;
        var (world, host, _) = TestWorlds.Create(scene => source = scene.Create("speaker").Add(new AudioSource { Clip = Tenth, Loop = true }));
        var backend = (SilentAudioBackend)world.Audio.Backend;

        Assert.True(source!.IsPlaying);
        source.SceneObject.SetActive(false);
        Assert.False(source.IsPlaying);
        host.Step();
        source.SceneObject.SetActive(true);

        Assert.True(source.IsPlaying);
        Assert.Equal(2, backend.PlayCount("tenth"));
    }

    /// <summary>
    /// Explicit calls on a disabled source are ignored, not queued or thrown; the backend sees no
    /// play at all.
    /// </summary>
    [Fact]
    public void A_disabled_source_or_one_without_PlayOnAwake_stays_quiet()
    {
        AudioSource? idle = null;
        AudioSource? disabled = null;
        var (world, _, _) = TestWorlds.Create(scene =>
        {
            idle = scene.Create("idle").Add(new AudioSource { Clip = Tenth, PlayOnAwake = false });
            disabled = scene.Create("disabled").Add(new AudioSource { Clip = Tenth, Enabled = false });
        });

        disabled!.Play();
        disabled.PlayOneShot(Tenth);

        Assert.False(idle!.IsPlaying);
        Assert.False(disabled.IsPlaying);
        Assert.Equal(0, ((SilentAudioBackend)world.Audio.Backend).TotalPlays);
    }

    /// <summary>
    /// Time spent paused does not count: the 20 frames (0.4 s) would outlast the clip four times
    /// over. Two frames before and two after make 0.08 s, and one more ends it.
    /// </summary>
    [Fact]
    public void Pause_holds_the_sound_where_it_is()
    {
        var (_, host, _, source) = Create();

        source.Play();
        host.RunFrames(2);
        source.Pause();
        host.RunFrames(20);
        Assert.True(source.IsPaused);
        Assert.False(source.IsPlaying);
        source.UnPause();
        host.RunFrames(2);

        Assert.True(source.IsPlaying);
        host.Step();
        Assert.False(source.IsPlaying);
    }

    /// <summary>
    /// Covers both the looping clip, which would never end by itself, and a one-shot; the voices
    /// are checked after the step that follows Destroy.
    /// </summary>
    [Fact]
    public void Destroying_the_object_stops_its_sounds()
    {
        var (world, host, backend, source) = Create(s => s.Loop = true);

        source.Play();
        source.PlayOneShot(Other);
        world.Destroy(source.SceneObject);
        host.Step();

        Assert.Equal(0, backend.ActiveVoices);
        Assert.Equal(0, world.Audio.ActiveVoiceCount);
    }

    /// <summary>
    /// A setting added to AudioSource should be added here too, both in the initializer and in the
    /// tuple, or its copying goes untested.
    /// </summary>
    [Fact]
    public void A_copied_template_keeps_every_setting()
    {
        SceneObject? copy = null;
        var (world, _, _) = TestWorlds.Create(_ => { });
        var template = world.CreateTemplate("speaker");
        template.Add(new AudioSource
        {
            Clip = Tenth,
            Volume = 0.3f,
            Pitch = 1.5f,
            Loop = true,
            Mute = true,
            Spatial = true,
            MinDistance = 2f,
            MaxDistance = 9f,
        });

        copy = world.Instantiate(template);
        var source = copy.GetBehaviour<AudioSource>()!;

        Assert.Same(Tenth, source.Clip);
        Assert.Equal((0.3f, 1.5f, true, true, true, 2f, 9f), (source.Volume, source.Pitch, source.Loop, source.Mute, source.Spatial, source.MinDistance, source.MaxDistance));
        Assert.True(source.IsPlaying); // PlayOnAwake came along too
    }

    /// <summary>
    /// The loop starts first and is therefore the oldest voice, so giving up voices by age alone
    /// would silence it. With six one-shots beyond the limit, the pool must drop one-shots to stay
    /// at MaxVoices.
    /// </summary>
    [Fact]
    public void A_full_pool_gives_up_its_oldest_one_shot_but_keeps_the_music()
    {
        var (world, _, backend, source) = Create(s => s.Loop = true);
        source.Play();
        // A separate source for the one-shots, so that source.IsPlaying answers for the loop
        // alone.
        var crowd = world.Scenes.Active.Create("crowd").Add(new AudioSource { PlayOnAwake = false });

        for (var i = 0; i < AudioSystem.MaxVoices + 6; i++)
        {
            crowd.PlayOneShot(Other);
        }

        Assert.Equal(AudioSystem.MaxVoices, world.Audio.ActiveVoiceCount);
        Assert.Equal(AudioSystem.MaxVoices, backend.ActiveVoices);
        Assert.True(source.IsPlaying);
    }

    /// <summary>
    /// Running loops are started again on the new backend during the call itself, and the old one
    /// is left with no voices.
    /// </summary>
    [Fact]
    public void A_new_backend_takes_over_the_running_loops()
    {
        var (world, _, old, source) = Create(s => s.Loop = true);
        source.Play();
        var replacement = new SilentAudioBackend();

        world.Audio.UseBackend(replacement);

        Assert.Equal(0, old.ActiveVoices);
        Assert.Equal(1, replacement.PlayCount("tenth"));
        Assert.Same(replacement, world.Audio.Backend);
    }

    /// <summary>
    /// Covers the spatial path as well: the source is spatial, and a listener sits on the same
    /// object.
    /// </summary>
    [Fact]
    public void Steady_playback_allocates_nothing()
    {
        var (world, host, _, source) = Create(s => s.Loop = true);
        source.Spatial = true;
        source.SceneObject.Add<AudioListener>();
        source.Play();
        source.PlayOneShot(Other);
        // Lets first-use allocations happen before the measurement.
        host.RunFrames(3);

        Assert.Equal(0, Allocations.Measure(() =>
        {
            for (var i = 0; i < 100; i++)
            {
                source.PlayOneShot(Other);
                world.Audio.PlayClipAtPoint(Other, Vector3.One);
                // Updates the audio system directly, which keeps the rest of a frame out of the
                // measurement.
                world.Audio.Update();
            }
        }));
    }

    /// <summary>
    /// Makes a source with Tenth that stays quiet until a test plays it. The setUp callback runs
    /// after these defaults, so it can override them, and before the source joins the scene.
    /// </summary>
    private static (World World, HeadlessHost Host, SilentAudioBackend Backend, AudioSource Source) Create(Action<AudioSource>? setUp = null)
    {
        AudioSource? source = null;
        var (world, host, _) = TestWorlds.Create(scene =>
        {
            source = new AudioSource { Clip = Tenth, PlayOnAwake = false };
            setUp?.Invoke(source);
            scene.Create("speaker").Add(source);
        });
        return (world, host, (SilentAudioBackend)world.Audio.Backend, source!);
    }
}
