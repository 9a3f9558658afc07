using System.Collections;
using Posera.Platform;

namespace Posera.Ads;

// Return to the foreground: nothing, an app-open ad, or (direct network, when the document says
// so) an interstitial, decided by the open-ad pause and the app-open placement.
public sealed partial class Vantiro
{
    public const float ResumeDecisionDelaySeconds = 1f;

    protected override void OnApplicationFocus(bool hasFocus)
    {
        try
        {
            OnFocusChanged(hasFocus);
        }
        catch (Exception e)
        {
            log("Exception while handling focus: " + e.Message);
        }
    }

    private void OnFocusChanged(bool focus)
    {
        // The app's own first focus after start is not a return from anywhere.
        if (FocusCounter <= 0)
        {
            FocusCounter = 1;
            return;
        }
        if (!checkForInternetOnly())
        {
            return;
        }
        if (!focus)
        {
            log("The App is in Bckground");
            return;
        }
        log("The App is No Longer in Bckground");
        if (pauseOpenAds)
        {
            log("Cannot Show Open Ads because they are Temporarily Disabled.");
            enableOpenAdsWhichWereTemporarilyPaused();
            return;
        }
        if (!AdsSDKInitialized)
        {
            return;
        }
        log("Show OpenAds on State Changed.");
        var reader = PlaceholderReader.Instance;
        var placement = reader.getPlceHolderObj(reader.OpenAdPlaceHolder);
        if (placement is null)
        {
            log("OpenAds OnResume Json Object is Null. Check JSON");
            return;
        }
        if (!placement.OpenAd.ShowOnResume)
        {
            log("OpenAds OnResume are Disabled from Json");
            return;
        }
        if (placement.OpenAd.Network != 2)
        {
            StartCoroutine(ResumeDecisionAfterDelay());
            return;
        }
        if (isBannerClicked)
        {
            isBannerClicked = false;
            enableOpenAdsWhichWereTemporarilyPaused();
            return;
        }
        if (OpenAdsManager.Instance is not { } openAds)
        {
            return;
        }
        if (!openAds.ShowInterestitialOnResume)
        {
            openAds.checkForOpenAdsOnStateChanged(true);
            return;
        }
        ShowInterestitial(Placeholders.Revive, "OnResume", null);
        log("Trying to Show Inter Ads onResume.");
    }

    /// <summary>The mediation network's resume decision waits a second, in case another ad takes the screen first.</summary>
    private IEnumerator ResumeDecisionAfterDelay()
    {
        yield return new WaitForSeconds(ResumeDecisionDelaySeconds);
        if (AdsSDKInitialized && !pauseOpenAds)
        {
            OpenAdsManager.Instance?.checkForOpenAdsOnStateChanged(true);
        }
    }
}
