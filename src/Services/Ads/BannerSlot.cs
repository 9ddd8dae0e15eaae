/*
 * Draws one banner as a strip of UI objects that is built once, hidden, and then reused for
 * whichever banner view it is handed. BannerOverlay calls Show on each slot every frame, which
 * moves the strip over the view's pixel rectangle or hides it. View holds the current banner and
 * links the two halves: Show sets it, and the click handler reads it.
 */
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;

namespace SilentEdge.Services.Ads;

/// <summary>One drawn banner: a clickable strip with an "Ad" badge and the advertiser's headline, placed over a banner view.</summary>
internal sealed class BannerSlot
{
    private readonly SceneObject _root;
    private readonly UiRect _rect;
    private readonly Text _headline;
    private readonly Text _badge;

    public BannerSlot(AdsSdk sdk, SceneObject parent, int index)
    {
        _root = parent.Scene.Create($"Banner {index}", parent.Transform);
        _rect = _root.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = Vector2.Zero, Pivot = Vector2.Zero });
        _root.Add(new Button { Color = new Color(0.96f, 0.96f, 0.93f), BorderWidth = 2f, BorderColor = new Color(0.8f, 0.62f, 0.1f) })
            .OnClick.Add(() =>
            {
                // Reads View at click time, so one handler registered here serves each banner the
                // slot later carries.
                if (View is { } view)
                {
                    sdk.ClickBanner(view);
                }
            });
        var badge = parent.Scene.Create("Badge", _root.Transform);
        badge.Add(new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0.14f, 1f), Size = Vector2.Zero });
        _badge = badge.Add(new Text { Content = "Ad", Bold = true, Color = new Color(0.8f, 0.55f, 0.05f) });
        var headline = parent.Scene.Create("Headline", _root.Transform);
        headline.Add(new UiRect { AnchorMin = new Vector2(0.14f, 0f), AnchorMax = Vector2.One, Size = new Vector2(-12f, 0f), AnchoredPosition = new Vector2(-6f, 0f) });
        _headline = headline.Add(new Text { Color = new Color(0.12f, 0.13f, 0.16f), Alignment = HorizontalAlignment.Left });
        _root.SetActive(false);
    }

    public BannerView? View { get; private set; }

    /// <summary>Places the strip over <paramref name="view"/> for this window, or hides it for null.</summary>
    public void Show(BannerView? view, World world)
    {
        if (view is null)
        {
            // Forgetting the view makes the same banner count as new when it returns, so its texts
            // are set again.
            View = null;
            _root.SetActive(false);
            return;
        }

        var scale = world.Ui.Scale;
        var pixels = view.GetScreenRect(world.Screen.Width, world.Screen.Height);
        // Converts window pixels to canvas units: 640 pixels wide at a UI scale of 2 becomes 320.
        _rect.AnchoredPosition = pixels.Position / scale;
        _rect.Size = pixels.Size / scale;
        if (view != View)
        {
            View = view;
            // Needs the size set above: a height of 50 gives 17, and heights over about 117 stop
            // at 40.
            var fontSize = MathF.Min(_rect.Size.Y * 0.34f, 40f);
            _headline.FontSize = fontSize;
            _badge.FontSize = fontSize;
            _headline.Content = view.Headline;
        }

        _root.SetActive(true);
    }
}
