using SilentEdge.Engine.Core;
using SilentEdge.Engine.UI;
using SilentEdge.Game.Ads;
using SilentEdge.Game.Screens.Kit;

namespace SilentEdge.Game.Screens.InLevel;

/// <summary>
/// A button that plays the rewarded video: while it shows, it can be pressed only when a video is
/// ready, and says so when none is. Only a video watched to its reward runs <see cref="Earned"/>; a
/// video closed early pays nothing and leaves the button where it was.
/// </summary>
public sealed class RewardedVideoButton : Behaviour
{
    public const string NoVideoText = "No video available yet";

    public Button? Button;

    /// <summary>The label while a video is ready.</summary>
    public string ReadyText = "Watch video";

    /// <summary>The label while none is.</summary>
    public string NotReadyText = NoVideoText;

    /// <summary>Run once the video has paid its reward and closed.</summary>
    public Action? Earned;

    private Action<string, bool>? _onClosed;
    private bool _wasReady;

    private static AdsPlugin? Plugin => AdsPlugin.Instance;

    /// <summary>Bound to the button: plays the video.</summary>
    public void Play()
    {
        if (Plugin is { } plugin && IsReady(plugin))
        {
            plugin.ShowRewardedVideo(MediationSettings.rewardedVideoId, _onClosed ??= OnClosed);
        }
    }

    /// <summary>Asks for a video when none is held, so that the button can come alive while it shows.</summary>
    public void Prepare() => Plugin?.IsRewardedVideoAdAvailable(MediationSettings.rewardedVideoId);

    // At once when shown, so that the keyboard focus never lands on a button that cannot be pressed.
    protected override void OnEnable() => Refresh(force: true);

    protected override void Update() => Refresh(force: false);

    private void Refresh(bool force)
    {
        if (Button is not { } button)
        {
            return;
        }

        var ready = Plugin is { } plugin && IsReady(plugin);
        if (!force && ready == _wasReady && button.Interactable == ready)
        {
            return;
        }

        _wasReady = ready;
        UiKit.SetInteractable(button, ready);
        UiKit.LabelOf(button).Content = ready ? ReadyText : NotReadyText;
    }

    private static bool IsReady(AdsPlugin plugin) => plugin.loadedRewardedAd?.IsRewardedVideoAdAvailable() ?? false;

    private void OnClosed(string adUnitId, bool earned)
    {
        _ = adUnitId;
        if (earned && Button is { IsActiveAndEnabled: true })
        {
            Earned?.Invoke();
        }
    }
}
