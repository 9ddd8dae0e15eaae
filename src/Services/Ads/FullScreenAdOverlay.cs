/*
 * Draws one full-screen ad at a time from a scene tree that is built once and then reused, hidden
 * between ads. Refresh drives it: given the current presentation, it hides the tree, or sets it up
 * through Begin when the presentation is a new one, and then updates the countdown, close button
 * and progress bar. The timing and the reward state are only read here. Clicks on the two buttons
 * go to the SDK, and the page changes only when a later Refresh is handed different state.
 */
using System.Globalization;
using System.Numerics;
using SilentEdge.Engine.Core;
using SilentEdge.Engine.Mathematics;
using SilentEdge.Engine.UI;

namespace SilentEdge.Services.Ads;

/// <summary>
/// The window-filling page of a full-screen ad: an "Ad" badge, the headline, a button to the
/// advertiser (a click), a countdown, a close button that works once the ad allows it, and a
/// progress bar under videos. Its panel takes every click while it shows.
/// </summary>
internal sealed class FullScreenAdOverlay
{
    private static readonly Color Page = new(0.07f, 0.08f, 0.11f);
    private static readonly Color Accent = new(0.98f, 0.78f, 0.2f);
    private static readonly Color Muted = new(0.7f, 0.73f, 0.8f);

    private readonly AdsSdk _sdk;
    private readonly SceneObject _root;
    private readonly Text _format;
    private readonly Text _headline;
    private readonly Text _countdown;
    private readonly Button _close;
    private readonly Image _closeIcon;
    private readonly SceneObject _track;
    private readonly UiRect _progress;
    /// <summary>
    /// The presentation the texts were last built for; null while hidden, so the next ad on screen
    /// goes through Begin.
    /// </summary>
    private FullScreenPresentation? _shown;
    /// <summary>
    /// Countdown texts indexed by whole seconds left, rebuilt by Begin so that a running countdown
    /// only picks a ready string.
    /// </summary>
    private string[] _closeIn = [];
    private string[] _rewardIn = [];
    private string[] _endsIn = [];

    public FullScreenAdOverlay(AdsSdk sdk, SceneObject parent, int sortOrder)
    {
        _sdk = sdk;
        var scene = parent.Scene;
        _root = scene.Create("FullScreenAd", parent.Transform);
        _root.Add(new Canvas { SortOrder = sortOrder });
        var page = Child(_root, "Page", UiRect.Stretch());
        page.Add(new Panel { Color = Page, BlocksPointer = true });

        var badge = Child(page, "Badge", UiRect.At(Vector2.Zero, new Vector2(40f, 30f), new Vector2(90f, 56f)));
        badge.Add(new Panel { Color = Accent, CornerRadius = 10f });
        Child(badge, "Label", UiRect.Stretch()).Add(new Text { Content = "Ad", FontSize = 34f, Bold = true, Color = Page });
        _format = Child(page, "Format", UiRect.At(Vector2.Zero, new Vector2(150f, 30f), new Vector2(900f, 56f)))
            .Add(new Text { FontSize = 30f, Color = Muted, Alignment = HorizontalAlignment.Left });
        _headline = Child(page, "Headline", UiRect.At(new Vector2(0.5f, 0.4f), Vector2.Zero, new Vector2(1500f, 280f)))
            .Add(new Text { FontSize = 84f, Bold = true });
        _countdown = Child(page, "Countdown", UiRect.At(new Vector2(1f, 0f), new Vector2(-170f, 30f), new Vector2(900f, 56f)))
            .Add(new Text { FontSize = 32f, Color = Muted, Alignment = HorizontalAlignment.Right });

        var visit = Child(page, "Visit", UiRect.At(new Vector2(0.5f, 0.7f), Vector2.Zero, new Vector2(560f, 110f)));
        visit.Add(new Button { Color = new Color(0.2f, 0.42f, 0.85f), CornerRadius = 16f }).OnClick.Add(sdk.ClickFullScreenAd);
        Child(visit, "Label", UiRect.Stretch()).Add(new Text { Content = "Visit the advertiser", FontSize = 40f });

        var close = Child(page, "Close", UiRect.At(new Vector2(1f, 0f), new Vector2(-40f, 24f), new Vector2(100f, 100f)));
        _close = close.Add(new Button { Color = new Color(0.22f, 0.24f, 0.3f), CornerRadius = 50f });
        _close.OnClick.Add(CloseClicked);
        _closeIcon = Child(close, "Icon", UiRect.Stretch(28f, 28f, 28f, 28f)).Add(new Image { Picture = Picture.Of(PictureShape.Close) });

        // Anchored across the bottom edge: the zero width adds nothing to the anchors' full span,
        // and the bar is 14 high.
        _track = Child(page, "Progress", new UiRect { AnchorMin = new Vector2(0f, 1f), AnchorMax = Vector2.One, Pivot = new Vector2(0.5f, 1f), Size = new Vector2(0f, 14f) });
        _track.Add(new Panel { Color = new Color(1f, 1f, 1f, 0.15f) });
        // Kept in a field because Refresh fills the bar by moving this rectangle's right anchor,
        // from 0 (empty) to 1 (full track).
        _progress = new UiRect { AnchorMin = Vector2.Zero, AnchorMax = new Vector2(0f, 1f), Size = Vector2.Zero };
        Child(_track, "Fill", _progress).Add(new Panel { Color = Accent });
        _root.SetActive(false);
    }

    /// <summary>Shows the ad on screen, if any, as it stands this frame. Allocates only when a new ad comes on.</summary>
    public void Refresh(FullScreenPresentation? presentation)
    {
        // A show that is accepted but still waiting for its first frame counts as nothing to draw.
        if (presentation is not { IsOnScreen: true })
        {
            _shown = null;
            _root.SetActive(false);
            return;
        }

        // Compares references, so a second ad with the same headline and length still gets its own
        // set-up.
        if (presentation != _shown)
        {
            Begin(presentation);
        }

        _countdown.Content = Countdown(presentation);
        _close.Interactable = presentation.CanClose;
        _closeIcon.Color = presentation.CanClose ? Color.White : new Color(1f, 1f, 1f, 0.3f);
        // A static page has a Duration of 0, so the IsVideo test also keeps the division from
        // running on it. A 20-second video at 5 seconds gives 0.25; the cap holds the bar at full
        // once Elapsed passes the end.
        _progress.AnchorMax = new Vector2(presentation.IsVideo ? MathF.Min(1f, presentation.Elapsed / presentation.Duration) : 0f, 1f);
    }

    private static SceneObject Child(SceneObject parent, string name, UiRect rect)
    {
        var child = parent.Scene.Create(name, parent.Transform);
        child.Add(rect);
        return child;
    }

    /// <summary>
    /// Holds count + 1 entries, because both 0 and count itself can be shown.
    /// </summary>
    private static string[] Seconds(string format, int count)
    {
        var texts = new string[count + 1];
        for (var i = 0; i <= count; i++)
        {
            texts[i] = string.Format(CultureInfo.InvariantCulture, format, i);
        }

        return texts;
    }

    /// <summary>
    /// Rounds up, so 1.8 seconds left reads 2 and 0 appears only when the time is up. The clamp
    /// keeps the index inside the array.
    /// </summary>
    private static int Whole(float seconds, string[] texts) => Math.Clamp((int)MathF.Ceiling(seconds), 0, texts.Length - 1);

    private void Begin(FullScreenPresentation presentation)
    {
        _shown = presentation;
        _headline.Content = presentation.Headline;
        _format.Content = presentation.Format switch
        {
            AdFormat.Rewarded => "Rewarded video: watch to the end for the reward",
            AdFormat.RewardedInterstitial => "Rewarded interstitial: watch to the end for the reward",
            AdFormat.AppOpen => "App-open ad",
            _ => presentation.IsVideo ? "Video interstitial" : "Interstitial",
        };
        // One length serves all three tables, so it must cover the longer wait: a 15-second video
        // closable after 5 gives 15, hence 16 texts each.
        var seconds = (int)MathF.Ceiling(MathF.Max(presentation.Duration, presentation.ClosableAfter));
        _closeIn = Seconds("You can close this ad in {0}", seconds);
        _rewardIn = Seconds("Reward in {0} s", seconds);
        _endsIn = Seconds("Video ends in {0} s", seconds);
        _track.SetActive(presentation.IsVideo);
        _root.SetActive(true);
    }

    /// <summary>
    /// The wait for the close button takes precedence over the other texts. For a plain 15-second
    /// video closable after 5, 3.2 seconds in reads "You can close this ad in 2", 6 seconds in
    /// reads "Video ends in 9 s", and from 15 on the text is empty.
    /// </summary>
    private string Countdown(FullScreenPresentation presentation)
    {
        if (!presentation.CanClose)
        {
            return _closeIn[Whole(presentation.SecondsUntilClosable, _closeIn)];
        }

        if (presentation.IsRewarded)
        {
            return presentation.RewardEarned ? "Reward earned: close the ad" : _rewardIn[Whole(presentation.SecondsLeft, _rewardIn)];
        }

        return presentation.IsVideo && presentation.SecondsLeft > 0f ? _endsIn[Whole(presentation.SecondsLeft, _endsIn)] : string.Empty;
    }

    /// <summary>
    /// Hides nothing itself: the page stays up until Refresh no longer receives a presentation that
    /// is on screen.
    /// </summary>
    private void CloseClicked() => _sdk.CloseFullScreenAd();
}
