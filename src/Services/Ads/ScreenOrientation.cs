namespace SilentEdge.Services.Ads;

/// <summary>The device orientation an app-open ad is requested for; the values are the platform's integers.</summary>
public enum ScreenOrientation
{
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
