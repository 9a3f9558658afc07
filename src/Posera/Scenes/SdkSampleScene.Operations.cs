/*
 * Sends the sample's button presses to the Vantiro facade and reports the outcome as text. Each
 * public method hands its work to With, which passes in the SDK object or reports that there is
 * none. Return values go into the message at once, while callbacks given to the SDK call Report
 * again when the SDK runs them. Report writes to the engine log and, while the label exists, to
 * the status line, where a later message replaces the earlier one.
 */
using System.Globalization;
using Posera.Ads;
using Posera.Analytics;
using Posera.Game;
using Posera.Platform;

namespace Posera.Scenes;

public static partial class SdkSampleScene
{
    /// <summary>
    /// The sample's calls into the facade. Each one says what it asked and what came back, on the
    /// status line and in the engine log; answers that arrive later (an ad closed, a reward) say so too.
    /// </summary>
    public sealed class Operations(Text? status)
    {
        /// <summary>
        /// ConsoleView.Say puts the same prefix on its messages, so one search of the log finds
        /// both.
        /// </summary>
        public const string LogPrefix = "SDK sample: ";
        public const string ToastText = "Hello from the SDK sample";

        /// <summary>
        /// Counts the presses that reached the SDK through this instance, and is sent as the
        /// event's value.
        /// </summary>
        private int _customEvents;

        /// <summary>
        /// The request runs while the message is being built, because its return value is part of
        /// the text. A close callback that ran inside the call would therefore be reported ahead of
        /// this line.
        /// </summary>
        public void ShowInterstitial(Placeholders placeholder)
            => With(sdk => Report($"ShowInterestitial({placeholder}) = {sdk.ShowInterestitial(placeholder, SubPlaceholder, () => Report($"interstitial closed ({placeholder})"))}"));

        /// <summary>
        /// Reported before the call, so "requested" comes first even if a callback runs before the
        /// call returns.
        /// </summary>
        public void ShowRewarded(Placeholders placeholder) => With(sdk =>
        {
            Report($"showRewardedVideoAds({placeholder}) requested");
            sdk.showRewardedVideoAds(placeholder, SubPlaceholder,
                () => Report($"rewarded video completed ({placeholder})"),
                () => Report($"rewarded video failed ({placeholder})"));
        });

        /// <summary>
        /// Only asks and reports the answer; no ad is shown from here.
        /// </summary>
        public void InterstitialReady(Placeholders placeholder)
            => With(sdk => Report($"isInterestitialAvailable({placeholder}) = {sdk.isInterestitialAvailable(placeholder, true)}"));

        public void RewardedReady(Placeholders placeholder)
            => With(sdk => Report($"isRewardedVideoAvailable({placeholder}) = {sdk.isRewardedVideoAvailable(placeholder, true)}"));

        public void StartAdBreak() => With(sdk =>
        {
            // The callback reports each time the SDK invokes it. EnableAdBreak and AdBreakTimer
            // are read after this call, so the message shows their values as they stand once it
            // has returned.
            sdk.setAdBreakCallBack(() => Report("ad break"), false);
            Report($"setAdBreakCallBack sent (EnableAdBreak = {sdk.EnableAdBreak}, every {sdk.AdBreakTimer.ToString(CultureInfo.InvariantCulture)} s)");
        });

        public void StopAdBreak() => With(sdk =>
        {
            sdk.stopAdBreakLogic();
            // As in the other messages ending in "sent", this says only that the call returned
            // without throwing; there is no result to show.
            Report("stopAdBreakLogic sent");
        });

        public void CheckConnection() => With(sdk => Report($"checkForNoInternetDialog = {sdk.checkForNoInternetDialog()}"));

        public void Toast() => With(sdk =>
        {
            sdk._ShowAndroidToastMessage(ToastText);
            Report("_ShowAndroidToastMessage sent");
        });

        public void LevelProgression() => With(sdk =>
        {
            // Read once, so the event and the message carry the same level.
            int level = Poseraconstant.currentLevel;
            sdk.logLevelProgression(FirebaseManager.LevelStatus.LevelStart, FirebaseManager.LevelType.Classic, level, FirebaseManager.LevelFailReason.NotApplicable);
            Report("logLevelProgression(LevelStart, Classic, " + level.ToString(CultureInfo.InvariantCulture) + ") sent");
        });

        public void CustomEvent() => With(sdk =>
        {
            // Raised inside the call to With, so a press without an SDK object isn't counted and
            // the first event sent carries 1.
            _customEvents++;
            sdk.logEventWithIntValueParameter(CustomEventName, "press", _customEvents);
            Report(CustomEventName + " sent, press " + _customEvents.ToString(CultureInfo.InvariantCulture));
        });

        public void ShowBanner() => With(sdk =>
        {
            sdk.ShowBanner(Placeholders.Default, SubPlaceholder, AdSize.Banner, AdPosition.Bottom, BannerPosition.BottomCenter, false);
            Report("ShowBanner sent");
        });

        public void ShowTopBanner() => With(sdk =>
        {
            // Top is given twice, as AdPosition and as BannerPosition; a change of place has to
            // alter both arguments together.
            sdk.ShowBanner(Placeholders.Default, SubPlaceholder, AdSize.Banner, AdPosition.Top, BannerPosition.TopCenter, false);
            Report("ShowBanner (top) sent");
        });

        /// <summary>A collapsible banner: the direct network opens it large when the document allows collapsible banners.</summary>
        public void ShowCollapsibleBanner() => With(sdk =>
        {
            // The final true is the one difference from the request in ShowBanner.
            sdk.ShowBanner(Placeholders.Default, SubPlaceholder, AdSize.Banner, AdPosition.Bottom, BannerPosition.BottomCenter, true);
            Report("ShowBanner (collapsible) sent");
        });

        /// <summary>The medium rectangle at the bottom, over the log panels, so every button stays in reach.</summary>
        public void ShowMRec() => With(sdk =>
        {
            sdk.showBigBanner(Placeholders.Default, SubPlaceholder, AdPosition.Bottom, BannerPosition.BottomCenter);
            Report("showBigBanner sent");
        });

        /// <summary>
        /// The medium rectangle has its own hide call; HideBanner uses a different one for the
        /// banners.
        /// </summary>
        public void HideMRec() => With(sdk =>
        {
            sdk.hideBigBanner();
            Report("hideBigBanner sent");
        });

        public void ShowRVInter() => With(sdk =>
        {
            // Logged ahead of the request for the same reason as in ShowRewarded: completion or
            // failure must read as the later line.
            Report("showRVInter requested");
            sdk.showRVInter(Placeholders.Default, SubPlaceholder,
                () => Report("rewarded interstitial completed"),
                () => Report("rewarded interstitial failed"));
        });

        public void HideBanner() => With(sdk =>
        {
            sdk.hideBanner();
            Report("hideBanner sent");
        });

        private void With(Action<Vantiro> call)
        {
            // The pattern rejects null, then the object's own truth test must hold too. The call
            // runs synchronously, so an exception from the SDK passes through to whoever raised
            // the press.
            if (Vantiro.Instance is { } sdk && sdk)
            {
                call(sdk);
            }
            else
            {
                Report("no SDK object: start the app from the splash");
            }
        }

        private void Report(string message)
        {
            Debug.Log(LogPrefix + message);
            // An SDK callback may arrive after the label is gone, so the label is tested at each
            // report; the log line above is written either way.
            if (status is not null && status)
            {
                status.text = message;
            }
        }
    }
}
