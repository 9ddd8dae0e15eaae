namespace SilentEdge.Engine.Audio;

/// <summary>A resonant band-pass whose centre can move every sample: the "whoosh" of swings and throws.</summary>
public struct StateVariableFilter
{
    private float _low;
    private float _band;

    /// <summary>Filters one sample. <paramref name="damping"/> runs from about 0.2 (narrow, ringing) to 2 (wide).</summary>
    public float BandPass(float input, float centreHz, float damping)
    {
        // Two passes per sample keep the filter stable up to about a third of the sample rate.
        var f = 2f * MathF.Sin(MathF.PI * Math.Clamp(centreHz, 20f, 7000f) / (2f * Synth.Rate));
        for (var pass = 0; pass < 2; pass++)
        {
            _low += f * _band;
            var high = input - _low - (damping * _band);
            _band += f * high;
        }

        return _band;
    }
}
