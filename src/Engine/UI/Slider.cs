using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;

namespace SilentEdge.Engine.UI;

/// <summary>
/// A horizontal bar filled from the left in proportion to <see cref="Value"/> between
/// <see cref="Min"/> and <see cref="Max"/> (a loading bar, a health bar), with an optional round
/// handle. While <see cref="Interactable"/>, pressing on it and dragging sets the value.
/// </summary>
public sealed class Slider : Widget
{
    private float _min;
    private float _max = 1f;
    private float _value;

    public bool Interactable = true;

    public Color BackgroundColor = new(0.15f, 0.15f, 0.18f, 0.9f);

    public Color FillColor = new(0.3f, 0.75f, 0.4f);

    public bool HasHandle;

    public Color HandleColor = Color.White;

    /// <summary>Runs after each change of <see cref="Value"/>, with the new value.</summary>
    public UiValueEvent OnValueChanged { get; } = new();

    public float Min
    {
        get => _min;
        set
        {
            _min = value;
            Value = _value;
        }
    }

    public float Max
    {
        get => _max;
        set
        {
            _max = value;
            Value = _value;
        }
    }

    /// <summary>Kept between <see cref="Min"/> and <see cref="Max"/> (NaN reads as <see cref="Min"/>); a change runs <see cref="OnValueChanged"/>.</summary>
    public float Value
    {
        get => _value;
        set
        {
            var clamped = Clamp(value);
            if (clamped == _value)
            {
                return;
            }

            _value = clamped;
            if (IsAttached)
            {
                OnValueChanged.Invoke(this, "OnValueChanged", _value);
            }
        }
    }

    /// <summary>Where the value lies from <see cref="Min"/> (0) to <see cref="Max"/> (1).</summary>
    public float NormalizedValue => _max == _min ? 0f : (_value - _min) / (_max - _min);

    internal override bool TakesPointer => true;

    /// <summary>Sets the value (clamped) without running <see cref="OnValueChanged"/>.</summary>
    public void SetValueWithoutNotify(float value) => _value = Clamp(value);

    /// <summary>The filled part of the bar in window pixels.</summary>
    public Rect GetFillRect()
    {
        var rect = GetScreenRect();
        return rect with { Width = rect.Width * NormalizedValue };
    }

    /// <summary>The handle's centre in window pixels: at the end of the fill, halfway down the bar.</summary>
    public Vector2 GetHandleCenter()
    {
        var fill = GetFillRect();
        return new Vector2(fill.XMax, fill.Y + (fill.Height * 0.5f));
    }

    internal void DragTo(Vector2 pointer)
    {
        var rect = GetScreenRect();
        var t = rect.Width > 0f ? Math.Clamp((pointer.X - rect.X) / rect.Width, 0f, 1f) : 0f;
        Value = float.Lerp(_min, _max, t);
    }

    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        var slider = (Slider)source;
        _min = slider._min;
        _max = slider._max;
        _value = slider._value;
        OnValueChanged.CopyFrom(slider.OnValueChanged, map);
    }

    private float Clamp(float value) =>
        float.IsNaN(value) ? _min : Math.Clamp(value, Math.Min(_min, _max), Math.Max(_min, _max));
}
