using SilentEdge.Engine.Storage;

namespace SilentEdge.Game.GameState;

/// <summary>
/// The player's best completion time of each level, kept in the store as whole milliseconds under
/// "bestTimeMs" followed by the level number; absent or 0 means the level was never completed.
/// </summary>
public static class BestTimes
{
    public const string KeyPrefix = "bestTimeMs";

    public static string KeyOf(int level) => KeyPrefix + level.ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>The best time of <paramref name="level"/>, or null when it was never completed.</summary>
    public static TimeSpan? Read(PreferenceStore store, int level)
    {
        ArgumentNullException.ThrowIfNull(store);
        var milliseconds = store.GetInt(KeyOf(level), 0);
        return milliseconds > 0 ? TimeSpan.FromMilliseconds(milliseconds) : null;
    }

    /// <summary>Keeps <paramref name="time"/> when it beats the stored best; true when it did.</summary>
    public static bool Record(PreferenceStore store, int level, TimeSpan time)
    {
        ArgumentNullException.ThrowIfNull(store);
        // At least 1 ms, so that a stored time never reads as "never completed"; capped to what the store holds.
        var milliseconds = (int)Math.Clamp(Math.Round(time.TotalMilliseconds), 1d, int.MaxValue);
        var best = store.GetInt(KeyOf(level), 0);
        if (best > 0 && best <= milliseconds)
        {
            return false;
        }

        store.SetInt(KeyOf(level), milliseconds);
        return true;
    }

    /// <summary>A time as the screens show it: minutes, seconds and tenths ("1:05.3").</summary>
    public static string Format(TimeSpan time) =>
        string.Create(System.Globalization.CultureInfo.InvariantCulture, $"{(int)time.TotalMinutes}:{time.Seconds:00}.{time.Milliseconds / 100}");
}
