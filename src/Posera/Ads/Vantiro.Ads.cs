using System.Collections;
using System.Globalization;
using Posera.Content;
using Posera.Platform;

namespace Posera.Ads;

// The ad facade. Each request checks what the SDK itself owns (connection, memory, initialisation,
// the remembered placeholder) and hands the rest to the manager of its format.
public sealed partial class Vantiro
{
    public const float OpenAdPauseReleaseSeconds = 15f;
    public const string NotInitializedMessage = "!!!!SDK is not Initialized. Make sure you have called init funtion.!!!";
    public static string RewardedNotAvailableOffline => PanelTexts.Shipped.Toasts.RewardedNotAvailableOffline;
    public static string RewardedNotAvailable => PanelTexts.Shipped.Toasts.RewardedNotAvailable;

    public bool tempBoolForTimeCheckInter;
    public Action? adBreakCallBack;
    public int FocusCounter;
    public bool LoadAdsCallNotSentAlready;

    private Coroutine? _openAdPauseRelease;
    private Coroutine? _adBreak;

    /// <summary>True when more than <see cref="adTimerInter"/> seconds passed since the last full-screen ad.</summary>
    public bool canShowInterBecauseOfTimeCheck
    {
        get
        {
            double elapsed = (UtcNow - lastAdShownTime).TotalSeconds;
            tempBoolForTimeCheckInter = elapsed > adTimerInter;
            log(string.Create(CultureInfo.InvariantCulture, $"LastAdShow Time: {elapsed}/{adTimerInter} So Returning: {tempBoolForTimeCheckInter}"));
            return tempBoolForTimeCheckInter;
        }
    }

    /// <summary>Asks for an interstitial on a screen; true when one was handed to a network.</summary>
    public bool ShowInterestitial(Placeholders placeHolderName, string subPlaceholder, Action? interAdClosed)
    {
        try
        {
            if (!checkForNoInternetDialog())
            {
                log("No Internet to Show Inter Ads");
                return false;
            }
            if (LowMemoryGate())
            {
                return false;
            }
            Inter_subPlaceholder = subPlaceholder;
            Placeholder_Inter = placeHolderName;
            log("Trying to show ad for " + placeHolderName);
            if (!AdsSDKInitialized)
            {
                log(NotInitializedMessage);
                Application.Quit();
                return false;
            }
            return InterestitialsManager.Instance?.ShowInterestitial(interAdClosed) ?? false;
        }
        catch (Exception e)
        {
            log("Exception While Showing Inter " + e.Message);
            return false;
        }
    }

    public bool isInterestitialAvailable(Placeholders placeholder, bool loadNewRV)
        => InterestitialsManager.Instance?.isInterestitialReadyToShow(placeholder, loadNewRV) ?? false;

    /// <summary>Asks for a rewarded video; the success callback runs once the player earned the reward.</summary>
    public void showRewardedVideoAds(Placeholders placeHolderName, string subPlaceholder, Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        try
        {
            RV_subPlaceholder = subPlaceholder;
            Placeholder_RV = placeHolderName;
            log("Trying to show ad for " + placeHolderName);
            if (RewardedShowRefusedBeforeStart())
            {
                return;
            }
            if (!checkForNoInternetDialog())
            {
                _ShowAndroidToastMessage(RewardedNotAvailableOffline);
                return;
            }
            var manager = RVManager.Instance;
            if (manager is null)
            {
                log("RV MANAGER IS NULL.");
            }
            if (!manager!.showRewardedVideoAds(rewardedAdCompleted, rewardedFailedCallback))
            {
                _ShowAndroidToastMessage(RewardedNotAvailable);
            }
        }
        catch (Exception e)
        {
            log("Exception While Showing RVs " + e.Message);
        }
    }

    public bool isRewardedVideoAvailable(Placeholders placeholder, bool loadNewInter)
        => RVManager.Instance?.isRewardedVideoAdAvailable(placeholder, loadNewInter) ?? false;

    /// <summary>Whether app-open ads on return to the foreground are on in the placement document.</summary>
    public bool getShowMultipleOpenAds()
    {
        var placement = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.OpenAdPlaceHolder);
        if (placement is null)
        {
            log("OpenAd Json Object is Null. Check JSON");
            return false;
        }
        if (placement.OpenAd.ShowOnResume)
        {
            return true;
        }
        log("OpenAds are Disabled on Resume from Json");
        return false;
    }

    /// <summary>Keeps app-open ads off while another ad or a store dialog is up.</summary>
    public void pauseOpenAdsTemporarily()
    {
        pauseOpenAds = true;
        // A release still counting down from an earlier ad would otherwise lift this pause under
        // the ad that asked for it; the new ad's own close starts the 15 s again.
        if (_openAdPauseRelease is not null)
        {
            StopCoroutine(_openAdPauseRelease);
            _openAdPauseRelease = null;
        }
        log("Temporary OpenAds Paused Enabled");
    }

    /// <summary>
    /// Lets app-open ads back 15 s of game time from now; a later call starts the wait again. While
    /// a full-screen ad is still on screen when the wait ends, the pause holds until that ad closes.
    /// </summary>
    public void enableOpenAdsWhichWereTemporarilyPaused()
    {
        log("Call sent to Enable Temporary OpenAds Paused");
        if (_openAdPauseRelease is not null)
        {
            StopCoroutine(_openAdPauseRelease);
        }
        _openAdPauseRelease = StartCoroutine(ReleaseOpenAdPause());
    }

    public bool getIfOpenAdsArePaused() => pauseOpenAds;

    public bool isOpenAdsPaused() => pauseOpenAds;

    /// <summary>Runs <paramref name="YourAdBreakFuntion"/> every <see cref="AdBreakTimer"/> seconds of game time (once when <paramref name="runOnlyOnce"/>).</summary>
    public void setAdBreakCallBack(Action YourAdBreakFuntion, bool runOnlyOnce)
    {
        if (!EnableAdBreak)
        {
            log("AdBreak is Disabled..Make sure it is enabled.");
            return;
        }
        adBreakCallBack = YourAdBreakFuntion;
        _adBreak = StartCoroutine(AdBreakTimerRoutine(runOnlyOnce));
        log("AdBreak Started");
    }

    public void stopAdBreakLogic()
    {
        if (_adBreak is null)
        {
            log("AdBreak Coroutine is Null so there is nothing to Stop.");
            return;
        }
        StopCoroutine(_adBreak);
        log("AdBreak Coroutine Stopped.");
    }

    private IEnumerator ReleaseOpenAdPause()
    {
        yield return new WaitForSeconds(OpenAdPauseReleaseSeconds);
        if (isFullScreenAdOnScreen)
        {
            // A return from the ad's page releases early; the ad's close releases again.
            _openAdPauseRelease = null;
            log("Temporary OpenAds Pause holds: a full-screen ad is still on screen.");
            yield break;
        }
        if (updateDownloading)
        {
            // The update's own completion releases it.
            _openAdPauseRelease = null;
            log("Temporary OpenAds Pause holds: the store's update is downloading.");
            yield break;
        }
        pauseOpenAds = false;
        _openAdPauseRelease = null;
        log("Temporary OpenAds Paused Disabled");
    }

    private IEnumerator AdBreakTimerRoutine(bool runOnlyOnce)
    {
        yield return new WaitForSeconds(AdBreakTimer);
        try
        {
            adBreakCallBack?.Invoke();
        }
        catch (Exception e)
        {
            log("Exception in the AdBreak callback: " + e.Message);
        }
        if (runOnlyOnce)
        {
            log("AdBreak Set to Run Only Once.");
            yield break;
        }
        _adBreak = StartCoroutine(AdBreakTimerRoutine(false));
        log("AdBreak Timer Restarted.");
    }

    /// <summary>
    /// A rewarded show (video or interstitial) asked for before the SDK was started, or while memory
    /// is low, is refused; one asked for when the networks were never set up at all quits the app.
    /// </summary>
    private bool RewardedShowRefusedBeforeStart()
    {
        if (!SDKInitCallSent)
        {
            if (!AdsSDKInitialized)
            {
                log(NotInitializedMessage);
                Application.Quit();
            }
            return true;
        }
        return LowMemoryGate();
    }
}
