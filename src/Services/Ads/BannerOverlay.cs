using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;

namespace SilentEdge.Services.Ads;

/// <summary>Draws every banner on screen at its anchor and size, over every scene, on a canvas of its own.</summary>
internal sealed class BannerOverlay
{
    private readonly AdsSdk _sdk;
    private readonly SceneObject _root;
    private readonly List<BannerSlot> _slots = [];
    private readonly List<BannerView> _onScreen = [];

    public BannerOverlay(AdsSdk sdk, SceneObject parent, int sortOrder)
    {
        _sdk = sdk;
        _root = parent.Scene.Create("Banners", parent.Transform);
        _root.Add(new Canvas { SortOrder = sortOrder });
    }

    /// <summary>Places a strip over each banner on screen this frame; a new strip is made only when more banners show than ever before.</summary>
    public void Refresh(World world)
    {
        _sdk.GetBannersOnScreen(_onScreen);
        while (_slots.Count < _onScreen.Count)
        {
            _slots.Add(new BannerSlot(_sdk, _root, _slots.Count));
        }

        for (var i = 0; i < _slots.Count; i++)
        {
            _slots[i].Show(i < _onScreen.Count ? _onScreen[i] : null, world);
        }
    }
}
