namespace SilentEdge.Engine.Animation;

/// <summary>A named parameter of a controller; each animator holds its own value, starting at the default.</summary>
public sealed class AnimatorParameter
{
    internal AnimatorParameter(string name, AnimatorParameterType type, double defaultValue, int index)
    {
        Name = name;
        Type = type;
        Default = defaultValue;
        Index = index;
    }

    public string Name { get; }

    public AnimatorParameterType Type { get; }

    /// <summary>Bools and triggers as 0 or 1; integers and floats exactly.</summary>
    internal double Default { get; }

    internal int Index { get; }
}
