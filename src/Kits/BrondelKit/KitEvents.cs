using SilentEdge.Engine.Core;

namespace SilentEdge.Kits.BrondelKit;

internal static class KitEvents
{
    /// <summary>The same method bound to the copy's counterpart of the handler's target, when it has one.</summary>
    public static THandler Rebind<THandler>(THandler handler, ICloneMap map)
        where THandler : Delegate
    {
        var target = handler.Target is null ? null : map.Remap(handler.Target);
        return ReferenceEquals(target, handler.Target)
            ? handler
            : (THandler)Delegate.CreateDelegate(typeof(THandler), target, handler.Method);
    }
}
