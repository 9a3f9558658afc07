using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Scenes;

/// <summary>
/// What the operator's console shows, read fresh on every call from the SDK and the stand-ins it
/// talks to: the state of every full-screen format on each network, the consent answer, the remote
/// values and the placement document in force. Its switches (<see cref="SetOnline"/>,
/// <see cref="SetTestMode"/>, <see cref="ConsoleDevice"/>) change the stand-ins the same way the
/// sandbox settings and the network key do, so what the console shows is what the game gets.
/// </summary>
public static partial class OperatorConsole
{
    public const string OnlineToast = "Network: online";
    public const string OfflineToast = "Network: offline";

    /// <summary>The lines of the ad table, in its order: a format on a network. A format with a probe below is one line here.</summary>
    public static IReadOnlyList<(AdFormats Format, int Network)> Rows { get; } =
    [
        (AdFormats.Interestitial, AdStateRow.Mediation), (AdFormats.Interestitial, AdStateRow.Direct),
        (AdFormats.RewardedVideo, AdStateRow.Mediation), (AdFormats.RewardedVideo, AdStateRow.Direct),
        (AdFormats.OpenAd, AdStateRow.Mediation), (AdFormats.OpenAd, AdStateRow.Direct),
        (AdFormats.Banner, AdStateRow.Mediation), (AdFormats.Banner, AdStateRow.Direct),
        (AdFormats.MedRect, AdStateRow.Mediation), (AdFormats.MedRect, AdStateRow.Direct),
        // Only the direct network serves rewarded interstitials; on the mediation network they become rewarded videos.
        (AdFormats.RewardedInterestitial, AdStateRow.Direct),
    ];

    public static bool Online => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>Every line of the ad table.</summary>
    public static IReadOnlyList<AdStateRow> AdStates()
    {
        var rows = new List<AdStateRow>(Rows.Count);
        foreach (var (format, network) in Rows)
        {
            rows.Add(Read(format, network));
        }
        return rows;
    }

    /// <summary>The state of one format on one network (1 mediation, 2 direct).</summary>
    public static AdStateRow Read(AdFormats format, int network)
    {
        string unit = AdUnit(format, network);
        var counts = Counts(format, network);
        if (IsBanner(format) ? BannerShowing(format, network) : counts is not null && counts.Shows - counts.Closes > 0)
        {
            return new AdStateRow(format, network, AdState.Showing, unit);
        }
        if (!Used(format, network))
        {
            return new AdStateRow(format, network, AdState.NotUsed, unit);
        }
        if (!AdConsent.AdsAllowed)
        {
            return new AdStateRow(format, network, AdState.NoConsent, unit);
        }
        if (!Started(network))
        {
            return new AdStateRow(format, network, AdState.NotStarted, unit);
        }
        if (Retry(format, network) is { SecondsLeft: > 0 } retry)
        {
            return new AdStateRow(format, network, AdState.RetryWait, unit, retry.SecondsLeft);
        }
        if (Ready(format, network, unit))
        {
            return new AdStateRow(format, network, AdState.Ready, unit);
        }
        if (Loading(format, network, counts))
        {
            return new AdStateRow(format, network, AdState.Loading, unit);
        }
        if (!Online)
        {
            return new AdStateRow(format, network, AdState.Offline, unit);
        }
        return new AdStateRow(format, network, IsBanner(format) ? AdState.Hidden : AdState.NoAd, unit);
    }

    private static bool IsBanner(AdFormats format) => format is AdFormats.Banner or AdFormats.MedRect;

    // The direct network's views say whether they are on screen; the SDK's flag says a banner is,
    // so a mediation banner is one the flag shows and no direct view does.
    private static bool BannerShowing(AdFormats format, int network)
    {
        var direct = AdmobBanners.Instance;
        var view = format == AdFormats.Banner ? direct?.SimplebannerView : direct?.BigBannerView;
        bool directShowing = view is { IsDestroyed: false, IsShowing: true };
        if (network == AdStateRow.Direct)
        {
            return directShowing;
        }
        bool shown = Vantiro.Instance is { } sdk && sdk && (format == AdFormats.Banner ? sdk.bannerBeingShown : sdk.BigbannerBeingShown);
        return shown && !directShowing;
    }

    /// <summary>Takes the device off the network or puts it back, as the network key does, with the same toast.</summary>
    public static void SetOnline(bool online)
    {
        Application.SetOnline(online);
        OverlayService.Toast(online ? OnlineToast : OfflineToast);
        Debug.Log("SDK console: network switched " + (online ? "on" : "off"));
    }

    /// <summary>Test mode for the rest of the run; false when there is no SDK object to switch.</summary>
    public static bool SetTestMode(bool on)
    {
        if (Vantiro.Instance is not { } sdk || !sdk)
        {
            return false;
        }
        sdk.SwitchTestMode(on);
        return true;
    }

    public static bool TestMode => Vantiro.Instance is { } sdk && sdk && sdk.isTestModeEnabled;

    private static bool Used(AdFormats format, int network)
    {
        var reader = PlaceholderReader.Instance;
        bool mediation = network == AdStateRow.Mediation;
        return format switch
        {
            AdFormats.Interestitial => mediation ? reader.areInterMax : reader.areInterAdmob,
            AdFormats.RewardedVideo => mediation ? reader.areRewardedMax : reader.areRewardedAdmob,
            // App-open ads run on the one network their placement names: 1 mediation, anything else direct.
            AdFormats.OpenAd => reader.getPlceHolderObj(reader.OpenAdPlaceHolder) is { } openAds
                && (openAds.OpenAd.ShowOnLaunch || openAds.OpenAd.ShowOnResume)
                && (openAds.OpenAd.Network == AdStateRow.Mediation) == mediation,
            AdFormats.Banner or AdFormats.MedRect => mediation ? reader.areBannerMax : reader.areBannerAdmob,
            AdFormats.RewardedInterestitial => !mediation && reader.getPlceHolderObj(reader.RVInterPlaceholder) is { RVInter: { Enabled: true, Network: AdStateRow.Direct } },
            _ => false,
        };
    }

    private static bool Started(int network)
        => OpenAdsManager.Instance is { } manager && (network == AdStateRow.Mediation ? manager.MaxSDKInitted : manager.AdmobSDKInitted);

    /// <summary>The back-off of a format's reloads; only the mediation network's failures are retried on a timer.</summary>
    private static RetryDelay? Retry(AdFormats format, int network)
    {
        if (format == AdFormats.RewardedInterestitial)
        {
            return AdmobRVInter.Instance?.Retry;
        }
        if (network != AdStateRow.Mediation)
        {
            return null;
        }
        return format switch
        {
            AdFormats.Interestitial => InterestitialsManager.Instance?.Retry,
            AdFormats.RewardedVideo => RVManager.Instance?.Retry,
            _ => null,
        };
    }

    private static bool Ready(AdFormats format, int network, string unit)
    {
        if (network == AdStateRow.Mediation)
        {
            var max = MediationAdNetwork.Current;
            return format switch
            {
                AdFormats.Interestitial => max.IsInterstitialReady(unit),
                AdFormats.RewardedVideo => max.IsRewardedAdReady(unit),
                AdFormats.OpenAd => max.IsAppOpenAdReady(unit),
                _ => false,
            };
        }
        DirectFullScreenAd? ad = format switch
        {
            AdFormats.Interestitial => InterestitialsManager.Instance?.AdmobInterestitialAd,
            AdFormats.RewardedVideo => RVManager.Instance?.rewardedVideoAd,
            AdFormats.OpenAd => OpenAdsManager.Instance?.appOpenAd,
            AdFormats.RewardedInterestitial => AdmobRVInter.Instance?._rewardedInterstitialAd,
            _ => null,
        };
        return ad is not null && ad.CanShowAd();
    }

    // The mediation stand-in joins a full-screen request to the load in flight, so only it can say
    // whether one is; every other request (banners, the direct network) is answered once, so the counts tell.
    private static bool Loading(AdFormats format, int network, AdNetworkStats.Counts? counts)
    {
        if (network == AdStateRow.Mediation && !IsBanner(format))
        {
            return Kind(format) is { } kind && MediationAdNetwork.Current is MediationAdNetwork max && max.LoadsInFlight(kind) > 0;
        }
        return counts is not null && counts.Loads - counts.Fills - counts.LoadFailures > 0;
    }

    private static string AdUnit(AdFormats format, int network)
    {
        if (Vantiro.Instance is not { } sdk || !sdk)
        {
            return "";
        }
        bool mediation = network == AdStateRow.Mediation;
        return format switch
        {
            AdFormats.Interestitial => mediation ? sdk.ApplovoinInterestitialUnitID : sdk.AdmobInterID,
            AdFormats.RewardedVideo => mediation ? sdk.ApplovoinRewardedVideoUnitID : sdk.AdmobRVideoID,
            AdFormats.OpenAd => mediation ? sdk.ApplovinOpenAdID : sdk.AdmobOpenAdID,
            AdFormats.Banner => mediation ? sdk.ApplovinBannerUnitID : sdk.AdmobBannerID,
            AdFormats.MedRect => mediation ? sdk.ApplovinBigBannerUnitID : sdk.AdmobBigBannerID,
            AdFormats.RewardedInterestitial => mediation ? "" : sdk.AdmobRVInterID,
            _ => "",
        };
    }

    /// <summary>What the network's stand-in counted for the format; null for a network that keeps no counts.</summary>
    private static AdNetworkStats.Counts? Counts(AdFormats format, int network)
    {
        if (Kind(format) is not { } k)
        {
            return null;
        }
        var stats = network == AdStateRow.Mediation
            ? (MediationAdNetwork.Current as MediationAdNetwork)?.Stats
            : (DirectAdNetwork.Current as DirectAdNetwork)?.Stats;
        return stats?[k];
    }

    private static AdFormatKind? Kind(AdFormats format) => format switch
    {
        AdFormats.Interestitial => AdFormatKind.Interstitial,
        AdFormats.RewardedVideo => AdFormatKind.Rewarded,
        AdFormats.OpenAd => AdFormatKind.AppOpen,
        AdFormats.Banner => AdFormatKind.Banner,
        AdFormats.MedRect => AdFormatKind.MediumRectangle,
        AdFormats.RewardedInterestitial => AdFormatKind.RewardedInterstitial,
        _ => null,
    };
}
