using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.UI;

/// <summary>A widget event without an argument, such as <see cref="Button.OnClick"/>.</summary>
public sealed class UiEvent : HandlerList<Action>
{
    /// <summary>Calls every handler; a handler that throws is reported as a fault of <paramref name="owner"/> and the next one still runs.</summary>
    internal void Invoke(Behaviour owner, string stage)
    {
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
