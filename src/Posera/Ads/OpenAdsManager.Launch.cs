using System.Collections;
using System.Globalization;
using Posera.Analytics;
using Posera.Platform;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

// The launch: the SDK's hand-over, the held-back main menu and the rules that release it (no launch
// ad wanted, the launch ad done, the launch wait run out), and the once-per-process start time.
public sealed partial class OpenAdsManager
{
    public const float DelayedLoadMenuSeconds = 0.3f;

    /// <summary>Tag of the splash release when a launch ad was wanted but consent allows no ads.</summary>
    public const string NoConsentTag = "ConsentDeniesAds";

    public Coroutine? CR_MaxWaitToSwitchScenes;
    public volatile bool shouldSetMainMenu;
    public string menuCallingPlace = "Default";
    public volatile bool StartOpenAdLogic;
    public bool TimerOverForOpenAdToShow;
    public bool mainMenuSet;
    public Coroutine? CR_DelayedLoadMenu;
    public bool logOnce;

    /// <summary>The launch wait: once it runs out on the splash, the main menu is released whatever the ad is doing.</summary>
    public IEnumerator MaxWaitToSwitchScenes()
    {
        float wait = Vantiro.Instance?.maxWaitToShowOpenAd ?? 10f;
        yield return new WaitForSeconds(wait);
        // The phone's engine stands still under a full-screen ad; this one keeps its frames, so
        // the wait lets an app-open ad on screen end first (its close releases the splash).
        while (isShowingOpenAd)
        {
            yield return null;
        }
        if (!InSplash())
        {
            yield break;
        }
        log("Scene Switched after Waiting for Ad. " + wait.ToString(CultureInfo.InvariantCulture) + "S");
        CR_MaxWaitToSwitchScenes = null;
        ReleaseSplash("MaxWaitToSwitchScenes");
        TimerOverForOpenAdToShow = true;
        SendStartTimeEvent();
    }

    /// <summary>The short release after a network started without a launch ad.</summary>
    public IEnumerator DelayedLoadMenu()
    {
        yield return new WaitForSeconds(DelayedLoadMenuSeconds);
        CR_DelayedLoadMenu = null;
        ReleaseSplash("DelayedLoadMenu");
    }

    /// <summary>The SDK's hand-over: start the networks (or wait for the connection), decide on a launch ad and start the launch wait.</summary>
    private void StartLaunch()
    {
        log("StartOpenAdLogic Started.");
        StartOpenAdLogic = false;
        if (Vantiro.Instance?.checkForInternetOnly() != true)
        {
            log("Fail Safe for OpenAds No Internet.");
            ReleaseSplash("FailSafeOpenAds");
            // Nothing can load without a connection; the SDK starts the networks once it is back.
            networksWaitForConnection = true;
            log(NetworksWaitLine);
        }
        else
        {
            InitMaxSDK();
        }
        if (!WantsLaunchAd())
        {
            shouldSetMainMenu = true;
        }
        if (CR_MaxWaitToSwitchScenes is not null)
        {
            StopCoroutine(CR_MaxWaitToSwitchScenes);
        }
        CR_MaxWaitToSwitchScenes = StartCoroutine(MaxWaitToSwitchScenes());
    }

    /// <summary>Lets the main menu come, once; when a launch ad is wanted the first loads wait until now.</summary>
    private void SetMainMenu()
    {
        shouldSetMainMenu = false;
        Vantiro.Instance?.setMainmenuScene(menuCallingPlace);
        mainMenuSet = true;
        if (WantsLaunchAd())
        {
            loadIntersAndRVs();
        }
    }

    private static bool LaunchRule() => FirebaseManager.Instance.shouldShowOpenAdsOnStartUpBasedOnSessionNumber();

    /// <summary>The launch rule, unless consent allows no ads, in which case the splash need not wait for one.</summary>
    private static bool WantsLaunchAd() => LaunchRule() && !AdConsent.Refuses(AdFormats.OpenAd);

    /// <summary>Once the app-open network is up: load the launch ad, or let the splash go shortly.</summary>
    private void LaunchAdOrRelease()
    {
        // A network that comes up after the splash has gone (started late, once the connection
        // came back) brings no launch ad: that ad belongs to the splash.
        if (!mainMenuSet && WantsLaunchAd())
        {
            LoadOpenAds(true);
            return;
        }
        SendStartTimeEvent();
        if (!mainMenuSet && CR_DelayedLoadMenu is null)
        {
            CR_DelayedLoadMenu = StartCoroutine(DelayedLoadMenu());
        }
    }

    private bool InSplash() => Vantiro.Instance is { } sdk && sdk.currentActiveSceneName == sdk.SplashSceneName;

    /// <summary>Asks for the main menu on the next frame, naming the rule that let it go.</summary>
    private void ReleaseSplash(string tag)
    {
        menuCallingPlace = tag;
        shouldSetMainMenu = true;
    }

    /// <summary>In the splash: the launch wait is over and the main menu may come, tagged with the rule.</summary>
    private void ReleaseSplashIfInSplash(string tag)
    {
        if (InSplash())
        {
            ReleaseSplash(tag);
            StopLaunchWait();
        }
    }

    private void StopLaunchWait()
    {
        if (CR_MaxWaitToSwitchScenes is not null)
        {
            StopCoroutine(CR_MaxWaitToSwitchScenes);
            CR_MaxWaitToSwitchScenes = null;
        }
    }

    /// <summary>The once-per-process "SDKStartTime" event: whole seconds from the SDK's start to the first app-open decision.</summary>
    private void SendStartTimeEvent()
    {
        if (logOnce || Vantiro.Instance is not { } sdk)
        {
            return;
        }
        int seconds = (int)(Vantiro.UtcNow - sdk.SDKStartTime).TotalSeconds;
        sdk.logEventWithIntValueParameter("SDKStartTime", "Seconds", seconds);
        log(string.Format(CultureInfo.InvariantCulture, "SDK Start Time is {0}", seconds));
        logOnce = true;
    }
}
