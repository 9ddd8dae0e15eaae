namespace SilentEdge.Services.Ads;

/// <summary>Where a banner view is anchored on the screen; the values are the SDK's integers.</summary>
public enum AdPosition
{
    Top = 0,
    Bottom = 1,
    TopLeft = 2,
    TopRight = 3,
    BottomLeft = 4,
    BottomRight = 5,
    Center = 6,
}
