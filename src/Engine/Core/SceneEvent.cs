namespace SilentEdge.Engine.Core;

/// <summary>
/// Calls that a scene binds to an event without an argument: a button's click, what a trigger
/// volume sets off. Raising it allocates nothing.
/// </summary>
public sealed class SceneEvent : HandlerList<Action>
{
    /// <summary>
    /// Calls every handler in binding order; a handler that throws is reported as a fault of
    /// <paramref name="owner"/> at <paramref name="stage"/> and the next one still runs.
    /// </summary>
    public void Invoke(Behaviour owner, string stage)
    {
        ArgumentNullException.ThrowIfNull(owner);
        foreach (var handler in Handlers)
        {
            try
            {
                handler();
            }
            catch (Exception ex)
            {
                owner.World.ReportFault(owner, stage, ex);
            }
        }
    }
}
