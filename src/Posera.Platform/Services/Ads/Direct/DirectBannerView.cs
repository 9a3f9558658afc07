using System.Numerics;

namespace Posera.Platform.Services.Ads.Direct;

/// <summary>
/// A direct-network banner view: a small banner, an adaptive one or a medium rectangle at one of
/// the network's positions (0 top, 1 bottom, 2 top-left, 3 top-right, 4 bottom-left,
/// 5 bottom-right, 6 centre). <see cref="LoadAd"/> loads it, and it shows itself once loaded
/// unless hidden; while it shows, the network refreshes it, each new creative paid again. A request
/// with the extra "collapsible" = "top" or "bottom" makes the first creative open large from that
/// edge. Its events come through the network's delivery, on the main thread while the network
/// raises ad events there. A destroyed view shows nothing more and raises nothing more. Use it on
/// the main thread.
/// </summary>
public sealed class DirectBannerView : BannerUnit.IListener
{
    public const string CollapsibleExtra = "collapsible";

    private readonly DirectAdNetwork _network;
    private readonly BannerUnit _unit;

    internal DirectBannerView(DirectAdNetwork network, string adUnitId, DirectAdSize size, int position)
    {
        _network = network;
        AdUnitId = adUnitId ?? "";
        Size = size;
        Position = position;
        var format = size.Width == DirectAdSize.MediumRectangle.Width && size.Height == DirectAdSize.MediumRectangle.Height
            ? AdFormatKind.MediumRectangle : AdFormatKind.Banner;
        bool test = DirectTestAdUnits.IsTestUnit(AdUnitId);
        _unit = new BannerUnit(format, network.Settings, network.Stats, answer => network.DrawOutcome(format, AdUnitId, answer),
            () => AdCreatives.Creative(network.Random, test), this)
        {
            Anchor = AnchorOf(position),
            Size = new Vector2(size.Width, size.Height) * BannerUnit.PixelsPerDp,
        };
    }

    public event Action? OnBannerAdLoaded;

    public event Action<DirectAdError>? OnBannerAdLoadFailed;

    public event Action<DirectAdValue>? OnAdPaid;

    public event Action? OnAdImpressionRecorded;

    public event Action? OnAdClicked;

    /// <summary>The player pressed the banner: the ad's page opens and the app goes to the background.</summary>
    public event Action? OnAdFullScreenContentOpened;

    /// <summary>The player is back from the ad's page.</summary>
    public event Action? OnAdFullScreenContentClosed;

    public string AdUnitId { get; }

    public DirectAdSize Size { get; }

    public int Position { get; }

    public AdFormatKind Format => _unit.Format;

    /// <summary>The request of the last load; null before <see cref="LoadAd"/>.</summary>
    public DirectAdRequest? Request { get; private set; }

    public bool IsDestroyed => _unit.IsDestroyed;

    /// <summary>On screen now.</summary>
    public bool IsShowing => _unit.Overlay is not null;

    /// <summary>The overlay on screen, or null.</summary>
    public BannerOverlay? Overlay => _unit.Overlay;

    public void LoadAd(DirectAdRequest request)
    {
        ArgumentNullException.ThrowIfNull(request);
        Request = request;
        _unit.CollapsibleEdge = request.Extras.TryGetValue(CollapsibleExtra, out string? edge) && edge is "top" or "bottom" ? edge : null;
        _unit.Load();
    }

    public void Show() => _unit.SetVisible(true);

    public void Hide() => _unit.SetVisible(false);

    public void Destroy()
    {
        _unit.Destroy();
        OnBannerAdLoaded = null;
        OnBannerAdLoadFailed = null;
        OnAdPaid = null;
        OnAdImpressionRecorded = null;
        OnAdClicked = null;
        OnAdFullScreenContentOpened = null;
        OnAdFullScreenContentClosed = null;
    }

    public float GetHeightInPixels() => Size.Height * BannerUnit.PixelsPerDp;

    public float GetWidthInPixels() => Size.Width * BannerUnit.PixelsPerDp;

    /// <summary>Where a direct-network position puts a banner on the frame (unknown positions: the top).</summary>
    internal static Vector2 AnchorOf(int position) => position switch
    {
        1 => new Vector2(0.5f, 0f),
        2 => new Vector2(0f, 1f),
        3 => new Vector2(1f, 1f),
        4 => new Vector2(0f, 0f),
        5 => new Vector2(1f, 0f),
        6 => new Vector2(0.5f, 0.5f),
        _ => new Vector2(0.5f, 1f),
    };

    void BannerUnit.IListener.Loaded(AdCreative creative) => Raise(OnBannerAdLoaded);

    void BannerUnit.IListener.LoadFailed(int errorCode)
    {
        if (OnBannerAdLoadFailed is { } handlers)
        {
            var error = DirectAdError.For(errorCode);
            _network.Delivery.Deliver(() => handlers(error));
        }
    }

    void BannerUnit.IListener.Impression(AdCreative creative)
    {
        Raise(OnAdImpressionRecorded);
        if (OnAdPaid is { } handlers)
        {
            var value = _network.PaidValue(Format, AdUnitId);
            _network.Delivery.Deliver(() => handlers(value));
        }
    }

    void BannerUnit.IListener.Clicked()
    {
        Raise(OnAdClicked);
        Raise(OnAdFullScreenContentOpened);
    }

    void BannerUnit.IListener.Returned() => Raise(OnAdFullScreenContentClosed);

    private void Raise(Action? handlers)
    {
        if (handlers is not null)
        {
            _network.Delivery.Deliver(handlers);
        }
    }
}
