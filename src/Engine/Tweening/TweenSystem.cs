using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;

namespace SilentEdge.Engine.Tweening;

/// <summary>Runs tweens: each frame after the per-frame updates, every active tween applies its value.</summary>
public sealed class TweenSystem
{
    private readonly World _world;
    private readonly List<Tween> _tweens = [];

    internal TweenSystem(World world) => _world = world;

    /// <summary>Tweens that have not ended.</summary>
    public int Count => _tweens.Count;

    /// <summary>
    /// Animates <paramref name="slider"/>'s value from where it is now to <paramref name="to"/> over
    /// <paramref name="duration"/> seconds. The tween ends quietly if the slider is destroyed.
    /// </summary>
    public Tween Value(Slider slider, float to, float duration)
    {
        ArgumentNullException.ThrowIfNull(slider);
        return Float(slider.Value, to, duration, value => slider.Value = value, slider);
    }

    /// <summary>
    /// Animates any value: <paramref name="apply"/> gets it each frame. With a <paramref name="link"/>,
    /// the tween ends quietly once that behaviour is destroyed; a throwing <paramref name="apply"/> is
    /// reported as a fault and ends the tween.
    /// </summary>
    public Tween Float(float from, float to, float duration, Action<float> apply, Behaviour? link = null)
    {
        ArgumentNullException.ThrowIfNull(apply);
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "Tween duration must be finite and not negative.");
        }

        _world.CheckMainThread();
        var tween = new Tween(_world.Time, from, to, duration, apply, link);
        _tweens.Add(tween);
        return tween;
    }

    /// <summary>Called by the world each frame, after the per-frame updates.</summary>
    internal void Update()
    {
        // Index loop: an OnComplete may start tweens; they apply their start value in this pass.
        for (var i = 0; i < _tweens.Count; i++)
        {
            _tweens[i].Step(_world);
        }

        _tweens.RemoveAll(static t => !t.IsActive);
    }
}
