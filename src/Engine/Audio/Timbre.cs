namespace SilentEdge.Engine.Audio;

/// <summary>Tone colours of <see cref="Synth.AddNote"/>.</summary>
public enum Timbre
{
    /// <summary>Sine with a soft octave: chimes and arpeggios.</summary>
    Bell,

    /// <summary>Triangle: round bass.</summary>
    Soft,

    /// <summary>Triangle with a little square: a reedy, slightly sad lead.</summary>
    Reed,
}
