namespace SilentEdge.Engine.Audio;

/// <summary>
/// Turns the engine's voices into sound. The engine decides what plays, for how long and how loud;
/// a backend only renders it. Voices are numbered 0 to <see cref="AudioSystem.MaxVoices"/> - 1 and a
/// number is reused once its voice was stopped. All calls come from the main thread.
/// </summary>
public interface IAudioBackend
{
    /// <summary>Starts <paramref name="clip"/> from its beginning on <paramref name="voice"/>; a looping voice plays until stopped.</summary>
    void Start(int voice, AudioClip clip, VoiceMix mix, bool loop);

    /// <summary>Changes the loudness, pan or pitch of a playing voice.</summary>
    void SetMix(int voice, VoiceMix mix);

    void SetPaused(int voice, bool paused);

    /// <summary>Silences the voice; also called for voices whose clip already ended.</summary>
    void Stop(int voice);

    /// <summary>Once per frame, after the frame's mix changes (streams are fed here).</summary>
    void Update();
}
