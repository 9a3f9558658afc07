namespace Posera.Platform.Services.Ads.Direct;

/// <summary>
/// The direct ad network's local stand-in. It initialises with a completion, loads interstitials,
/// rewarded videos, rewarded interstitials and app-open ads by ad-unit identifier, and banner views
/// that show and refresh themselves (latency, fill rate and error codes
/// from the "ads" section's "direct" settings, or outcomes a test queues in <see cref="Script"/>),
/// and shows them as ad cards. It is reachable only while the device is online. Paid events carry
/// millionths of the configured currency. Callbacks and ad events arrive on the main thread while
/// <see cref="RaiseAdEventsOnMainThread"/> is on (the default), otherwise on a worker thread. Use
/// it from the main thread.
/// </summary>
public sealed class DirectAdNetwork : IDirectAdNetwork
{
    /// <summary>The adapter every filled response names; the SDK shortens it to what follows the last dot.</summary>
    public const string AdapterClassName = "com.posera.ads.direct.DirectNetworkAdapter";

    private int _responses;

    public DirectAdNetwork(AdsSandboxSettings? settings = null, AdNetworkScript? script = null)
    {
        Settings = settings ?? new AdsSandboxSettings();
        Script = script;
        Random = Settings.Seed is { } seed ? new Random(seed) : new Random();
        Delivery.OnMainThread = true;
    }

    /// <summary>The direct network of the running engine's outside services.</summary>
    public static IDirectAdNetwork Current => OutsideServices.Current.DirectAds;

    public AdsSandboxSettings Settings { get; }

    /// <summary>Queued outcomes in scripted mode; null draws outcomes from the settings.</summary>
    public AdNetworkScript? Script { get; }

    public bool RaiseAdEventsOnMainThread
    {
        get => Delivery.OnMainThread;
        set => Delivery.OnMainThread = value;
    }

    public bool IsInitialized { get; private set; }

    /// <summary>The player's consent as the app last told it; null until the app says. Without it, ads are not personalised.</summary>
    public bool? HasUserConsent { get; private set; }

    public int InitializeCalls { get; private set; }

    /// <summary>Loads, shows, rewards and closes so far.</summary>
    public AdNetworkStats Stats { get; } = new();

    internal CallbackDelivery Delivery { get; } = new();

    internal Random Random { get; }

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void Initialize(Action<DirectInitializationStatus> onComplete)
    {
        ArgumentNullException.ThrowIfNull(onComplete);
        InitializeCalls++;
        AdScheduler.After(Settings.Direct.InitLatencySeconds, () =>
        {
            IsInitialized = true;
            var status = new DirectInitializationStatus(new Dictionary<string, string> { [AdapterClassName] = "Ready" });
            Delivery.Deliver(() => onComplete(status));
        });
    }

    public void LoadInterstitial(string adUnitId, DirectAdRequest request, Action<DirectInterstitialAd?, DirectAdError?> onLoaded)
    {
        Load(AdFormatKind.Interstitial, adUnitId, request, onLoaded, static (n, id, r) => new DirectInterstitialAd(n, id, r));
    }

    public void LoadRewarded(string adUnitId, DirectAdRequest request, Action<DirectRewardedAd?, DirectAdError?> onLoaded)
    {
        Load(AdFormatKind.Rewarded, adUnitId, request, onLoaded, static (n, id, r) => new DirectRewardedAd(n, id, r));
    }

    public void LoadAppOpen(string adUnitId, DirectAdRequest request, Action<DirectAppOpenAd?, DirectAdError?> onLoaded)
    {
        Load(AdFormatKind.AppOpen, adUnitId, request, onLoaded, static (n, id, r) => new DirectAppOpenAd(n, id, r));
    }

    public void LoadRewardedInterstitial(string adUnitId, DirectAdRequest request, Action<DirectRewardedInterstitialAd?, DirectAdError?> onLoaded)
    {
        Load(AdFormatKind.RewardedInterstitial, adUnitId, request, onLoaded, static (n, id, r) => new DirectRewardedInterstitialAd(n, id, r));
    }

    /// <summary>A banner view at a network position (0 top, 1 bottom, 2 top-left, 3 top-right, 4 bottom-left, 5 bottom-right, 6 centre); it loads with <see cref="DirectBannerView.LoadAd"/>.</summary>
    public DirectBannerView CreateBannerView(string adUnitId, DirectAdSize adSize, int position)
    {
        ArgumentNullException.ThrowIfNull(adSize);
        return new DirectBannerView(this, adUnitId, adSize, position);
    }

    public DirectAdSize GetCurrentOrientationAnchoredAdaptiveBannerAdSizeWithWidth(int width) => DirectAdSize.AnchoredAdaptive(width);

    /// <summary>Waits until every callback handed to the worker thread so far has run.</summary>
    public bool WaitForCallbacks(TimeSpan timeout) => Delivery.WaitForIdle(timeout);

    internal AdShowOutcome NextShowOutcome(AdFormatKind format)
    {
        if (Script is { } script)
        {
            return script.TakeShow(format);
        }
        return Random.NextDouble() < Settings.Direct.ShowFailureRate ? AdShowOutcome.FailToShow(DirectAdError.InternalError) : AdShowOutcome.Watch();
    }

    internal DirectAdValue PaidValue(AdFormatKind format, string adUnitId)
    {
        string currency = string.IsNullOrWhiteSpace(Settings.Direct.CurrencyCode) ? "USD" : Settings.Direct.CurrencyCode;
        if (DirectTestAdUnits.IsTestUnit(adUnitId))
        {
            return new DirectAdValue(0, currency);
        }
        double revenue = Math.Max(0, Settings.Direct.Revenue.For(format));
        return new DirectAdValue((long)Math.Round(revenue * 1_000_000), currency);
    }

    private void Load<T>(AdFormatKind format, string adUnitId, DirectAdRequest request, Action<T?, DirectAdError?> onLoaded,
        Func<DirectAdNetwork, string, DirectResponseInfo, T> create) where T : DirectFullScreenAd
    {
        ArgumentNullException.ThrowIfNull(request);
        ArgumentNullException.ThrowIfNull(onLoaded);
        var counts = Stats[format];
        counts.Loads++;
        void Answer(AdLoadOutcome outcome)
        {
            AdScheduler.After(outcome.LatencySeconds, () =>
            {
                if (outcome.Fills)
                {
                    counts.Fills++;
                    var response = new DirectResponseInfo("direct-response-" + (++_responses), AdapterClassName);
                    var ad = create(this, adUnitId, response);
                    Delivery.Deliver(() => onLoaded(ad, null));
                }
                else
                {
                    counts.LoadFailures++;
                    var error = DirectAdError.For(outcome.ErrorCode);
                    Delivery.Deliver(() => onLoaded(null, error));
                }
            });
        }
        DrawOutcome(format, adUnitId, Answer);
    }

    /// <summary>
    /// How a load of <paramref name="format"/> goes: an empty unit or no connection fails, a test
    /// unit fills, a script answers what the test queued, otherwise the settings' fill rate decides.
    /// </summary>
    internal void DrawOutcome(AdFormatKind format, string adUnitId, Action<AdLoadOutcome> answer)
    {
        var settings = Settings.Direct;
        double latency = settings.LoadLatencySeconds + Random.NextDouble() * Math.Max(0, settings.LoadLatencyJitterSeconds);
        if (string.IsNullOrWhiteSpace(adUnitId))
        {
            answer(AdLoadOutcome.Fail(DirectAdError.InvalidRequest, settings.LoadLatencySeconds));
        }
        else if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            answer(AdLoadOutcome.Fail(DirectAdError.NetworkError, settings.LoadLatencySeconds));
        }
        else if (Script is { } script)
        {
            script.TakeLoad(format, answer);
        }
        else if (DirectTestAdUnits.IsTestUnit(adUnitId) || Random.NextDouble() < settings.FillRateFor(format))
        {
            answer(AdLoadOutcome.Fill(latency));
        }
        else
        {
            int[] codes = settings.ErrorCodes is { Length: > 0 } c ? c : [DirectAdError.NoFill];
            answer(AdLoadOutcome.Fail(codes[Random.Next(codes.Length)], latency));
        }
    }
}
