using Posera.Platform.Services.Ads.Direct;
using Posera.Platform.Services.Ads.Mediation;

namespace Posera.Ads;

// Test mode's ad units. The live identifiers are kept aside when the test ones replace them, so
// an operator who switches test mode off again gets real traffic back without a relaunch.
public sealed partial class Vantiro
{
    private string[]? _liveAdUnits;

    /// <summary>Every ad-unit identifier, in the order <see cref="SetAdUnits"/> takes them.</summary>
    private string[] AdUnits() =>
    [
        AdmobBannerID, AdmobBigBannerID, AdmobOpenAdID, AdmobInterID, AdmobRVideoID, AdmobRVInterID,
        ApplovinBannerUnitID, ApplovinBigBannerUnitID, ApplovinOpenAdID, ApplovoinInterestitialUnitID, ApplovoinRewardedVideoUnitID,
    ];

    private void SetAdUnits(string[] units)
    {
        (AdmobBannerID, AdmobBigBannerID, AdmobOpenAdID, AdmobInterID, AdmobRVideoID, AdmobRVInterID) =
            (units[0], units[1], units[2], units[3], units[4], units[5]);
        (ApplovinBannerUnitID, ApplovinBigBannerUnitID, ApplovinOpenAdID, ApplovoinInterestitialUnitID, ApplovoinRewardedVideoUnitID) =
            (units[6], units[7], units[8], units[9], units[10]);
    }

    /// <summary>Puts both networks' test ad units in place of the configured ones (the big banner uses the banner's).</summary>
    public void UseTestAdUnits()
    {
        _liveAdUnits ??= AdUnits();
        SetAdUnits(
        [
            DirectTestAdUnits.Banner, DirectTestAdUnits.Banner, DirectTestAdUnits.AppOpen, DirectTestAdUnits.Interstitial,
            DirectTestAdUnits.Rewarded, DirectTestAdUnits.RewardedInterstitial,
            MediationTestAdUnits.Banner, MediationTestAdUnits.MediumRectangle, MediationTestAdUnits.AppOpen,
            MediationTestAdUnits.Interstitial, MediationTestAdUnits.Rewarded,
        ]);
    }

    /// <summary>
    /// Switches test mode for the rest of the run. Ads already loaded stay as they are; every load
    /// from now on asks for the test units, or for the configured ones again.
    /// </summary>
    public void SwitchTestMode(bool on)
    {
        if (on)
        {
            UseTestAdUnits();
        }
        else if (_liveAdUnits is { } live)
        {
            SetAdUnits(live);
            _liveAdUnits = null;
        }
        isTestModeEnabled = on;
        log("Test mode switched " + (on ? "on" : "off") + ": the next loads use the " + (on ? "test" : "configured") + " ad units.");
    }
}
