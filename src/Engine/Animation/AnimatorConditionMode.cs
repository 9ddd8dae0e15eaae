/*
 * Selects how AnimatorCondition.Holds tests a parameter's value.
 */
namespace SilentEdge.Engine.Animation;

internal enum AnimatorConditionMode
{
    True,
    False,
    /// <summary>
    /// Holds like True, but firing resets the value to 0.
    /// </summary>
    Triggered,
    Greater,
    Less,
    Equals,
}
