using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// Keeps a rewarded video loaded on each network the placement document uses, shows the one the
/// screen's placement names (falling back to the direct network when allowed) and, once the ad
/// has closed, pays the success callback in <see cref="Update"/> on the main thread if the ad
/// counts as completed: on the direct network only when the reward was earned, on the mediation
/// network whenever it closed. One rewarded video is shown at a time, and each show starts out
/// not completed, so a reward is paid once and only for the ad it was asked for.
/// </summary>
public sealed class RVManager : Component
{
    /// <summary>The line a rewarded request writes while any full-screen ad is on screen.</summary>
    public static readonly string AlreadyShowingMessage = Vantiro.FullScreenBusyMessage(AdFormats.RewardedVideo);

    private static RVManager? _Instance;

    public DirectRewardedAd? rewardedVideoAd;

    /// <summary>A direct-network rewarded ad is loaded.</summary>
    public bool isAdmobRVAvailable;

    /// <summary>The success callback of the ad now showing.</summary>
    public Action? rewardedVideoAdCallbackAction;

    public bool rewardedVideoAdisCompleted;
    public bool rewardedVideoAdClosed;

    private readonly RetryDelay _retry = new();
    private MediationHandOver? _maxHandlers;
    private int _shows;

    static RVManager() => Statics.Register(static () => _Instance = null);

    public static RVManager? Instance
    {
        get
        {
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<RVManager>();
            }
            return _Instance;
        }
    }

    public int retryAttempt => _retry.retryAttempt;

    public double retryDelay => _retry.retryDelay;

    internal RetryDelay Retry => _retry;

    /// <summary>A rewarded video was handed to a network and has neither closed nor failed to show yet.</summary>
    public bool isShowingRewardedAd { get; private set; }

    /// <summary>The analytics rows, paid values and engagement bookkeeping of rewarded videos.</summary>
    internal FullScreenAdReporting Reporting { get; } =
        new(AdFormats.RewardedVideo, static sdk => (sdk.Placeholder_RV, sdk.RV_subPlaceholder), log);

    private static Vantiro? Sdk => Vantiro.Instance;

    public void loadRewardedVideoAds()
    {
        if (LowMemory() || AdConsent.Refuses(AdFormats.RewardedVideo))
        {
            return;
        }
        log("Loading Rewarded Ads.");
        var reader = PlaceholderReader.Instance;
        if (reader.areRewardedAdmob && NeedsAdmobLoad())
        {
            Reporting.Admob(AdStatus.AdRequest);
            loadAdmobRewardedAds();
        }
        var max = MediationAdNetwork.Current;
        string unit = Sdk?.ApplovoinRewardedVideoUnitID ?? "";
        if (reader.areRewardedMax && !max.IsRewardedAdReady(unit))
        {
            Reporting.Max(AdStatus.AdRequest);
            max.LoadRewardedAd(unit);
        }
    }

    /// <summary>Loads a fresh direct-network rewarded video in place of the previous one.</summary>
    public void loadAdmobRewardedAds()
    {
        if (rewardedVideoAd is not null)
        {
            rewardedVideoAd.Destroy();
            rewardedVideoAd = null;
        }
        DirectAdNetwork.Current.LoadRewarded(Sdk?.AdmobRVideoID ?? "", new DirectAdRequest(), OnAdmobLoaded);
    }

    /// <summary>True when an ad was handed to a network; false (after the failure callback) when none could be.</summary>
    public bool showRewardedVideoAds(Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        var sdk = Sdk;
        if (sdk is null || !sdk.AdsSDKInitialized)
        {
            log("SDK is not Initialized. Make sure you have called init function.");
            return false;
        }
        var placement = PlaceholderReader.Instance.getPlceHolderObj(sdk.Placeholder_RV);
        if (placement is null)
        {
            log("RV Json Object is Null. Check JSON");
            return false;
        }
        if (!placement.RV.Enabled)
        {
            log("RV are Disabled from Json for Placeholder: " + sdk.Placeholder_RV);
            return false;
        }
        if (AdConsent.Refuses(AdFormats.RewardedVideo))
        {
            Invoke(rewardedFailedCallback, "failure");
            return false;
        }
        // Until the ad on screen has closed, its close would pay whichever callback is stored; and
        // no full-screen ad goes over another.
        if (isShowingRewardedAd || sdk.isFullScreenAdOnScreen)
        {
            log(AlreadyShowingMessage);
            Invoke(rewardedFailedCallback, "failure");
            return false;
        }
        AdStatus failure;
        if (placement.RV.Network == 2)
        {
            if (AdmobReady())
            {
                sdk.pauseOpenAdsTemporarily();
                StartShow(sdk, rewardedAdCompleted);
                FirebaseManager.Instance.LogAdShowRequestedData(AdFormats.RewardedVideo, sdk.Placeholder_RV, sdk.RV_subPlaceholder, "Admob");
                Reporting.medationPlatform = "Admob";
                ShowAdmob();
                return true;
            }
            Invoke(rewardedFailedCallback, "failure");
            failure = AdStatus.AdFailedToShowIsNull;
        }
        else
        {
            var max = MediationAdNetwork.Current;
            if (max.IsRewardedAdReady(sdk.ApplovoinRewardedVideoUnitID))
            {
                sdk.pauseOpenAdsTemporarily();
                FirebaseManager.Instance.LogAdShowRequestedData(AdFormats.RewardedVideo, sdk.Placeholder_RV, sdk.RV_subPlaceholder, "Max");
                Reporting.medationPlatform = "AppLovinMax";
                StartShow(sdk, rewardedAdCompleted);
                max.ShowRewardedAd(sdk.ApplovoinRewardedVideoUnitID);
                return true;
            }
            Reporting.Max(AdStatus.AdFailedToShowIsNull);
            loadRewardedVideoAds();
            log("Max RV Failed to Show.");
            if (!sdk.ShowAdmobOnMaxFailOver)
            {
                Invoke(rewardedFailedCallback, "failure");
                return false;
            }
            log("Trying to Show Admob RV on Max RV Fail");
            if (AdmobReady())
            {
                sdk.pauseOpenAdsTemporarily();
                StartShow(sdk, rewardedAdCompleted);
                ShowAdmob();
                return true;
            }
            log("Admob RV Failed to Show on Max RV Fail");
            Invoke(rewardedFailedCallback, "failure");
            failure = AdStatus.AdFailedToShow;
        }
        Reporting.Admob(failure);
        loadRewardedVideoAds();
        return false;
    }

    /// <summary>Whether the screen's rewarded video can be shown now; optionally asks for one when not.</summary>
    public bool isRewardedVideoAdAvailable(Placeholders placeholer, bool loadNewRV)
    {
        var placement = PlaceholderReader.Instance.getPlceHolderObj(placeholer);
        if (placement is null)
        {
            log("RV Json Object is Null. Check JSON");
            return false;
        }
        if (!placement.RV.Enabled)
        {
            log("RV are Disabled from Json for Placeholder: " + placeholer);
            return false;
        }
        if (AdConsent.Refuses(AdFormats.RewardedVideo))
        {
            return false;
        }
        if (placement.RV.Network == 2)
        {
            if (AdmobReady())
            {
                return true;
            }
            if (loadNewRV)
            {
                loadRewardedVideoAds();
            }
            log("Admob RewardedAd is Null");
            return false;
        }
        if (MediationAdNetwork.Current.IsRewardedAdReady(Sdk?.ApplovoinRewardedVideoUnitID ?? ""))
        {
            return true;
        }
        if (loadNewRV)
        {
            loadRewardedVideoAds();
        }
        return false;
    }

    public void OnRewardedAdLoadedEvent(string adUnitId, MediationAdDetails adInfo)
        => log("HandleRewardedVideoAdLoaded event received with Network:" + adInfo.NetworkName);

    public void OnRewardedAdLoadFailedEvent(string adUnitId, MediationError errorInfo)
    {
        log("HandleRewardedAdFailedToLoad event received");
        _retry.Schedule(this, loadRewardedVideoAds);
    }

    public void OnRewardedAdDisplayedEvent(string adUnitId, MediationAdDetails adInfo) => Reporting.Displayed();

    public void OnRewardedAdHiddenEvent(string adUnitId, MediationAdDetails adInfo)
    {
        log("HandleRewardedVideoAdClosed event received");
        Reporting.Closed();
        if (Sdk is { } sdk)
        {
            sdk.lastAdShownTime = Vantiro.UtcNow;
        }
        loadRewardedVideoAds();
        if (Sdk is { } after)
        {
            after.AdShowingAtTheMoment = false;
            after.FullScreenAdEnded(AdFormats.RewardedVideo);
        }
        isShowingRewardedAd = false;
        rewardedVideoAdisCompleted = true;
        rewardedVideoAdClosed = true;
        Sdk?.enableOpenAdsWhichWereTemporarilyPaused();
    }

    public void OnRewardedAdFailedToDisplayEvent(string adUnitId, MediationError errorInfo, MediationAdDetails adInfo)
    {
        isShowingRewardedAd = false;
        Sdk?.FullScreenAdEnded(AdFormats.RewardedVideo);
        Sdk?.enableOpenAdsWhichWereTemporarilyPaused();
        log("OnRewardedAdFailedToDisplayEvent");
    }

    public void OnRewardedAdReceivedRewardEvent(string adUnitId, MediationReward reward, MediationAdDetails adInfo)
    {
        if (isShowingRewardedAd)
        {
            rewardedVideoAdisCompleted = true;
        }
    }

    public void OnAdRevenuePaidEvent(string adUnitId, MediationAdDetails adInfo)
    {
        var info = Reporting.MediationPaid(adInfo);
        FullScreenAdReporting.OnScreenNow();
        AdReporting.TrackMaxRevenue(info, AdFormats.RewardedVideo);
        Reporting.Max(AdStatus.AdPaid, info);
    }

    public void onAdClickedEvent(string adUnitId, MediationAdDetails adInfo) => Reporting.MediationClicked(adInfo);

    protected override void Awake()
    {
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }

    protected override void Start()
    {
        _maxHandlers = MediationHandOver.For(MediationAdNetwork.Current.Rewarded, new MediationHandOver.Handlers
        {
            Loaded = OnRewardedAdLoadedEvent,
            LoadFailed = OnRewardedAdLoadFailedEvent,
            Displayed = OnRewardedAdDisplayedEvent,
            Hidden = OnRewardedAdHiddenEvent,
            DisplayFailed = OnRewardedAdFailedToDisplayEvent,
            ReceivedReward = OnRewardedAdReceivedRewardEvent,
            RevenuePaid = OnAdRevenuePaidEvent,
            Clicked = onAdClickedEvent,
        });
    }

    protected override void Update()
    {
        if (!rewardedVideoAdClosed)
        {
            return;
        }
        if (rewardedVideoAdCallbackAction is { } callback && rewardedVideoAdisCompleted)
        {
            rewardedVideoAdClosed = false;
            rewardedVideoAdisCompleted = false;
            rewardedVideoAdCallbackAction = null;
            Invoke(callback, "success");
            log("Rewarded Video Ad is completed with CALLBACK.");
            return;
        }
        rewardedVideoAdClosed = false;
        log("Rewarded Video Ad is not completed or callback is Null.");
    }

    protected override void OnApplicationFocus(bool hasFocus)
    {
        if (hasFocus)
        {
            Reporting.FocusRegained();
        }
    }

    protected override void OnDestroy()
    {
        _maxHandlers?.Dispose();
        _maxHandlers = null;
        rewardedVideoAd?.Destroy();
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
        }
    }

    private static void log(string msg) => Sdk?.log(msg);

    private static bool LowMemory() => FirebaseManager.Instance.isQualityPoor();

    private static void Invoke(Action? callback, string which)
    {
        if (callback is null)
        {
            return;
        }
        try
        {
            callback();
        }
        catch (Exception e)
        {
            log("Exception in the rewarded " + which + " callback: " + e.Message);
        }
    }

    private bool AdmobReady() => rewardedVideoAd is { } ad && ad.CanShowAd();

    // A kept ad that expired unshown would otherwise block every later load: the flag only
    // clears when an ad opens, fails to show or pays.
    private bool NeedsAdmobLoad() => !isAdmobRVAvailable || rewardedVideoAd is { } ad && !ad.CanShowAd() && !isShowingRewardedAd;

    /// <summary>A show begins: its callback is stored and it has not earned anything yet.</summary>
    private void StartShow(Vantiro sdk, Action? rewardedAdCompleted)
    {
        rewardedVideoAdCallbackAction = rewardedAdCompleted;
        rewardedVideoAdisCompleted = false;
        isShowingRewardedAd = true;
        sdk.FullScreenAdStarted(AdFormats.RewardedVideo);
        _shows++;
    }

    private void ShowAdmob()
    {
        int show = _shows;
        rewardedVideoAd!.Show(_ =>
        {
            // Only the show now on screen can earn: a late reward of an earlier one is not this one's.
            if (isShowingRewardedAd && show == _shows)
            {
                rewardedVideoAdisCompleted = true;
            }
        });
    }

    private void OnAdmobLoaded(DirectRewardedAd? ad, DirectAdError? error)
    {
        log("Loading RewardedVideoAd");
        if (ad is null)
        {
            log("HandleRewardedAdFailedToLoad event received with message: " + (error?.GetMessage() ?? "no ad"));
            return;
        }
        rewardedVideoAd = ad;
        isAdmobRVAvailable = true;
        log("HandleRewardedVideoAdLoaded event received with Network Admob.");
        ad.OnAdFullScreenContentOpened += () =>
        {
            log("HandleRewardedAdOpening event received for RV");
            Reporting.Displayed();
            isAdmobRVAvailable = false;
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            log("HandleRewardedVideoAdClosed event received");
            Reporting.Closed();
            if (Sdk is { } sdk)
            {
                sdk.lastAdShownTime = Vantiro.UtcNow;
            }
            loadRewardedVideoAds();
            if (Sdk is { } after)
            {
                after.AdShowingAtTheMoment = false;
                after.FullScreenAdEnded(AdFormats.RewardedVideo);
            }
            isShowingRewardedAd = false;
            rewardedVideoAdClosed = true;
            Sdk?.enableOpenAdsWhichWereTemporarilyPaused();
        };
        ad.OnAdImpressionRecorded += () => log("HandleRewardedVideoAdImpressionRecorded event received");
        ad.OnAdClicked += () =>
        {
            log("HandleRewardedVideoAdClicked event received");
            Reporting.DirectClicked();
        };
        ad.OnAdFullScreenContentFailed += failure =>
        {
            log("HandleRewardedAdFailedToShow event received with message: " + failure.GetMessage());
            isAdmobRVAvailable = false;
            isShowingRewardedAd = false;
            Sdk?.FullScreenAdEnded(AdFormats.RewardedVideo);
            // Nothing is on screen after a failed show, so app-open ads need not stay paused.
            Sdk?.enableOpenAdsWhichWereTemporarilyPaused();
        };
        ad.OnAdPaid += value =>
        {
            var data = Reporting.DirectPaid(value, ad.AdUnitId);
            isAdmobRVAvailable = false;
            log("Admob Ad Paid.");
            FullScreenAdReporting.OnScreenNow();
            Reporting.Admob(AdStatus.AdPaid, data);
            AdReporting.TrackAdmobRevenue(data, AdFormats.RewardedVideo);
        };
    }
}
