using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;

namespace SilentEdge.Game.Screens.Kit;

/// <summary>A settings row that picks one of <see cref="Options"/>: a click steps forward round them, left and right step either way.</summary>
public sealed class ChoiceRow : Behaviour, IAdjustable
{
    public string[] Options = [];

    public Text? ValueText;

    /// <summary>Run after each change by the player, with the new index.</summary>
    public Action<int>? Changed;

    public int Index { get; private set; }

    /// <summary>The row's button.</summary>
    public Button Button => GetBehaviour<Button>()!;

    public void Cycle() => Adjust(1);

    /// <summary>Shows option <paramref name="index"/> (kept within the options) without running <see cref="Changed"/>.</summary>
    public void SetWithoutNotify(int index)
    {
        Index = Options.Length == 0 ? 0 : Math.Clamp(index, 0, Options.Length - 1);
        if (ValueText is not null)
        {
            ValueText.Content = Options.Length == 0 ? string.Empty : Options[Index];
        }
    }

    public bool Adjust(int direction)
    {
        if (Options.Length == 0)
        {
            return false;
        }

        SetWithoutNotify((Index + direction + Options.Length) % Options.Length);
        Changed?.Invoke(Index);
        return true;
    }

    // The copied value text shows the template's option: the copy's index must say the same.
    protected override void CopyFrom(Behaviour source, ICloneMap map)
    {
        base.CopyFrom(source, map);
        Index = ((ChoiceRow)source).Index;
    }
}
