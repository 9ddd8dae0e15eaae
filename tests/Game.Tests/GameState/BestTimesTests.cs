/*
 * Checks that best times are kept per level in a preference store, replaced only by a faster time,
 * and formatted for display. Each test fills its own in-memory store, so nothing carries over
 * between them.
 */
using SilentEdge.Engine.Storage;
using SilentEdge.Game.GameState;

namespace SilentEdge.Game.Tests.GameState;

public class BestTimesTests
{
    [Fact]
    public void Only_a_faster_time_replaces_the_best_and_levels_keep_their_own()
    {
        var store = new MemoryPreferenceStore();
        Assert.Null(BestTimes.Read(store, 2));

        Assert.True(BestTimes.Record(store, 2, TimeSpan.FromSeconds(95.25)));
        Assert.False(BestTimes.Record(store, 2, TimeSpan.FromSeconds(100)));
        // An equal time is refused like a slower one, so a record must be strictly faster.
        Assert.False(BestTimes.Record(store, 2, TimeSpan.FromSeconds(95.25)));
        Assert.True(BestTimes.Record(store, 2, TimeSpan.FromSeconds(61)));

        Assert.Equal(TimeSpan.FromSeconds(61), BestTimes.Read(store, 2));
        // Pins the stored form: whole milliseconds under a key ending in the level number.
        Assert.Equal(61000, store.GetInt("bestTimeMs2"));
        Assert.Null(BestTimes.Read(store, 3));
    }

    [Fact]
    public void A_zero_time_is_kept_as_one_millisecond_so_the_level_still_reads_as_completed()
    {
        var store = new MemoryPreferenceStore();
        BestTimes.Record(store, 1, TimeSpan.Zero);
        Assert.Equal(TimeSpan.FromMilliseconds(1), BestTimes.Read(store, 1));
    }

    /// <summary>
    /// Tenths are cut off, not rounded: 3599.99 s rounded would read 60:00.0.
    /// </summary>
    [Theory]
    // seconds, shown
    [InlineData(0.0, "0:00.0")]
    [InlineData(65.34, "1:05.3")]
    [InlineData(3599.99, "59:59.9")]
    public void Times_show_as_minutes_seconds_and_tenths(double seconds, string shown) =>
        Assert.Equal(shown, BestTimes.Format(TimeSpan.FromSeconds(seconds)));
}
