using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Screens.Kit;

/// <summary>An on/off settings row: a click (or Enter, or left and right) flips it and runs <see cref="Changed"/>.</summary>
public sealed class ToggleRow : Behaviour, IAdjustable
{
    private static readonly Color OffTrack = new(0.3f, 0.34f, 0.44f);

    public Panel? Track;

    public UiRect? Knob;

    public Text? StateText;

    /// <summary>Run after each change by the player, with the new state.</summary>
    public Action<bool>? Changed;

    public bool IsOn { get; private set; }

    /// <summary>The row's button.</summary>
    public Button Button => GetBehaviour<Button>()!;

    public void Flip()
    {
        SetWithoutNotify(!IsOn);
        Changed?.Invoke(IsOn);
    }

    /// <summary>Shows <paramref name="isOn"/> without running <see cref="Changed"/>.</summary>
    public void SetWithoutNotify(bool isOn)
    {
        IsOn = isOn;
        if (Track is not null)
        {
            Track.Color = isOn ? Theme.Accent : OffTrack;
        }

        if (Knob is not null)
        {
            Knob.AnchorMin = Knob.AnchorMax = Knob.Pivot = new System.Numerics.Vector2(isOn ? 1f : 0f, 0.5f);
            Knob.AnchoredPosition = new System.Numerics.Vector2(isOn ? -5f : 5f, 0f);
        }

        if (StateText is not null)
        {
            StateText.Content = isOn ? "On" : "Off";
        }
    }

    public bool Adjust(int direction)
    {
        if ((direction > 0) == IsOn)
        {
            return true;
        }

        Flip();
        return true;
    }

    // The copied track and state text show the template's state: the copy's state must say the same.
    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        IsOn = ((ToggleRow)source).IsOn;
    }
}
