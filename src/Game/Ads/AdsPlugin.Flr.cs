namespace SilentEdge.Game.Ads;

/// <summary>The FLR chains: in FLR mode each failed load of a format moves one entry along its list of alternative identifiers.</summary>
public sealed partial class AdsPlugin
{
    /// <summary>
    /// One FLR step of a full-screen format: the entry at <paramref name="flr"/> loads into the slot's
    /// wrapper, a new one when the slot is empty. Nothing when the format's guard fails or the chain has no such entry.
    /// </summary>
    private void LoadFlrSlot<T>(ref T? slot, FullScreenFormat<T> format, int flr, Action<int> onFailedToLoad)
        where T : class, IAdSlot
    {
        using var gate = AdsSync.Gate.EnterScope();
        if (!format.Guard() || FlrId(format.Chain(), flr, format.FlrOperation) is not { } id)
        {
            return;
        }

        if (slot is null)
        {
            DebugLog.Log("AdsPlugin: " + format.NewFlrWrapperOperation + "(): with AdUnit: " + id);
            slot = format.Create(RequiredSdk, id);
        }
        else
        {
            DebugLog.LogFormat("AdsPlugin: " + format.FlrOperation + "(): isLoading {0}", slot.IsSlotLoading);
            DebugLog.LogFormat("AdsPlugin: " + format.FlrOperation + "(): isLoaded {0}", slot.IsSlotAvailable);
        }

        slot.LoadSlot(id, flr, onFailedToLoad);
    }

    /// <summary>An FLR load failed: logs the failed and the next index, then tries the next entry.</summary>
    private static void NextFlr<T>(FullScreenFormat<T> format, int flr, Action<int> loadFlr)
        where T : class, IAdSlot
    {
        using var gate = AdsSync.Gate.EnterScope();
        DebugLog.LogFormat("AdsPlugin: " + format.FlrFailedOperation + "(): with AdUnit: {0}", flr);
        DebugLog.LogFormat("AdsPlugin: " + format.FlrFailedOperation + "(): with AdUnit: {0}", flr + 1);
        loadFlr(flr + 1);
    }

    /// <summary>The identifier at an FLR index, or null when the chain is used up (no log) or the entry is empty (one log line).</summary>
    private static string? FlrId(string[] chain, int flr, string operation)
    {
        if (flr < 0 || flr >= chain.Length)
        {
            return null;
        }

        var id = chain[flr];
        if (string.IsNullOrEmpty(id))
        {
            DebugLog.Log("AdsPlugin: " + operation + "(): AdUnit Id is null or empty at FLR index " + flr);
            return null;
        }

        return id;
    }

    /// <summary>The main identifier for FLR index −1, else the chain's entry; null (with one log line for an empty entry) when there is none.</summary>
    private static string? ChainId(string mainId, string[] chain, int flr, string operation) =>
        flr == -1 ? mainId : FlrId(chain, flr, operation);
}
