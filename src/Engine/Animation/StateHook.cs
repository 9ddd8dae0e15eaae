/*
 * Names the three StateBehaviour callbacks; declaration order is not the exit, enter, update call
 * order.
 */
namespace SilentEdge.Engine.Animation;

internal enum StateHook
{
    Enter,
    Update,
    Exit,
}
