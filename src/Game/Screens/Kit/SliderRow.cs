using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Screens.Kit;

/// <summary>
/// A settings row with a slider: dragged with the mouse, or moved by <see cref="Step"/> with left
/// and right while focused. <see cref="Changed"/> runs after each change by the player.
/// </summary>
public sealed class SliderRow : Behaviour, IAdjustable
{
    public Slider? Slider;

    public Text? ValueText;

    /// <summary>How far one press of left or right moves the value.</summary>
    public float Step = 0.1f;

    /// <summary>The value as the row shows it ("80%").</summary>
    public Func<float, string>? Format;

    public Action<float>? Changed;

    public float Value => Slider?.Value ?? 0f;

    /// <summary>The row's button.</summary>
    public Button Button => GetBehaviour<Button>()!;

    /// <summary>Shows <paramref name="value"/> without running <see cref="Changed"/>.</summary>
    public void SetWithoutNotify(float value)
    {
        Slider?.SetValueWithoutNotify(value);
        ShowValue();
    }

    public bool Adjust(int direction)
    {
        if (Slider is null)
        {
            return false;
        }

        // Snapped to the step, so that keys land on round values after a drag.
        var steps = MathF.Round((Slider.Value - Slider.Min) / Step) + direction;
        Slider.Value = Slider.Min + (steps * Step);
        return true;
    }

    internal void OnSliderMoved(float value)
    {
        ShowValue();
        Changed?.Invoke(value);
    }

    internal void ShowValue()
    {
        if (ValueText is not null && Slider is not null && Format is not null)
        {
            ValueText.Content = Format(Slider.Value);
        }
    }
}
