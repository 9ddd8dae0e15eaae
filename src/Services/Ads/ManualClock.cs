namespace SilentEdge.Services.Ads;

/// <summary>A clock that moves only when its <see cref="ManualAdsScheduler"/> advances it; its local time zone is UTC.</summary>
public sealed class ManualClock(DateTimeOffset start) : TimeProvider
{
    private long _utcTicks = start.UtcTicks;

    public override TimeZoneInfo LocalTimeZone => TimeZoneInfo.Utc;

    public override DateTimeOffset GetUtcNow() => new(Volatile.Read(ref _utcTicks), TimeSpan.Zero);

    internal long UtcTicks => Volatile.Read(ref _utcTicks);

    internal void MoveTo(long utcTicks)
    {
        if (utcTicks > UtcTicks)
        {
            Volatile.Write(ref _utcTicks, utcTicks);
        }
    }
}
