using SilentEdge.Engine.UI;

namespace SilentEdge.Services.Ads;

/// <summary>
/// A banner on screen at an anchor, at its size in dp times the device scale. It shows itself when
/// a load succeeds and stays until hidden or destroyed, over every scene. Its methods may be called
/// from any thread; its events arrive on the SDK's callback thread.
/// </summary>
public sealed class BannerView
{
    private readonly AdsSdk _sdk;
    private AdPosition _position;
    private int _loadGeneration;
    private bool _loaded;
    private bool _visible;
    private bool _destroyed;
    private bool _impressionRecorded;
    private long _valueMicros;
    private string _headline = "";

    internal BannerView(AdsSdk sdk, string adUnitId, AdSize size, AdPosition position)
    {
        _sdk = sdk;
        AdUnitId = adUnitId;
        Size = size;
        _position = position;
    }

    public event Action? OnBannerAdLoaded;

    public event Action<AdError>? OnBannerAdLoadFailed;

    public event Action<AdValue>? OnAdPaid;

    public event Action? OnAdClicked;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdFullScreenContentOpened;

    public event Action? OnAdFullScreenContentClosed;

    public string AdUnitId { get; }

    /// <summary>The size asked for, in dp.</summary>
    public AdSize Size { get; }

    public AdPosition Position
    {
        get
        {
            lock (_sdk.Gate)
            {
                return _position;
            }
        }
    }

    /// <summary>Loaded, shown and not destroyed: drawn this frame.</summary>
    public bool IsOnScreen
    {
        get
        {
            lock (_sdk.Gate)
            {
                return OnScreenLocked;
            }
        }
    }

    /// <summary>What the loaded banner advertises; empty before the first load.</summary>
    public string Headline
    {
        get
        {
            lock (_sdk.Gate)
            {
                return _headline;
            }
        }
    }

    public bool IsDestroyed
    {
        get
        {
            lock (_sdk.Gate)
            {
                return _destroyed;
            }
        }
    }

    private bool OnScreenLocked => _loaded && _visible && !_destroyed;

    /// <summary>Asks the network for a banner; a new load replaces the answer of any earlier one.</summary>
    public void LoadAd(AdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        int generation;
        lock (_sdk.Gate)
        {
            if (_destroyed)
            {
                return;
            }

            generation = ++_loadGeneration;
        }

        if (!Size.IsValid)
        {
            // Checked on the device, before anything goes to the network.
            _sdk.Network.Deliver(TimeSpan.Zero, () => Answer(generation, null, new AdError(AdErrorCode.InvalidRequest, $"Invalid ad size {Size}.")));
            return;
        }

        _sdk.Network.Request(AdFormat.Banner, AdUnitId, request, (served, error) => Answer(generation, served, error));
    }

    public void Show() => SetVisible(true);

    public void Hide() => SetVisible(false);

    public void SetPosition(AdPosition position)
    {
        lock (_sdk.Gate)
        {
            _position = position;
        }
    }

    /// <summary>Removes the banner from the screen for good; answers to its loads are dropped.</summary>
    public void Destroy() => _sdk.Destroy(this);

    public float GetHeightInPixels() => Size.Height * _sdk.DeviceScale;

    public float GetWidthInPixels() => Size.Width * _sdk.DeviceScale;

    /// <summary>Where the banner sits in a window of the given size, in pixels from the top left.</summary>
    public Rect GetScreenRect(int screenWidth, int screenHeight)
    {
        var width = GetWidthInPixels();
        var height = GetHeightInPixels();
        var (x, y) = Position switch
        {
            AdPosition.Top => ((screenWidth - width) * 0.5f, 0f),
            AdPosition.Bottom => ((screenWidth - width) * 0.5f, screenHeight - height),
            AdPosition.TopLeft => (0f, 0f),
            AdPosition.TopRight => (screenWidth - width, 0f),
            AdPosition.BottomLeft => (0f, screenHeight - height),
            AdPosition.BottomRight => (screenWidth - width, screenHeight - height),
            _ => ((screenWidth - width) * 0.5f, (screenHeight - height) * 0.5f),
        };
        return new Rect(x, y, width, height);
    }

    public override string ToString() => $"BannerView({AdUnitId}, {Size}, {Position})";

    internal void MarkDestroyed() => _destroyed = true;

    /// <summary>Under the SDK's lock: true once, the first frame the banner is on screen after a load.</summary>
    internal bool TakeImpression(out long valueMicros)
    {
        valueMicros = _valueMicros;
        if (!OnScreenLocked || _impressionRecorded)
        {
            return false;
        }

        _impressionRecorded = true;
        return true;
    }

    internal void RaisePaid(AdValue value) => OnAdPaid?.Invoke(value);

    internal void RaiseImpression() => OnAdImpressionRecorded?.Invoke();

    internal void RaiseClicked() => OnAdClicked?.Invoke();

    internal void RaiseOpened() => OnAdFullScreenContentOpened?.Invoke();

    internal void RaiseClosed() => OnAdFullScreenContentClosed?.Invoke();

    private void SetVisible(bool visible)
    {
        lock (_sdk.Gate)
        {
            _visible = visible;
        }
    }

    private void Answer(int generation, ServedAd? served, AdError? error)
    {
        lock (_sdk.Gate)
        {
            if (_destroyed || generation != _loadGeneration)
            {
                return;
            }

            if (served is not null)
            {
                _loaded = true;
                _visible = true;
                _impressionRecorded = false;
                _valueMicros = served.ValueMicros;
                _headline = served.Headline;
            }
        }

        if (served is not null)
        {
            OnBannerAdLoaded?.Invoke();
        }
        else
        {
            OnBannerAdLoadFailed?.Invoke(error!);
        }
    }
}
