using System.Collections;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Consent;

namespace Posera.Ads;

// Start-up: the start step, the session count, consent with its fail-safe, the hand-over to the
// app-open logic with its backup timer, the held-back main-menu load, and, for a session that
// started offline, the steps it skipped, run once the connection is back.
public sealed partial class Vantiro
{
    public const float ConsentFailSafeSeconds = 5f;
    public const float OpenAdBackupSeconds = 5f;
    public const string SessionNumberKey = "SDKsessionNumber";
    public const string NoAdConsentMessage = "Consent does not allow ad requests: analytics start, no ad will be loaded or shown.";

    private Coroutine? _consentFailSafe;
    private Coroutine? _openAdBackup;

    // An offline start skipped consent; the catch-up asks once the connection is back.
    private bool _consentSkipped;

    // The catch-up runs: its analytics start-up ends in StartOpenAdLogic, which then starts the networks.
    private bool _catchingUp;

    // Consent answers, handed over from the consent service's thread.
    private volatile bool _consentInfoUpdated;
    private volatile string? _consentInfoError;
    private volatile bool _consentFormDone;
    private volatile string? _consentFormError;

    /// <summary>The lifetime ad value before the latest addition; the stored "userLevelLTV" at start.</summary>
    public double previousOnedayAdRevenueCache;

    /// <summary>Whole days since the first session, sent with progression and ad events.</summary>
    public int UserDayPlayingTheGame;

    /// <summary>Raises the start-analytics request; the next frame acts on it.</summary>
    public void StartFirebaseInitializations() => StartFirebaseInitialization = true;

    /// <summary>The tracking prompt answered; 100 is the one status that does not start analytics.</summary>
    public void ATTStatusRecieved(int status)
    {
        if (status != 100)
        {
            StartFirebaseInitialization = true;
        }
        log("ByeBrew Initiated...");
    }

    /// <summary>Lets the app-open logic start, once per process; later calls only log, or end a catch-up.</summary>
    public void StartOpenAdLogic(string msg)
    {
        if (_catchingUp)
        {
            FinishCatchUp(msg);
            return;
        }
        try
        {
            var analytics = FirebaseManager.Instance;
            if (analytics.canCallStartUpScene)
            {
                var openAds = OpenAdsManager.Instance ?? throw new InvalidOperationException("OpenAdsManager is not on the SDK object");
                openAds.StartOpenAdLogic = true;
                analytics.canCallStartUpScene = false;
                log("CanCallStartupScene from " + msg);
            }
            else
            {
                log("Cannot Call StartOpenAdLogic because of the check.: " + msg);
            }
        }
        catch (Exception e)
        {
            log("Exception in StartOpenAdLogic from " + msg + ": " + e.Message);
        }
        if (_openAdBackup is not null)
        {
            StopCoroutine(_openAdBackup);
            _openAdBackup = null;
        }
    }

    /// <summary>Waits <paramref name="delayInSeconds"/> of game time, then starts the app-open logic.</summary>
    public IEnumerator StartOpenAdLogic_cr(float delayInSeconds)
    {
        yield return new WaitForSeconds(delayInSeconds);
        // Forget the handle first: the call below stops the backup timer, which is this routine.
        _openAdBackup = null;
        log("Firebase Fail Safe Applied.");
        StartOpenAdLogic("Call from Timer Logic");
    }

    /// <summary>Starts the open-ad backup timer, in case analytics start-up never finishes.</summary>
    public void startFirebaseBackupCoroutine()
    {
        if (_openAdBackup is not null)
        {
            StopCoroutine(_openAdBackup);
        }
        _openAdBackup = StartCoroutine(StartOpenAdLogic_cr(OpenAdBackupSeconds));
    }

    /// <summary>Starts loading the main menu behind the splash, with its activation held back.</summary>
    public void LoadSceneForMainMenu()
    {
        if (SceneSwitchasyncOperation is not null)
        {
            log("SceneSwitchasyncOperation is Not Null.");
            return;
        }
        try
        {
            var sdk = Instance ?? this;
            var operation = SceneManager.LoadSceneAsync(sdk.MainMenuSceneName);
            operation.allowSceneActivation = false;
            SceneSwitchasyncOperation = operation;
            log("Call sent to Load Main Menu Scene.");
        }
        catch (Exception e)
        {
            log("Unable to load the Main Menu Scene '" + MainMenuSceneName + "': " + e.Message);
        }
    }

    /// <summary>Lets the held-back main menu replace the splash; <paramref name="place"/> names the rule that released it.</summary>
    public void setMainmenuScene(string place)
    {
        if (SceneManager.GetActiveScene().name == MainMenuSceneName)
        {
            return;
        }
        if (SceneSwitchasyncOperation is null)
        {
            log("Setting Main Menu Error : SceneSwitchasyncOperation is Null from " + place);
            return;
        }
        SceneSwitchasyncOperation.allowSceneActivation = true;
        log("Call sent to Show MainMenu from " + place);
        EnableByteBrewAndAppsFlyer();
    }

    private void RunStartStep()
    {
        Screen.sleepTimeout = SleepTimeout.NeverSleep;
        LoadSceneForMainMenu();
        SDKStartTime = UtcNow;
        PlaceholderReader.Instance.getfromFile();
        log("Start Method Called.");
        previousOnedayAdRevenueCache = PlayerPrefs.GetFloat(UserLevelLTVKey, 0f);
        currentActiveSceneName = SplashSceneName;
        SceneManager.sceneLoaded -= OnSceneLoaded;
        SceneManager.sceneLoaded += OnSceneLoaded;

        // The start values win over the local document until remote configuration copies again.
        // The interstitial interval is not among them: the document's interval holds from the
        // start of every session, also one that never reaches remote configuration.
        DoubleBannerAds = false;
        EnableQualityControl = true;
        enableFirebaseLogs = true;
        maxWaitToShowOpenAd = 10f;
        UserReviewLevelNo = 3;
        isTestModeEnabled = false;
        EnableForceUpdate = true;
        AdShowingAtTheMoment = false;
        AdsSDKInitialized = false;
        SDKInitCallSent = false;
        bannerCalledBeforeInit = false;
        bannerHideCallSent = false;
        bigBannerHideCallSent = false;
        bannerBeingShown = false;
        BigbannerBeingShown = false;
        OpenAdCheck_BannerBeingShown = false;
        OpenAdCheck_BigBannerBeingShown = false;
        lastAdShownTime = UtcNow;

        StartCoroutine(startSDK());
    }

    /// <summary>The start-up routine: count the session, then ask for consent or go straight to analytics.</summary>
    private IEnumerator startSDK()
    {
        yield return new WaitForEndOfFrame();
        int stored = PlayerPrefs.GetInt(SessionNumberKey, SDKsessionNumber);
        SDKsessionNumber = stored + 1;
        PlayerPrefs.SetInt(SessionNumberKey, SDKsessionNumber);
        log("User Session No is " + SDKsessionNumber);
        UserDayPlayingTheGame = CalculateDaysPlayingGame();
        if (checkForInternetOnly())
        {
            StartConsent();
        }
        else
        {
            _consentSkipped = true;
            StartFirebaseInitialization = true;
        }
    }

    /// <summary>
    /// Whether start-up left a step undone for want of a connection: consent, remote
    /// configuration or the ad networks.
    /// </summary>
    public bool hasStepsSkippedOffline
        => _consentSkipped || FirebaseManager.Instance.SkippedOffline || OpenAdsManager.Instance?.networksWaitForConnection == true;

    /// <summary>
    /// Once the connection is back after an offline start, runs what start-up skipped, once:
    /// consent, then remote configuration, then the ad networks. It waits until the offline
    /// start-up has let the main menu in, so the two never overlap.
    /// </summary>
    private void CatchUpWhenOnline()
    {
        if (_catchingUp || !hasStepsSkippedOffline || FirebaseManager.Instance.canCallStartUpScene
            || OpenAdsManager.Instance is not { mainMenuSet: true } || !checkForInternetOnly())
        {
            return;
        }
        _catchingUp = true;
        log("Connection is back: running the start-up steps skipped offline.");
        if (_consentSkipped)
        {
            _consentSkipped = false;
            StartConsent();
        }
        else if (FirebaseManager.Instance.SkippedOffline)
        {
            StartFirebaseInitialization = true;
        }
        else
        {
            FinishCatchUp("Networks only");
        }
    }

    private void FinishCatchUp(string msg)
    {
        _catchingUp = false;
        if (_openAdBackup is not null)
        {
            StopCoroutine(_openAdBackup);
            _openAdBackup = null;
        }
        log("Start-up steps skipped offline are done: " + msg);
        OpenAdsManager.Instance?.StartSkippedNetworks();
    }

    private void StartConsent()
    {
        log("Consent Started.");
        _consentFailSafe = StartCoroutine(ConsentFailSafe());
        try
        {
            ConsentService.Current.RequestConsentInfoUpdate(
                new ConsentRequestParameters(isChildDirected),
                error =>
                {
                    _consentInfoError = error?.Message;
                    _consentInfoUpdated = true;
                });
        }
        catch (Exception e)
        {
            // A service that cannot even take the request counts as an update error.
            _consentInfoError = e.Message;
            _consentInfoUpdated = true;
        }
    }

    private IEnumerator ConsentFailSafe()
    {
        yield return new WaitForSeconds(ConsentFailSafeSeconds);
        StartFirebaseInitialization = true;
        ConsentFailSafeApplied = true;
        log("Consent Fail Safe Applied.");
        _consentFailSafe = null;
    }

    /// <summary>Acts on consent answers the service's thread handed over.</summary>
    private void HandOverConsent()
    {
        if (_consentInfoUpdated)
        {
            _consentInfoUpdated = false;
            OnConsentInfoUpdated(_consentInfoError);
        }
        if (_consentFormDone)
        {
            _consentFormDone = false;
            OnConsentFormDone(_consentFormError);
        }
    }

    private void OnConsentInfoUpdated(string? error)
    {
        log("OnConsentInfoUpdated");
        if (ConsentFailSafeApplied)
        {
            return;
        }
        if (_consentFailSafe is not null)
        {
            StopCoroutine(_consentFailSafe);
            _consentFailSafe = null;
        }
        if (error is not null)
        {
            log("Error in OnConsentInfoUpdated " + error);
            StartFirebaseInitialization = true;
            return;
        }
        try
        {
            ConsentService.Current.LoadAndShowConsentFormIfRequired(formError =>
            {
                _consentFormError = formError?.Message;
                _consentFormDone = true;
            });
        }
        catch (Exception e)
        {
            _consentFormError = e.Message;
            _consentFormDone = true;
        }
    }

    private void OnConsentFormDone(string? error)
    {
        log("LoadAndShowConsentFormIfRequired");
        if (error is not null)
        {
            Debug.LogError(error);
            StartFirebaseInitialization = true;
            return;
        }
        if (ConsentService.Current.CanRequestAds())
        {
            StartFirebaseInitialization = true;
            return;
        }
        // Consent answered but ads may not be requested: start-up still goes on, as after a
        // consent error, so the game never stays on the splash. Analytics run; no ad is loaded or
        // shown while the consent service says no, and the networks are told the answer.
        log(NoAdConsentMessage);
        StartFirebaseInitialization = true;
    }

    private void StartAnalytics()
    {
        try
        {
            var analytics = FirebaseManager.Instance;
            if (_catchingUp)
            {
                if (analytics.InitializationStarted && !analytics.SkippedOffline)
                {
                    // Analytics already started online; only the networks are left.
                    FinishCatchUp("Analytics already started");
                    return;
                }
                // The launch's backup timer has run its course; the catch-up gets its own, so the
                // networks start even when remote configuration never answers.
                startFirebaseBackupCoroutine();
            }
            analytics.InitializeFirebase();
        }
        catch (Exception e)
        {
            log("Exception while starting Firebase: " + e.Message);
        }
    }

    private void OnSceneLoaded(Scene scene, LoadSceneMode mode) => currentActiveSceneName = SceneManager.GetActiveScene().name;
}
