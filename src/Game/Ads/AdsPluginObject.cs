using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;
using SilentEdge.Services.Ads;

namespace SilentEdge.Game.Ads;

/// <summary>
/// The facade's object as a scene places it: "AdsPlugin" with its <see cref="AdsPlugin.LoadingScreen"/>
/// cover as a child, so that the cover lives as long as the facade. The cover is a window-filling
/// page just below full-screen ads, hidden until an app-open ad is fetched to be shown at once.
/// </summary>
public static class AdsPluginObject
{
    public static AdsPlugin Create(Scene scene)
    {
        ArgumentNullException.ThrowIfNull(scene);
        var ads = scene.Create("AdsPlugin");
        var cover = scene.Create("LoadingScreen", ads.Transform);
        cover.Add(new Canvas { SortOrder = AdsSdkHost.FullScreenSortOrder - 1 });
        var page = scene.Create("Page", cover.Transform);
        page.Add(UiRect.Stretch());
        page.Add(new Panel { Color = new Color(0.05f, 0.06f, 0.08f), BlocksPointer = true });
        var label = scene.Create("Label", page.Transform);
        label.Add(UiRect.At(new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(900f, 120f)));
        label.Add(new Text { Content = "Loading…", FontSize = 64f, Bold = true });
        cover.SetActive(false);
        return ads.Add(new AdsPlugin { LoadingScreen = cover });
    }
}
