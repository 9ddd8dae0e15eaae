namespace SilentEdge.Engine.Animation;

/// <summary>One test of a parameter's value; a transition fires when all of its conditions hold.</summary>
internal readonly record struct AnimatorCondition(int Parameter, AnimatorConditionMode Mode, double Threshold)
{
    public bool Holds(double value) => Mode switch
    {
        AnimatorConditionMode.True or AnimatorConditionMode.Triggered => value != 0,
        AnimatorConditionMode.False => value == 0,
        AnimatorConditionMode.Greater => value > Threshold,
        AnimatorConditionMode.Less => value < Threshold,
        _ => value == Threshold,
    };
}
