using SilentEdge.Engine.Core;

namespace SilentEdge.Engine.UI;

/// <summary>A widget event that passes a value, such as <see cref="Slider.OnValueChanged"/>.</summary>
public sealed class UiValueEvent : HandlerList<Action<float>>
{
    /// <summary>Calls every handler with <paramref name="value"/>; a handler that throws is reported as a fault of <paramref name="owner"/> and the next one still runs.</summary>
    internal void Invoke(Behaviour owner, string stage, float value)
    {
        foreach (var handler in Handlers)
        {
            try
            {
                handler(value);
            }
            catch (Exception ex)
            {
                owner.World.ReportFault(owner, stage, ex);
            }
        }
    }
}
