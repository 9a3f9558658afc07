using System.Globalization;

namespace Posera.Platform.Services.Ads.Mediation;

/// <summary>
/// The mediation ad network's local stand-in. It initialises with a completion event, loads,
/// answers readiness for and shows interstitials, rewarded videos and app-open ads by ad-unit
/// identifier, and makes banners and medium rectangles that show and refresh themselves (latency, fill rate and error codes from the "ads" section's "mediation" settings,
/// or outcomes a test queues in <see cref="Script"/>), and raises each format's global events.
/// Paid events carry US dollars and the name of the network that paid. It is reachable only while
/// the device is online. With main-thread delivery switched off (as the SDK runs it) every event
/// is raised on a worker thread; receivers must hand their work over to the main thread. Call its
/// operations from the main thread.
/// </summary>
public sealed class MediationAdNetwork : IMediationAdNetwork
{
    private readonly Dictionary<(AdFormatKind, string), Unit> _units = [];
    private readonly Dictionary<(AdFormatKind, string), MediationBanner> _banners = [];
    private int _creatives;

    public MediationAdNetwork(AdsSandboxSettings? settings = null, AdNetworkScript? script = null)
    {
        Settings = settings ?? new AdsSandboxSettings();
        Script = script;
        Random = Settings.Seed is { } seed ? new Random(seed + 1) : new Random();
        Delivery.OnMainThread = true;
    }

    /// <summary>The network's initialisation has completed.</summary>
    public event Action<MediationSdkConfiguration>? OnSdkInitializedEvent;

    /// <summary>The mediation network of the running engine's outside services.</summary>
    public static IMediationAdNetwork Current => OutsideServices.Current.MediationAds;

    public AdsSandboxSettings Settings { get; }

    /// <summary>Queued outcomes in scripted mode; null draws outcomes from the settings.</summary>
    public AdNetworkScript? Script { get; }

    public MediationFormatEvents Interstitial { get; } = new(AdFormatKind.Interstitial, "INTER");

    public MediationFormatEvents Rewarded { get; } = new(AdFormatKind.Rewarded, "REWARDED");

    public MediationFormatEvents AppOpen { get; } = new(AdFormatKind.AppOpen, "APPOPEN");

    /// <summary>Small banners: loaded, load failed (the first load only), revenue paid (each creative shown), clicked.</summary>
    public MediationFormatEvents Banner { get; } = new(AdFormatKind.Banner, "BANNER");

    /// <summary>Medium rectangles, the same events as <see cref="Banner"/>.</summary>
    public MediationFormatEvents MRec { get; } = new(AdFormatKind.MediumRectangle, "MREC");

    public bool IsInitialized { get; private set; }

    public int InitializeCalls { get; private set; }

    /// <summary>The has-user-consent flag last set; null until the app sets it.</summary>
    public bool? HasUserConsent { get; private set; }

    public string? UserId { get; private set; }

    public bool InvokeEventsOnMainThread => Delivery.OnMainThread;

    public bool CreativeDebuggerEnabled { get; private set; } = true;

    public int MediationDebuggerShown { get; private set; }

    /// <summary>Loads, shows, rewards and closes so far.</summary>
    public AdNetworkStats Stats { get; } = new();

    internal CallbackDelivery Delivery { get; } = new();

    internal Random Random { get; }

    public void SetHasUserConsent(bool hasUserConsent) => HasUserConsent = hasUserConsent;

    public void SetUserId(string userId)
    {
        ArgumentException.ThrowIfNullOrEmpty(userId);
        UserId = userId;
    }

    /// <summary>On (the default): events are raised on the main thread. Off: on the network's worker thread.</summary>
    public void SetInvokeEventsOnMainThread(bool onMainThread) => Delivery.OnMainThread = onMainThread;

    public void SetCreativeDebuggerEnabled(bool enabled) => CreativeDebuggerEnabled = enabled;

    /// <summary>The debugger lists every ad unit's state in the log.</summary>
    public void ShowMediationDebugger()
    {
        MediationDebuggerShown++;
        Debug.Log("Mediation debugger: initialised " + IsInitialized + ", consent " + (HasUserConsent?.ToString() ?? "not set")
            + ", units " + string.Join(", ", _units.Select(u => u.Key.Item1 + " " + u.Key.Item2 + (u.Value.Ready is null ? " empty" : " ready"))));
    }

    public void InitializeSdk()
    {
        InitializeCalls++;
        AdScheduler.After(Settings.Mediation.InitLatencySeconds, () =>
        {
            IsInitialized = true;
            var configuration = new MediationSdkConfiguration(true, "ZZ", HasUserConsent ?? false);
            if (OnSdkInitializedEvent is { } handlers)
            {
                Delivery.Deliver(() => handlers(configuration));
            }
        });
    }

    public void LoadInterstitial(string adUnitIdentifier) => Load(Interstitial, adUnitIdentifier);

    public bool IsInterstitialReady(string adUnitIdentifier) => IsReady(AdFormatKind.Interstitial, adUnitIdentifier);

    public void ShowInterstitial(string adUnitIdentifier) => Show(Interstitial, adUnitIdentifier);

    public void LoadRewardedAd(string adUnitIdentifier) => Load(Rewarded, adUnitIdentifier);

    public bool IsRewardedAdReady(string adUnitIdentifier) => IsReady(AdFormatKind.Rewarded, adUnitIdentifier);

    public void ShowRewardedAd(string adUnitIdentifier) => Show(Rewarded, adUnitIdentifier);

    public void LoadAppOpenAd(string adUnitIdentifier) => Load(AppOpen, adUnitIdentifier);

    public bool IsAppOpenAdReady(string adUnitIdentifier) => IsReady(AdFormatKind.AppOpen, adUnitIdentifier);

    public void ShowAppOpenAd(string adUnitIdentifier) => Show(AppOpen, adUnitIdentifier);

    /// <summary>
    /// Makes a banner at a network position (0 top-left, 1 top-centre, 2 top-right, 3 centred,
    /// 4 centre-left, 5 centre-right, 6 bottom-left, 7 bottom-centre, 8 bottom-right) and starts
    /// loading it; it stays hidden until <see cref="ShowBanner"/>. A second banner of the same unit
    /// replaces the first.
    /// </summary>
    public void CreateBanner(string adUnitIdentifier, int bannerPosition) => CreateBannerUnit(Banner, adUnitIdentifier, bannerPosition);

    /// <summary>An extra parameter of a banner; "adaptive_banner" = "true" makes it span the screen at the adaptive height.</summary>
    public void SetBannerExtraParameter(string adUnitIdentifier, string key, string value)
    {
        if (adUnitIdentifier is not null && _banners.TryGetValue((AdFormatKind.Banner, adUnitIdentifier), out var banner))
        {
            banner.Extras[key] = value;
            banner.Unit.Size = BannerSize(banner);
        }
    }

    /// <summary>The colour behind a banner narrower than the screen; the stand-in draws the creative only.</summary>
    public void SetBannerBackgroundColor(string adUnitIdentifier, Color color)
    {
        if (adUnitIdentifier is not null && _banners.TryGetValue((AdFormatKind.Banner, adUnitIdentifier), out var banner))
        {
            banner.Background = color;
        }
    }

    public void ShowBanner(string adUnitIdentifier) => BannerOf(AdFormatKind.Banner, adUnitIdentifier)?.Unit.SetVisible(true);

    public void HideBanner(string adUnitIdentifier) => BannerOf(AdFormatKind.Banner, adUnitIdentifier)?.Unit.SetVisible(false);

    public void DestroyBanner(string adUnitIdentifier) => DestroyBannerUnit(AdFormatKind.Banner, adUnitIdentifier);

    /// <summary>Makes a 300 × 250 medium rectangle at a network position and starts loading it, hidden until <see cref="ShowMRec"/>.</summary>
    public void CreateMRec(string adUnitIdentifier, int mrecPosition) => CreateBannerUnit(MRec, adUnitIdentifier, mrecPosition);

    public void ShowMRec(string adUnitIdentifier) => BannerOf(AdFormatKind.MediumRectangle, adUnitIdentifier)?.Unit.SetVisible(true);

    public void HideMRec(string adUnitIdentifier) => BannerOf(AdFormatKind.MediumRectangle, adUnitIdentifier)?.Unit.SetVisible(false);

    public void DestroyMRec(string adUnitIdentifier) => DestroyBannerUnit(AdFormatKind.MediumRectangle, adUnitIdentifier);

    /// <summary>The banner or medium rectangle on screen for a unit, or null.</summary>
    public BannerOverlay? BannerOverlay(AdFormatKind format, string adUnitIdentifier) => BannerOf(format, adUnitIdentifier)?.Unit.Overlay;

    /// <summary>Waits until every event handed to the worker thread so far has been raised.</summary>
    public bool WaitForCallbacks(TimeSpan timeout) => Delivery.WaitForIdle(timeout);

    /// <summary>Loads of a format in flight now.</summary>
    public int LoadsInFlight(AdFormatKind format) => _units.Where(u => u.Key.Item1 == format).Count(u => u.Value.Loading);

    private bool IsReady(AdFormatKind format, string adUnitIdentifier)
        => adUnitIdentifier is not null && _units.TryGetValue((format, adUnitIdentifier), out var unit) && unit.Ready is not null
            && AdScheduler.Now < unit.ReadyUntil;

    private Unit UnitFor(AdFormatKind format, string adUnitIdentifier)
    {
        if (!_units.TryGetValue((format, adUnitIdentifier), out var unit))
        {
            unit = new Unit();
            _units[(format, adUnitIdentifier)] = unit;
        }
        return unit;
    }

    private void Load(MediationFormatEvents events, string adUnitIdentifier)
    {
        var settings = Settings.Mediation;
        var counts = Stats[events.Format];
        counts.Loads++;
        if (string.IsNullOrWhiteSpace(adUnitIdentifier))
        {
            Later(settings.LoadLatencySeconds, () => Raise(events.LoadFailed(adUnitIdentifier ?? "", MediationError.For(MediationError.InvalidAdUnit))));
            return;
        }
        var unit = UnitFor(events.Format, adUnitIdentifier);
        if (unit.Loading)
        {
            // One load per unit at a time: a second request joins the one in flight.
            return;
        }
        if (IsReady(events.Format, adUnitIdentifier))
        {
            var ready = unit.Ready!;
            Later(0, () => Raise(events.Loaded(adUnitIdentifier, ready)));
            return;
        }
        unit.Loading = true;
        void Answer(AdLoadOutcome outcome)
        {
            AdScheduler.After(outcome.LatencySeconds, () =>
            {
                unit.Loading = false;
                if (outcome.Fills)
                {
                    counts.Fills++;
                    var ad = NewAd(events, adUnitIdentifier);
                    unit.Ready = ad;
                    unit.ReadyUntil = AdScheduler.Now + Math.Max(0, settings.AdExpirySeconds);
                    Raise(events.Loaded(adUnitIdentifier, ad));
                }
                else
                {
                    counts.LoadFailures++;
                    unit.Ready = null;
                    Raise(events.LoadFailed(adUnitIdentifier, MediationError.For(outcome.ErrorCode)));
                }
            });
        }
        DrawOutcome(events.Format, adUnitIdentifier, Answer);
    }

    private void Show(MediationFormatEvents events, string adUnitIdentifier)
    {
        var counts = Stats[events.Format];
        var unit = adUnitIdentifier is null ? null : UnitFor(events.Format, adUnitIdentifier);
        if (unit is null || !IsReady(events.Format, adUnitIdentifier!))
        {
            counts.ShowFailures++;
            var empty = new MediationAdDetails(adUnitIdentifier ?? "", events.Label, "", "", null, 0, "", "");
            Later(0, () => Raise(events.DisplayFailed(adUnitIdentifier ?? "", MediationError.For(MediationError.FullscreenAdNotReady), empty)));
            return;
        }
        var ad = unit.Ready!;
        unit.Ready = null;
        var outcome = Script?.TakeShow(events.Format)
            ?? (Random.NextDouble() < Settings.Mediation.ShowFailureRate ? AdShowOutcome.FailToShow(MediationError.Unspecified) : AdShowOutcome.Watch());
        if (outcome.Kind == AdShowOutcomeKind.FailToShow)
        {
            counts.ShowFailures++;
            Later(0, () => Raise(events.DisplayFailed(adUnitIdentifier!, MediationError.For(outcome.ErrorCode), ad)));
            return;
        }
        var listener = new CardListener(this, events, ad);
        bool test = MediationTestAdUnits.IsTestUnit(adUnitIdentifier);
        string title = test ? AdCreatives.TestTitle : AdCreatives.Title(Random);
        string sponsor = (test ? "Test ad · via " : "Sponsored · via ") + ad.NetworkName + " " + AdCreatives.FormatName(events.Format);
        if (AdCard.Present(events.Format, title, sponsor, Settings, outcome, listener) is null)
        {
            counts.ShowFailures++;
            Later(0, () => Raise(events.DisplayFailed(adUnitIdentifier!, MediationError.For(MediationError.FullscreenAdAlreadyShowing), ad)));
        }
    }

    /// <summary>
    /// How a load of <paramref name="format"/> goes: no connection fails, a test unit fills, a
    /// script answers what the test queued, otherwise the settings' fill rate decides.
    /// </summary>
    internal void DrawOutcome(AdFormatKind format, string adUnitIdentifier, Action<AdLoadOutcome> answer)
    {
        var settings = Settings.Mediation;
        double latency = settings.LoadLatencySeconds + Random.NextDouble() * Math.Max(0, settings.LoadLatencyJitterSeconds);
        if (string.IsNullOrWhiteSpace(adUnitIdentifier))
        {
            answer(AdLoadOutcome.Fail(MediationError.InvalidAdUnit, settings.LoadLatencySeconds));
        }
        else if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            answer(AdLoadOutcome.Fail(MediationError.NoNetwork, settings.LoadLatencySeconds));
        }
        else if (Script is { } script)
        {
            script.TakeLoad(format, answer);
        }
        else if (MediationTestAdUnits.IsTestUnit(adUnitIdentifier) || Random.NextDouble() < settings.FillRateFor(format))
        {
            answer(AdLoadOutcome.Fill(latency));
        }
        else
        {
            int[] codes = settings.ErrorCodes is { Length: > 0 } c ? c : [MediationError.NoFill];
            answer(AdLoadOutcome.Fail(codes[Random.Next(codes.Length)], latency));
        }
    }

    private MediationAdDetails NewAd(MediationFormatEvents events, string adUnitIdentifier)
    {
        var settings = Settings.Mediation;
        string[] payers = settings.PayingNetworks is { Length: > 0 } p ? p : AdNetworkSandboxSettings.MediationDefaults().PayingNetworks;
        string network = payers[Random.Next(payers.Length)];
        // A test unit's impressions pay nothing, so a test build never earns or reports real revenue.
        double revenue = MediationTestAdUnits.IsTestUnit(adUnitIdentifier) ? 0 : Math.Max(0, settings.Revenue.For(events.Format));
        string creative = "creative-" + (++_creatives).ToString(CultureInfo.InvariantCulture);
        return new MediationAdDetails(adUnitIdentifier, events.Label, network, network.ToLowerInvariant() + "-" + events.Label.ToLowerInvariant(),
            null, revenue, "exact", creative);
    }

    /// <summary>Hands a raised event to the delivery; null when nobody listens.</summary>
    private void Raise(Action? raise)
    {
        if (raise is not null)
        {
            Delivery.Deliver(raise);
        }
    }

    /// <summary>Answers on a later frame: an outside network never answers inside the call that asked.</summary>
    private static void Later(double seconds, Action answer) => AdScheduler.After(seconds, answer);

    private MediationBanner? BannerOf(AdFormatKind format, string adUnitIdentifier)
        => adUnitIdentifier is not null && _banners.TryGetValue((format, adUnitIdentifier), out var banner) ? banner : null;

    private void CreateBannerUnit(MediationFormatEvents events, string adUnitIdentifier, int position)
    {
        string unitId = adUnitIdentifier ?? "";
        DestroyBannerUnit(events.Format, unitId);
        var banner = new MediationBanner(this, events, unitId, position);
        _banners[(events.Format, unitId)] = banner;
        banner.Unit.SetVisible(false);
        banner.Unit.Load();
    }

    private void DestroyBannerUnit(AdFormatKind format, string adUnitIdentifier)
    {
        if (adUnitIdentifier is not null && _banners.Remove((format, adUnitIdentifier), out var banner))
        {
            banner.Unit.Destroy();
        }
    }

    /// <summary>A small banner is 320 × 50 dp, or the whole width at the adaptive height when asked; a medium rectangle 300 × 250 dp.</summary>
    private static System.Numerics.Vector2 BannerSize(MediationBanner banner)
    {
        var dp = banner.Events.Format == AdFormatKind.MediumRectangle ? new System.Numerics.Vector2(300f, 250f)
            : banner.Extras.TryGetValue("adaptive_banner", out string? adaptive) && string.Equals(adaptive, "true", StringComparison.OrdinalIgnoreCase)
                ? new System.Numerics.Vector2(Direct.DirectAdSize.ScreenWidth, Direct.DirectAdSize.AnchoredAdaptive(Direct.DirectAdSize.FullWidth).Height)
                : new System.Numerics.Vector2(320f, 50f);
        return dp * BannerUnit.PixelsPerDp;
    }

    /// <summary>Where a mediation position puts a banner on the frame (unknown positions: bottom centre).</summary>
    private static System.Numerics.Vector2 AnchorOf(int position) => position switch
    {
        0 => new(0f, 1f),
        1 => new(0.5f, 1f),
        2 => new(1f, 1f),
        3 => new(0.5f, 0.5f),
        4 => new(0f, 0.5f),
        5 => new(1f, 0.5f),
        6 => new(0f, 0f),
        8 => new(1f, 0f),
        _ => new(0.5f, 0f),
    };

    /// <summary>One banner or medium rectangle of a unit: its events go out as the format's global events, with the ad's details.</summary>
    private sealed class MediationBanner : BannerUnit.IListener
    {
        private readonly MediationAdNetwork _network;
        private MediationAdDetails? _ad;

        public MediationBanner(MediationAdNetwork network, MediationFormatEvents events, string adUnitIdentifier, int position)
        {
            _network = network;
            Events = events;
            AdUnitIdentifier = adUnitIdentifier;
            bool test = MediationTestAdUnits.IsTestUnit(adUnitIdentifier);
            Unit = new BannerUnit(events.Format, network.Settings, network.Stats, answer => network.DrawOutcome(events.Format, adUnitIdentifier, answer),
                () => AdCreatives.Creative(network.Random, test), this)
            {
                Anchor = AnchorOf(position),
            };
            Unit.Size = BannerSize(this);
        }

        public MediationFormatEvents Events { get; }

        public string AdUnitIdentifier { get; }

        public Dictionary<string, string> Extras { get; } = new(StringComparer.Ordinal);

        public Color Background { get; set; } = Color.clear;

        public BannerUnit Unit { get; }

        public void Loaded(AdCreative creative)
        {
            _ad = _network.NewAd(Events, AdUnitIdentifier);
            _network.Raise(Events.Loaded(AdUnitIdentifier, _ad));
        }

        public void LoadFailed(int errorCode) => _network.Raise(Events.LoadFailed(AdUnitIdentifier, MediationError.For(errorCode)));

        public void Impression(AdCreative creative)
        {
            if (_ad is { } ad)
            {
                _network.Raise(Events.RevenuePaid(AdUnitIdentifier, ad));
            }
        }

        public void Clicked()
        {
            if (_ad is { } ad)
            {
                _network.Raise(Events.Clicked(AdUnitIdentifier, ad));
            }
        }

        public void Returned()
        {
        }
    }

    private sealed class Unit
    {
        public bool Loading;
        public MediationAdDetails? Ready;
        public double ReadyUntil;
    }

    private sealed class CardListener(MediationAdNetwork network, MediationFormatEvents events, MediationAdDetails ad) : AdCard.IListener
    {
        public void CardShown()
        {
            network.Stats[events.Format].Shows++;
            network.Raise(events.Displayed(ad.AdUnitIdentifier, ad));
            network.Raise(events.RevenuePaid(ad.AdUnitIdentifier, ad));
        }

        public void CardClicked()
        {
            network.Stats[events.Format].Clicks++;
            network.Raise(events.Clicked(ad.AdUnitIdentifier, ad));
        }

        public void CardRewardEarned()
        {
            if (events.Format == AdFormatKind.Rewarded)
            {
                network.Stats[events.Format].Rewards++;
                network.Raise(events.ReceivedReward(ad.AdUnitIdentifier, new MediationReward("coins", 1), ad));
            }
        }

        public void CardClosed()
        {
            network.Stats[events.Format].Closes++;
            network.Raise(events.Hidden(ad.AdUnitIdentifier, ad));
        }
    }
}
