namespace SilentEdge.Engine.Audio;

/// <summary>How one playing voice sounds right now.</summary>
/// <param name="Gain">Final loudness, 0..1, after source volume, distance, master volume and mutes.</param>
/// <param name="Pan">Stereo position, -1 (left) .. +1 (right).</param>
/// <param name="Pitch">Playback speed; 1 is the clip's own pitch.</param>
public readonly record struct VoiceMix(float Gain, float Pan, float Pitch);
