using System.Buffers.Binary;
using System.Runtime.InteropServices;
using Raylib_cs;
using SilentEdge.Engine.Audio;
using SilentEdge.Engine.Core;
using static Raylib_cs.Raylib;

namespace SilentEdge.Engine.Raylib;

/// <summary>
/// Plays the world's audio through raylib; silent (with one log line) when there is no sound device.
/// Each clip is loaded once with a few aliases, so that overlapping one-shots of the same clip each get
/// their own voice; looping voices (music) stream from an in-memory WAV so that the loop has no gap.
/// </summary>
public sealed unsafe class RaylibAudioBackend : IAudioBackend, IDisposable
{
    // Copies of a clip that can sound at once; one more overlapping play cuts the oldest of them.
    private const int CopiesPerClip = 4;
    private const int WavHeaderBytes = 44;
    private const int NoCopy = -1;

    private readonly Dictionary<AudioClip, Sound[]> _sounds = new(ReferenceEqualityComparer.Instance);
    private readonly AudioClip?[] _voiceClips = new AudioClip?[AudioSystem.MaxVoices];
    private readonly int[] _voiceCopies = new int[AudioSystem.MaxVoices];
    private readonly long[] _voiceSerials = new long[AudioSystem.MaxVoices];
    private readonly Music[] _voiceMusic = new Music[AudioSystem.MaxVoices];
    private readonly nint[] _voiceMusicData = new nint[AudioSystem.MaxVoices];
    private World? _world;
    private bool _ready;
    private long _serial;

    /// <summary>
    /// Opens the audio device and makes this the world's audio backend. Call after the window opened,
    /// once. Muted, the device is never opened. Without a device the game runs silent with one log
    /// line: the sound library's own complaints are kept off the terminal.
    /// </summary>
    /// <param name="world">The world whose sounds to play.</param>
    /// <param name="muted">Every sound stays silent for the run (the <c>--mute</c> flag).</param>
    public void Install(World world, bool muted)
    {
        ArgumentNullException.ThrowIfNull(world);
        if (_world is not null)
        {
            throw new InvalidOperationException("Audio: the backend is installed already.");
        }

        _world = world;
        if (muted)
        {
            world.Audio.Muted = true;
            world.Log.Info("Audio: muted; the sound device is not opened");
            return;
        }

        OpenDevice();
        if (!IsAudioDeviceReady())
        {
            // Without a device raylib loads every sound as invalid: keep the silent backend.
            world.Log.Warning("Audio: no sound device, running silent");
            return;
        }

        _ready = true;
        foreach (var clip in world.Audio.Clips.Clips)
        {
            CopiesOf(clip);
        }

        world.Audio.UseBackend(this);
        world.Log.Info("Audio: sound device ready");
    }

    /// <summary>Opens the device with the sound library's complaints silenced: without a sound card ALSA alone prints dozens of lines.</summary>
    private static void OpenDevice()
    {
        var alsa = nint.Zero;
        delegate* unmanaged<nint, int> setHandler = null;
        if (OperatingSystem.IsLinux() && NativeLibrary.TryLoad("libasound.so.2", out alsa)
            && NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var export))
        {
            setHandler = (delegate* unmanaged<nint, int>)export;
            setHandler((nint)(delegate* unmanaged<nint, int, nint, int, nint, void>)&IgnoreAlsaError);
        }

        SetTraceLogLevel(TraceLogLevel.Error);
        InitAudioDevice();
        SetTraceLogLevel(TraceLogLevel.Warning);
        if (setHandler != null)
        {
            // Back to ALSA's own handler: a working device's later faults are worth seeing.
            setHandler(0);
            NativeLibrary.Free(alsa);
        }
    }

    // ALSA's handler takes printf-style arguments after these; ignoring them needs no access to them.
    [UnmanagedCallersOnly]
    private static void IgnoreAlsaError(nint file, int line, nint function, int error, nint format)
    {
    }

    public void Start(int voice, AudioClip clip, VoiceMix mix, bool loop)
    {
        Release(voice);
        _voiceSerials[voice] = ++_serial;
        if (loop)
        {
            StartStream(voice, clip, mix);
            return;
        }

        var copies = CopiesOf(clip);
        if (copies.Length == 0)
        {
            return;
        }

        var copy = FreeCopy(clip, copies.Length);
        _voiceClips[voice] = clip;
        _voiceCopies[voice] = copy;
        Apply(copies[copy], mix);
        PlaySound(copies[copy]);
    }

    public void SetMix(int voice, VoiceMix mix)
    {
        var clip = _voiceClips[voice];
        if (clip is null)
        {
            return;
        }

        if (_voiceCopies[voice] == NoCopy)
        {
            SetMusicVolume(_voiceMusic[voice], mix.Gain);
            SetMusicPan(_voiceMusic[voice], RaylibPan(mix.Pan));
            SetMusicPitch(_voiceMusic[voice], mix.Pitch);
        }
        else
        {
            Apply(_sounds[clip][_voiceCopies[voice]], mix);
        }
    }

    public void SetPaused(int voice, bool paused)
    {
        var clip = _voiceClips[voice];
        if (clip is null)
        {
            return;
        }

        if (_voiceCopies[voice] == NoCopy)
        {
            if (paused)
            {
                PauseMusicStream(_voiceMusic[voice]);
            }
            else
            {
                ResumeMusicStream(_voiceMusic[voice]);
            }
        }
        else if (paused)
        {
            PauseSound(_sounds[clip][_voiceCopies[voice]]);
        }
        else
        {
            ResumeSound(_sounds[clip][_voiceCopies[voice]]);
        }
    }

    public void Stop(int voice) => Release(voice);

    public void Update()
    {
        for (var voice = 0; voice < AudioSystem.MaxVoices; voice++)
        {
            if (_voiceClips[voice] is not null && _voiceCopies[voice] == NoCopy)
            {
                UpdateMusicStream(_voiceMusic[voice]);
            }
        }
    }

    /// <summary>Hands the world back to a silent backend, unloads every sound and closes the device.</summary>
    public void Dispose()
    {
        if (!_ready)
        {
            return;
        }

        _world!.Audio.UseBackend(new SilentAudioBackend());
        foreach (var copies in _sounds.Values)
        {
            for (var i = copies.Length - 1; i >= 0; i--)
            {
                if (i == 0)
                {
                    UnloadSound(copies[i]);
                }
                else
                {
                    UnloadSoundAlias(copies[i]);
                }
            }
        }

        _sounds.Clear();
        CloseAudioDevice();
        _ready = false;
    }

    // raylib 5.5 takes pan as the left channel's share: 1 is full left, 0 full right.
    private static float RaylibPan(float pan) => 0.5f - (0.5f * pan);

    private static void Apply(Sound sound, VoiceMix mix)
    {
        SetSoundVolume(sound, mix.Gain);
        SetSoundPan(sound, RaylibPan(mix.Pan));
        SetSoundPitch(sound, mix.Pitch);
    }

    private Sound[] CopiesOf(AudioClip clip)
    {
        if (_sounds.TryGetValue(clip, out var copies))
        {
            return copies;
        }

        var pcm = new short[clip.SampleCount];
        clip.CopyPcm16(pcm);
        Sound sound;
        fixed (short* data = pcm)
        {
            // LoadSoundFromWave copies the samples, so the managed buffer may go once it returns.
            var wave = new Wave { SampleCount = (uint)clip.SampleCount, SampleRate = (uint)clip.SampleRate, SampleSize = 16, Channels = 1, Data = data };
            sound = LoadSoundFromWave(wave);
        }

        if (!IsSoundValid(sound))
        {
            _world!.Log.Warning($"Audio: could not load clip '{clip.Name}'; it stays silent");
            copies = [];
        }
        else
        {
            copies = new Sound[CopiesPerClip];
            copies[0] = sound;
            for (var i = 1; i < CopiesPerClip; i++)
            {
                copies[i] = LoadSoundAlias(sound);
            }
        }

        _sounds.Add(clip, copies);
        return copies;
    }

    private int FreeCopy(AudioClip clip, int copyCount)
    {
        Span<bool> used = stackalloc bool[copyCount];
        var oldestVoice = -1;
        for (var voice = 0; voice < AudioSystem.MaxVoices; voice++)
        {
            if (!ReferenceEquals(_voiceClips[voice], clip) || _voiceCopies[voice] == NoCopy)
            {
                continue;
            }

            used[_voiceCopies[voice]] = true;
            if (oldestVoice < 0 || _voiceSerials[voice] < _voiceSerials[oldestVoice])
            {
                oldestVoice = voice;
            }
        }

        var free = used.IndexOf(false);
        if (free >= 0)
        {
            return free;
        }

        // Every copy sounds: take the oldest one over; its voice goes quiet for the rest of its time.
        var taken = _voiceCopies[oldestVoice];
        _voiceClips[oldestVoice] = null;
        return taken;
    }

    private void StartStream(int voice, AudioClip clip, VoiceMix mix)
    {
        // The decoder reads from this memory while it streams, so it lives until the voice stops.
        var size = WavHeaderBytes + (clip.SampleCount * sizeof(short));
        var data = (byte*)NativeMemory.Alloc((nuint)size);
        WriteWav(new Span<byte>(data, size), clip);
        Music music;
        fixed (byte* fileType = ".wav\0"u8)
        {
            music = LoadMusicStreamFromMemory((sbyte*)fileType, data, size);
        }

        if (!IsMusicValid(music))
        {
            NativeMemory.Free(data);
            _world!.Log.Warning($"Audio: could not stream clip '{clip.Name}'; it stays silent");
            return;
        }

        music.Looping = true;
        _voiceClips[voice] = clip;
        _voiceCopies[voice] = NoCopy;
        _voiceMusic[voice] = music;
        _voiceMusicData[voice] = (nint)data;
        SetMix(voice, mix);
        PlayMusicStream(music);
    }

    private static void WriteWav(Span<byte> destination, AudioClip clip)
    {
        var dataBytes = clip.SampleCount * sizeof(short);
        "RIFF"u8.CopyTo(destination);
        BinaryPrimitives.WriteInt32LittleEndian(destination[4..], WavHeaderBytes - 8 + dataBytes);
        "WAVEfmt "u8.CopyTo(destination[8..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[16..], 16);
        BinaryPrimitives.WriteInt16LittleEndian(destination[20..], 1);
        BinaryPrimitives.WriteInt16LittleEndian(destination[22..], 1);
        BinaryPrimitives.WriteInt32LittleEndian(destination[24..], clip.SampleRate);
        BinaryPrimitives.WriteInt32LittleEndian(destination[28..], clip.SampleRate * sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(destination[32..], sizeof(short));
        BinaryPrimitives.WriteInt16LittleEndian(destination[34..], 16);
        "data"u8.CopyTo(destination[36..]);
        BinaryPrimitives.WriteInt32LittleEndian(destination[40..], dataBytes);

        // WAV is little-endian, like every machine the game runs on.
        clip.CopyPcm16(MemoryMarshal.Cast<byte, short>(destination[WavHeaderBytes..]));
    }

    private void Release(int voice)
    {
        var clip = _voiceClips[voice];
        if (clip is null)
        {
            return;
        }

        _voiceClips[voice] = null;
        if (_voiceCopies[voice] == NoCopy)
        {
            StopMusicStream(_voiceMusic[voice]);
            UnloadMusicStream(_voiceMusic[voice]);
            NativeMemory.Free((void*)_voiceMusicData[voice]);
            _voiceMusicData[voice] = 0;
        }
        else
        {
            StopSound(_sounds[clip][_voiceCopies[voice]]);
        }
    }
}
