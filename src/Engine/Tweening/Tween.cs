using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.Tweening;

/// <summary>
/// Moves a value from a start to an end over a duration in seconds, applying it once per frame
/// (after the per-frame updates), and exactly the end value in the first frame at or past the
/// duration. Scaled game time by default, so it halts while the time scale is 0. Created by
/// <see cref="TweenSystem"/>; set <see cref="Ease"/>, <see cref="IgnoreTimeScale"/> and
/// <see cref="OnComplete"/> right after creating it.
/// </summary>
public sealed class Tween
{
    private const double TimeTolerance = 1e-5;

    private readonly GameTime _time;
    private readonly Action<float> _apply;
    private readonly Behaviour? _link;
    private readonly double _startScaled;
    private readonly double _startUnscaled;

    internal Tween(GameTime time, float from, float to, float duration, Action<float> apply, Behaviour? link)
    {
        _time = time;
        From = from;
        To = to;
        Duration = duration;
        _apply = apply;
        _link = link;
        _startScaled = time.ElapsedPrecise;
        _startUnscaled = time.UnscaledElapsedPrecise;
    }

    public float From { get; }

    public float To { get; }

    /// <summary>Seconds from start to end.</summary>
    public float Duration { get; }

    public Ease Ease { get; set; } = Ease.Linear;

    /// <summary>Runs in real time, also while the game's time scale is 0 (a pause screen's animation).</summary>
    public bool IgnoreTimeScale { get; set; }

    /// <summary>Runs once, in the frame the end value is applied; not after <see cref="Kill"/>.</summary>
    public Action? OnComplete { get; set; }

    /// <summary>Not yet complete and not killed.</summary>
    public bool IsActive { get; private set; } = true;

    public bool IsComplete { get; private set; }

    /// <summary>Seconds of the tween's clock since it started.</summary>
    public float Elapsed => (float)ElapsedPrecise;

    private double ElapsedPrecise => IgnoreTimeScale
        ? _time.UnscaledElapsedPrecise - _startUnscaled
        : _time.ElapsedPrecise - _startScaled;

    /// <summary>Stops the tween where it is; <see cref="OnComplete"/> does not run.</summary>
    public void Kill() => IsActive = false;

    /// <summary>Applies this frame's value, and ends the tween at its duration.</summary>
    internal void Step(World world)
    {
        if (!IsActive)
        {
            return;
        }

        if (_link is { IsDestroyed: true })
        {
            // Its target went with its scene: end quietly, as the target's routines do.
            IsActive = false;
            return;
        }

        var elapsed = ElapsedPrecise;
        var done = elapsed + TimeTolerance >= Duration;
        var t = done ? 1f : (float)(elapsed / Duration);
        var value = done ? To : From + ((To - From) * Curve(t));
        if (!Apply(world, value) || !done)
        {
            return;
        }

        IsActive = false;
        IsComplete = true;
        if (OnComplete is { } onComplete)
        {
            try
            {
                onComplete();
            }
            catch (Exception ex)
            {
                world.ReportFault(_link, "tween OnComplete", ex);
            }
        }
    }

    private bool Apply(World world, float value)
    {
        try
        {
            _apply(value);
            return true;
        }
        catch (Exception ex)
        {
            // A setter that throws once throws every frame: stop instead of flooding the log.
            world.ReportFault(_link, "tween", ex);
            IsActive = false;
            return false;
        }
    }

    private float Curve(float t) => Ease switch
    {
        Ease.EaseOut => 1f - ((1f - t) * (1f - t)),
        _ => t,
    };
}
