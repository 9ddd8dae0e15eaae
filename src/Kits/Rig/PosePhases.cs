namespace SilentEdge.Kits.Rig;

/// <summary>
/// The three eased phases of a one-shot move (wind up, strike, recover) at a point of its cycle,
/// so that each joint's path reads as four key angles.
/// </summary>
internal readonly struct PosePhases
{
    private readonly float _windUp;
    private readonly float _strike;
    private readonly float _recover;

    /// <param name="t">How far into the move, 0 to 1.</param>
    /// <param name="windUpEnd">The wind-up runs from 0 to here.</param>
    /// <param name="strikeEnd">The strike runs from the end of the wind-up to here.</param>
    /// <param name="recoverStart">The recovery runs from here to 1.</param>
    public PosePhases(float t, float windUpEnd, float strikeEnd, float recoverStart)
    {
        _windUp = Ease(0f, windUpEnd, t);
        _strike = Ease(windUpEnd, strikeEnd, t);
        _recover = Ease(recoverStart, 1f, t);
    }

    /// <summary>Smoothstep of <paramref name="t"/> between <paramref name="from"/> and <paramref name="to"/>.</summary>
    public static float Ease(float from, float to, float t)
    {
        var x = Math.Clamp((t - from) / (to - from), 0f, 1f);
        return x * x * (3f - (2f * x));
    }

    /// <summary>The value that starts at <paramref name="rest"/>, reaches <paramref name="windUp"/>, then <paramref name="strike"/>, and ends at <paramref name="end"/>.</summary>
    public float Of(float rest, float windUp, float strike, float end) =>
        rest + ((windUp - rest) * _windUp) + ((strike - windUp) * _strike) + ((end - strike) * _recover);
}
