using System.Globalization;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Platform.Services.Attribution;
using Posera.Platform.Services.Consent;

namespace Posera.Ads;

// Starting the ad networks the placement document uses, the mediation network before the direct
// one, and their first interstitial and rewarded loads once each is up.
public sealed partial class OpenAdsManager
{
    /// <summary>The line an offline start writes instead of starting the networks.</summary>
    public const string NetworksWaitLine = "Ad networks are not started offline; they start when the connection is back.";

    private const string UserIdFailedLine = "Exception while setting MAX User ID {0}";

    public bool AdmobSDKInitted;
    public bool MaxSDKInitted;
    public bool AdLoadCallSentForMax;
    public bool AdLoadCallSentForAdmob;

    /// <summary>The session started offline and the networks have not been started yet.</summary>
    public bool networksWaitForConnection;

    private MediationHandOver? _maxHandlers;
    private Action<MediationSdkConfiguration>? _maxInitialized;
    private IMediationAdNetwork? _maxNetwork;
    private bool _admobInitRequested;

    /// <summary>Starts the mediation network when some placement uses it, else goes on to the direct one.</summary>
    public void InitMaxSDK()
    {
        var reader = PlaceholderReader.Instance;
        var rvInter = reader.getPlceHolderObj(reader.RVInterPlaceholder);
        if (rvInter is { RVInter: { Enabled: true, Network: 2 } })
        {
            Vantiro.Instance?.enabelRVInterAds();
        }
        if (!reader.isMaxEnabled || MaxSDKInitted)
        {
            if (reader.isAdmobEnabled)
            {
                InitAdmobSDK();
            }
            log("There is No Ad Enabled for Max therefore not initializing Max SDK.");
            return;
        }
        var max = MediationAdNetwork.Current;
        if (_maxInitialized is null)
        {
            // Initialisation completes on the network's thread; its steps start timers and call
            // other managers, so they run on the main thread.
            _maxInitialized = MediationHandOver.Wrap<MediationSdkConfiguration>(OnMaxInitialized);
            _maxNetwork = max;
            max.OnSdkInitializedEvent += _maxInitialized;
        }
        // The player's consent answer, not a blanket yes: without an answer ads are not personalised.
        max.SetHasUserConsent(HasUserConsent());
        SetMediationUserId(max);
        max.SetInvokeEventsOnMainThread(false);
        max.InitializeSdk();
    }

    /// <summary>
    /// The networks that an offline start left alone, started now that the connection is back;
    /// their first interstitial and rewarded loads follow. Does nothing when they already started.
    /// </summary>
    public void StartSkippedNetworks()
    {
        if (!networksWaitForConnection)
        {
            return;
        }
        if (Vantiro.Instance?.checkForInternetOnly() != true)
        {
            log(NetworksWaitLine);
            return;
        }
        networksWaitForConnection = false;
        log("Connection is back: starting the ad networks.");
        InitMaxSDK();
    }

    /// <summary>Starts the direct network once.</summary>
    public void InitAdmobSDK()
    {
        if (AdmobSDKInitted || _admobInitRequested)
        {
            log(string.Format(CultureInfo.InvariantCulture, "There is No Ad Enabled for Admob therefore not initializing Admob SDK.{0} {1}",
                PlaceholderReader.Instance.isAdmobEnabled, AdmobSDKInitted));
            return;
        }
        _admobInitRequested = true;
        var direct = DirectAdNetwork.Current;
        direct.SetHasUserConsent(HasUserConsent());
        direct.RaiseAdEventsOnMainThread = true;
        direct.Initialize(_ => OnAdmobInitialized());
    }

    /// <summary>The first interstitial and rewarded loads on each network that has finished initialising.</summary>
    public void loadIntersAndRVs()
    {
        var reader = PlaceholderReader.Instance;
        if (MaxSDKInitted && !AdLoadCallSentForMax)
        {
            if (reader.areInterMax)
            {
                log("Call sent to load Max Inter");
                InterestitialsManager.Instance?.loadInterestitials();
            }
            if (reader.areRewardedMax)
            {
                log("Call sent to load Max RV");
                RVManager.Instance?.loadRewardedVideoAds();
            }
            AdLoadCallSentForMax = true;
        }
        if (AdmobSDKInitted && !AdLoadCallSentForAdmob)
        {
            if (reader.areInterAdmob)
            {
                log("Call sent to load Admob Inter");
                InterestitialsManager.Instance?.loadInterestitials();
            }
            if (reader.areRewardedAdmob)
            {
                log("Call sent to load Admob RV");
                RVManager.Instance?.loadRewardedVideoAds();
            }
            var rvInter = reader.getPlceHolderObj(reader.RVInterPlaceholder);
            if (rvInter is { RVInter: { Enabled: true, Network: 2 } })
            {
                log("Call sent to load Admob RV Inter");
                AdmobRVInter.Instance?.loadAdmobRVInter();
            }
            AdLoadCallSentForAdmob = true;
        }
    }

    private static bool HasUserConsent()
    {
        try
        {
            return ConsentService.Current.CanRequestAds();
        }
        catch (Exception)
        {
            return false;
        }
    }

    /// <summary>The attribution service's identifier for this install; null when the run has no attribution service.</summary>
    private static string? AttributionInstallId() => AttributionService.Current?.GetInstallId();

    /// <summary>The mediation network knows the player by the attribution identifier; a missing or refused one is logged and left out.</summary>
    private void SetMediationUserId(IMediationAdNetwork max)
    {
        if (AttributionInstallId() is not { } id)
        {
            log(string.Format(CultureInfo.InvariantCulture, UserIdFailedLine, "the run has no attribution service"));
            return;
        }
        try
        {
            max.SetUserId(id);
        }
        catch (Exception e)
        {
            log(string.Format(CultureInfo.InvariantCulture, UserIdFailedLine, e.Message));
        }
    }

    private void OnMaxInitialized(MediationSdkConfiguration configuration)
    {
        var max = MediationAdNetwork.Current;
        _maxHandlers ??= MediationHandOver.For(max.AppOpen, new MediationHandOver.Handlers
        {
            Displayed = HandleAdDidPresentFullScreenContent,
            DisplayFailed = HandleAdFailedToPresentFullScreenContent,
            Hidden = HandleAdDidDismissFullScreenContent,
            LoadFailed = onOpenAdFailed,
            Loaded = onOpenAdLoaded,
            RevenuePaid = OnAdRevenuePaidEvent,
            Clicked = onClick,
        });
        if (Vantiro.Instance?.isTestModeEnabled == true)
        {
            max.ShowMediationDebugger();
        }
        else
        {
            max.SetCreativeDebuggerEnabled(false);
        }
        MaxSDKInitted = true;
        if (OpenAdNetwork() == 1)
        {
            LaunchAdOrRelease();
        }
        if (PlaceholderReader.Instance.isAdmobEnabled)
        {
            InitAdmobSDK();
        }
        else
        {
            loadIntersAndRVs();
        }
        log("Max SDK Initted.");
    }

    private void OnAdmobInitialized()
    {
        AdmobSDKInitted = true;
        if (OpenAdNetwork() != 1)
        {
            LaunchAdOrRelease();
        }
        loadIntersAndRVs();
    }
}
