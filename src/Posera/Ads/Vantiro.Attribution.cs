using Posera.Analytics;
using Posera.Platform.Services.SecondaryAnalytics;

namespace Posera.Ads;

// The attribution and secondary analytics objects: turned on once the main menu is released,
// and whether they are ready to take ad events.
public sealed partial class Vantiro
{
    /// <summary>The environment variable that holds the attribution service's developer key.</summary>
    public const string AttributionDeveloperKeyVariable = "POSERA_ATTRIBUTION_DEV_KEY";

    /// <summary>The game's callback for the secondary service's remote values, kept until the sink exists.</summary>
    public Action? byteBrewHelperRemoteFuntion;
    public bool callByteBrewRemoteOnce;

    /// <summary>
    /// Attribution has its install data and the secondary service, when used, has finished
    /// initialising: ad events go to them now instead of waiting in the buffer.
    /// </summary>
    public bool isAttributionReady
        => EnableAppsflyer && Vantiro_AppsFlyer.Instance.isAppsFlyerInitialized
            && (!EnableByteBrew || SecondaryAnalyticsService.Current?.IsInitialized == true);

    /// <summary>Registers the game's callback for the secondary analytics service's remote values.</summary>
    public void setByteFuntionsForGameLogic(Action PullGameLogicRemoteFuntion)
    {
        var helper = ByteBrewHelper.Instance;
        if (helper is null || !helper)
        {
            byteBrewHelperRemoteFuntion = PullGameLogicRemoteFuntion;
            log("ByteBerewHelper Instance Was Null. Will Initialize it Later.");
            return;
        }
        if (!EnableByteBrew)
        {
            log("ByteBrew is used but it is Disabled from the SDK settings; its remote values are not set.");
            return;
        }
        helper.setRemoteConfigOnSuccess(PullGameLogicRemoteFuntion);
        callByteBrewRemoteOnce = true;
    }

    /// <summary>
    /// Turns on the secondary analytics and attribution objects once the main menu is released,
    /// and starts the timer that replays the held-back ad events.
    /// </summary>
    public void EnableByteBrewAndAppsFlyer()
    {
        log("EnableByteBrew: " + EnableByteBrew + " EnableAppsflyer: " + EnableAppsflyer);
        if (EnableByteBrew && ByteBrewHelperObj is not null && ByteBrewHelperObj && !ByteBrewHelperObj.activeSelf)
        {
            ByteBrewHelperObj.SetActive(true);
            log("ByteBrew Enabled");
            if (byteBrewHelperRemoteFuntion is { } remote && !callByteBrewRemoteOnce && ByteBrewHelper.Instance is { } helper && helper)
            {
                callByteBrewRemoteOnce = true;
                helper.setRemoteConfigOnSuccess(remote);
                log("ByteBrew Remote is Set.");
            }
        }
        else
        {
            log("ByteBrew is Disabled from the SDK settings.");
        }
        if (EnableAppsflyer && AppsFlyerObj is not null && AppsFlyerObj && !AppsFlyerObj.activeSelf)
        {
            AppsFlyerObj.SetActive(true);
            Vantiro_AppsFlyer.Instance.initAppsFlyer();
            log("AppsFlyer Enabled");
        }
        else
        {
            log("AppsFlyer is Disabled from the SDK settings.");
        }
        StartBufferReplayTimer();
    }
}
