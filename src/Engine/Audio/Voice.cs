using System.Numerics;

namespace SilentEdge.Engine.Audio;

/// <summary>One playing sound: a source's clip, one of its one-shots, or a sound at a point.</summary>
internal struct Voice
{
    public AudioClip? Clip;

    /// <summary>The source that plays it; null for a sound at a point.</summary>
    public AudioSource? Owner;

    /// <summary>The source's own clip (started by Play), as opposed to a one-shot.</summary>
    public bool IsMain;

    public bool Loop;

    public bool Paused;

    public float VolumeScale;

    /// <summary>Where a sound at a point plays; sources use their transform instead.</summary>
    public Vector3 Position;

    /// <summary>Clip seconds played so far.</summary>
    public double Played;

    /// <summary>Real time up to which <see cref="Played"/> is counted.</summary>
    public double CountedUntil;

    /// <summary>Start order, so that a full pool gives up its oldest voice.</summary>
    public long Serial;

    public VoiceMix Mix;

    public readonly bool IsActive => Clip is not null;
}
