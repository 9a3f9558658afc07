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

    /// <summary>The formats of the ad table, in its order. A format with a probe below is one line here.</summary>
    public static IReadOnlyList<AdFormats> Formats { get; } = [AdFormats.Interestitial, AdFormats.RewardedVideo, AdFormats.OpenAd];

    public static bool Online => Application.internetReachability != NetworkReachability.NotReachable;

    /// <summary>Every format on both networks, mediation first.</summary>
    public static IReadOnlyList<AdStateRow> AdStates()
    {
        var rows = new List<AdStateRow>(Formats.Count * 2);
        foreach (var format in Formats)
        {
            rows.Add(Read(format, AdStateRow.Mediation));
            rows.Add(Read(format, AdStateRow.Direct));
        }
        return rows;
    }

    /// <summary>The state of one format on one network (1 mediation, 2 direct).</summary>
    public static AdStateRow Read(AdFormats format, int network)
    {
        string unit = AdUnit(format, network);
        var counts = Counts(format, network);
        if (counts is not null && counts.Shows - counts.Closes > 0)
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
        if (Loading(format, network, unit, counts))
        {
            return new AdStateRow(format, network, AdState.Loading, unit);
        }
        return new AdStateRow(format, network, Online ? AdState.NoAd : AdState.Offline, unit);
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
            _ => false,
        };
    }

    private static bool Started(int network)
        => OpenAdsManager.Instance is { } manager && (network == AdStateRow.Mediation ? manager.MaxSDKInitted : manager.AdmobSDKInitted);

    /// <summary>The back-off of a format's reloads; only the mediation network's failures are retried on a timer.</summary>
    private static RetryDelay? Retry(AdFormats format, int network)
    {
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
            _ => null,
        };
        return ad is not null && ad.CanShowAd();
    }

    // The mediation stand-in joins a request to the load in flight, so only it can say whether one is;
    // every direct request is answered once, so its counts tell.
    private static bool Loading(AdFormats format, int network, string unit, AdNetworkStats.Counts? counts)
    {
        if (network == AdStateRow.Mediation)
        {
            return Kind(format) is { } kind && MediationAdNetwork.Current is MediationAdNetwork max && max.IsLoading(kind, unit);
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
        _ => null,
    };
}
