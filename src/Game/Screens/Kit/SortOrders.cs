using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Screens.Kit;

/// <summary>
/// Every canvas of the game, bottom to top: a higher order draws on top and takes the pointer first.
/// The ads' own canvases (banner, full-screen ad, the facade's app-open cover) are fixed by the ads
/// code; the rest sits relative to them so that an ad always covers the game's screens.
/// </summary>
public static class SortOrders
{
    /// <summary>The camera's full-screen drag area of play.</summary>
    public const int PlayControls = 0;

    /// <summary>The in-level HUD: above the drag area, so its buttons get their clicks.</summary>
    public const int Hud = 1;

    /// <summary>Whole screens: boot, main menu, level selection, the in-level pause and end screens.</summary>
    public const int Screens = 100;

    /// <summary>Panels over a screen: exit confirmation, lock message, consent, the offer panel.</summary>
    public const int Modal = 200;

    /// <summary>The settings panel, over whichever screen opened it.</summary>
    public const int Settings = 300;

    /// <summary>The loading screen shown while a scene loads, over every screen.</summary>
    public const int LoadingScreen = 400;

    /// <summary>Banner and rectangle ads, over the game.</summary>
    public const int BannerAds = AdsSdkHost.BannerSortOrder;

    /// <summary>The facade's cover while an app-open ad is fetched (placed by the ads code).</summary>
    public const int AdCover = AdsSdkHost.FullScreenSortOrder - 1;

    /// <summary>Full-screen ads.</summary>
    public const int FullScreenAds = AdsSdkHost.FullScreenSortOrder;

    /// <summary>The frame-rate counter: over everything, ads included.</summary>
    public const int FrameRate = AdsSdkHost.FullScreenSortOrder + 100;
}
