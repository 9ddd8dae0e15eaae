using SilentEdge.Engine.Core;

namespace SilentEdge.Services.Ads;

/// <summary>
/// The SDK's place in the world, on an object kept across scene loads: each frame it moves the ads
/// the player sees on, then draws banners at their anchors and the full-screen ad over everything.
/// </summary>
public sealed class AdsSdkHost : Behaviour
{
    /// <summary>Canvas order of the banners: above the game's screens.</summary>
    public const int BannerSortOrder = 900;

    /// <summary>Canvas order of full-screen ads: above everything; a cover shown while an ad loads sits just below.</summary>
    public const int FullScreenSortOrder = 1000;

    private BannerOverlay? _banners;
    private FullScreenAdOverlay? _fullScreen;

    public AdsSdk Sdk { get; internal init; } = null!;

    protected override void Awake()
    {
        _banners = new BannerOverlay(Sdk, SceneObject, BannerSortOrder);
        _fullScreen = new FullScreenAdOverlay(Sdk, SceneObject, FullScreenSortOrder);
    }

    protected override void Update()
    {
        Sdk.Network.AdvanceFrame(Time.UnscaledDeltaTime);
        Sdk.Tick(Time.UnscaledDeltaTime);
    }

    protected override void LateUpdate()
    {
        _banners!.Refresh(World);
        _fullScreen!.Refresh(Sdk.FullScreen);
    }
}
