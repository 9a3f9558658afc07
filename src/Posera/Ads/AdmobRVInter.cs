using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads.Direct;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// Rewarded interstitials of the direct network, on an object that stays inactive until
/// <see cref="Vantiro.enabelRVInterAds"/>. It keeps one ad loaded and shows it; once the ad has
/// closed, <see cref="Update"/> calls the success callback when the reward was earned and the
/// failure callback otherwise, on the main thread. Every reload, after a show as after a failure,
/// waits by the shared back-off whose count never resets, so late in a long session a reload
/// comes only once a minute. A load that fails is not retried until the next show attempt.
/// </summary>
public sealed class AdmobRVInter : Component
{
    public const string NotReadyMessage = "Admob RV Inter Failed to Show. Either it is Null of is not Able to Show. Trying to Load Again.";

    private static AdmobRVInter? _Instance;

    public DirectRewardedInterstitialAd? _rewardedInterstitialAd;

    /// <summary>A load is in flight, or a loaded ad has not opened yet: no other load starts.</summary>
    public bool CurrentlyTheAdIsBeingLoaded;

    public volatile bool adCompleted;
    public volatile bool adFailed;
    public volatile bool invokeLoadCall;

    /// <summary>The reward came during the show now on screen.</summary>
    public bool adRewarded;

    public Action? rvCompletedCallBack;
    public Action? rvFailedCallBack;

    private readonly RetryDelay _retry = new();
    private int _shows;

    static AdmobRVInter() => Statics.Register(static () => _Instance = null);

    public static AdmobRVInter? Instance
    {
        get
        {
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<AdmobRVInter>();
            }
            return _Instance;
        }
    }

    public int retryAttempt => _retry.retryAttempt;

    public double retryDelay => _retry.retryDelay;

    internal RetryDelay Retry => _retry;

    /// <summary>The analytics rows, paid values and engagement bookkeeping of rewarded interstitials.</summary>
    internal FullScreenAdReporting Reporting { get; } =
        new(AdFormats.RewardedInterestitial, static sdk => (sdk.Placeholder_RVInter, sdk.RVInter_subPlaceholder), log) { medationPlatform = "Admob" };

    private static Vantiro? Sdk => Vantiro.Instance;

    public void loadAdmobRVInter()
    {
        if (FirebaseManager.Instance.isQualityPoor() || CurrentlyTheAdIsBeingLoaded && !HoldsStaleAd() || AdConsent.Refuses(AdFormats.RewardedInterestitial))
        {
            return;
        }
        CurrentlyTheAdIsBeingLoaded = true;
        Reporting.Admob(AdStatus.AdRequest);
        if (_rewardedInterstitialAd is not null)
        {
            _rewardedInterstitialAd.Destroy();
            _rewardedInterstitialAd = null;
        }
        DirectAdNetwork.Current.LoadRewardedInterstitial(Sdk?.AdmobRVInterID ?? "", new DirectAdRequest(), OnLoaded);
    }

    /// <summary>True when the ad was handed to the network; false, with the failure callback in the next frame, when none could be.</summary>
    public bool showAdmobRVInter(Placeholders placeHolderName, Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        rvCompletedCallBack = rewardedAdCompleted;
        rvFailedCallBack = rewardedFailedCallback;
        var sdk = Sdk;
        if (sdk is not null && sdk.RefusesOverFullScreenAd(AdFormats.RewardedInterestitial))
        {
            adFailed = true;
            return false;
        }
        if (_rewardedInterstitialAd is { } ad && ad.CanShowAd() && !AdConsent.Refuses(AdFormats.RewardedInterestitial))
        {
            FirebaseManager.Instance.LogAdShowRequestedData(AdFormats.RewardedInterestitial, placeHolderName, sdk?.RVInter_subPlaceholder ?? "Default", "Admob");
            Reporting.medationPlatform = "Admob";
            adRewarded = false;
            int show = ++_shows;
            sdk?.FullScreenAdStarted(AdFormats.RewardedInterestitial);
            ad.Show(_ =>
            {
                // Only the show on screen can earn: a late reward of an earlier one is not this one's.
                if (show == _shows)
                {
                    adRewarded = true;
                }
            });
            return true;
        }
        log(NotReadyMessage);
        adFailed = true;
        invokeLoadCall = true;
        Reporting.Admob(AdStatus.AdFailedToShow);
        return false;
    }

    /// <summary>The next load, after the back-off.</summary>
    public void invokeLoadAd() => _retry.Schedule(this, loadAdmobRVInter);

    /// <summary>Whether an ad is loaded and may show now.</summary>
    public bool isRewardedIntertitialAvailable()
    {
        try
        {
            return _rewardedInterstitialAd is { } ad && ad.CanShowAd();
        }
        catch (Exception)
        {
            return false;
        }
    }

    public void RegisterEventHandlers(DirectRewardedInterstitialAd ad)
    {
        ad.OnAdPaid += value =>
        {
            var data = Reporting.DirectPaid(value, ad.AdUnitId);
            log(string.Format(System.Globalization.CultureInfo.InvariantCulture, "Rewarded interstitial ad paid {0} {1}.", value.Value / 1000000, value.CurrencyCode));
            AdReporting.TrackAdmobRevenue(data, AdFormats.RewardedInterestitial);
            Reporting.Admob(AdStatus.AdPaid, data);
        };
        ad.OnAdImpressionRecorded += () => log("Admob Rewarded interstitial ad recorded an impression.");
        ad.OnAdClicked += () =>
        {
            Reporting.Pressed();
            log("Rewarded interstitial ad was clicked.");
            Reporting.Admob(AdStatus.AdClick);
        };
        ad.OnAdFullScreenContentOpened += () =>
        {
            Reporting.Displayed();
            CurrentlyTheAdIsBeingLoaded = false;
            Sdk?.pauseOpenAdsTemporarily();
        };
        ad.OnAdFullScreenContentClosed += () =>
        {
            Sdk?.FullScreenAdEnded(AdFormats.RewardedInterestitial);
            Sdk?.enableOpenAdsWhichWereTemporarilyPaused();
            log("Rewarded interstitial ad full screen content closed.");
            Reporting.Closed();
            if (adRewarded)
            {
                adRewarded = false;
                adCompleted = true;
            }
            else
            {
                adFailed = true;
            }
            CurrentlyTheAdIsBeingLoaded = false;
            invokeLoadCall = true;
        };
        ad.OnAdFullScreenContentFailed += error =>
        {
            Sdk?.FullScreenAdEnded(AdFormats.RewardedInterestitial);
            CurrentlyTheAdIsBeingLoaded = false;
            adFailed = true;
            log("Rewarded interstitial ad failed to open full screen content with error : " + error.GetMessage());
            invokeLoadCall = true;
        };
    }

    /// <summary>Handlers die with the ad: it is destroyed right after they would be taken off.</summary>
    public void UnRegisterEventHandlers(DirectRewardedInterstitialAd ad)
    {
    }

    protected override void Awake()
    {
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }

    protected override void Update()
    {
        if (adCompleted)
        {
            adCompleted = false;
            Invoke(rvCompletedCallBack, "success");
        }
        if (adFailed)
        {
            adFailed = false;
            Invoke(rvFailedCallBack, "failure");
        }
        if (invokeLoadCall)
        {
            invokeLoadCall = false;
            invokeLoadAd();
        }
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
        _rewardedInterstitialAd?.Destroy();
        if (ReferenceEquals(_Instance, this))
        {
            _Instance = null;
        }
    }

    private static void log(string msg) => Sdk?.log(msg);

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
            log("Exception in the rewarded interstitial " + which + " callback: " + e.Message);
        }
    }

    // A kept ad that expired unshown would otherwise block every later load: the in-flight flag
    // only clears when an ad opens or fails.
    private bool HoldsStaleAd() => _rewardedInterstitialAd is { } kept && !kept.CanShowAd() && Sdk?.isFullScreenAdOnScreen != true;

    private void OnLoaded(DirectRewardedInterstitialAd? ad, DirectAdError? error)
    {
        if (ad is null)
        {
            log("rewarded interstitial ad failed to load an ad with error : " + (error?.GetMessage() ?? "no ad"));
            CurrentlyTheAdIsBeingLoaded = false;
            return;
        }
        log("Rewarded interstitial ad loaded with response : " + ad.GetResponseInfo());
        _rewardedInterstitialAd = ad;
        RegisterEventHandlers(ad);
    }
}
