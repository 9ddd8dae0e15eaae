namespace SilentEdge.Services.Ads;

/// <summary>A banner size in density-independent pixels (dp); multiply by the device scale for pixels.</summary>
public readonly record struct AdSize(int Width, int Height, AdSizeType Type)
{
    /// <summary>The standard banner, 320×50 dp.</summary>
    public static readonly AdSize Banner = new(320, 50, AdSizeType.Standard);

    /// <summary>The medium rectangle, 300×250 dp.</summary>
    public static readonly AdSize MediumRectangle = new(300, 250, AdSizeType.Standard);

    /// <summary>The leaderboard, 728×90 dp.</summary>
    public static readonly AdSize Leaderboard = new(728, 90, AdSizeType.Standard);

    /// <summary>A size the network can fill: both sides positive.</summary>
    public bool IsValid => Width > 0 && Height > 0;

    public override string ToString() => $"{Width}x{Height} {Type}";
}
