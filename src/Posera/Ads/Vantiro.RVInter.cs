using Posera.Platform;

namespace Posera.Ads;

// Rewarded interstitials: shown by the direct network when the placement document puts them
// there, otherwise asked for as an ordinary rewarded video.
public sealed partial class Vantiro
{
    public const string RVInterDisabledMessage = "Rewarded Inters are Nor Admob or They are Not Enabled.";

    /// <summary>
    /// Asks for a rewarded interstitial; its success callback runs once the reward was earned, its
    /// failure callback when the ad closed without it or could not show.
    /// </summary>
    public void showRVInter(Placeholders placeHolderName, string subPlaceholder, Action? rewardedAdCompleted, Action? rewardedFailedCallback)
    {
        try
        {
            RVInter_subPlaceholder = subPlaceholder;
            Placeholder_RVInter = placeHolderName;
            if (RewardedShowRefusedBeforeStart())
            {
                return;
            }
            // The two refusals' texts differ only in their capitals, as the rewarded video's do, the other way round.
            if (!checkForNoInternetDialog())
            {
                _ShowAndroidToastMessage(RewardedNotAvailable);
                return;
            }
            var placement = PlaceholderReader.Instance.getPlceHolderObj(PlaceholderReader.Instance.RVInterPlaceholder);
            if (placement is not { RVInter.Enabled: true })
            {
                log(RVInterDisabledMessage);
                return;
            }
            if (placement.RVInter.Network == 2)
            {
                if (AdmobRVInter.Instance is not { } manager || !manager.showAdmobRVInter(placeHolderName, rewardedAdCompleted, rewardedFailedCallback))
                {
                    _ShowAndroidToastMessage(RewardedNotAvailableOffline);
                }
                return;
            }
            showRewardedVideoAds(placeHolderName, RVInter_subPlaceholder, rewardedAdCompleted, rewardedFailedCallback);
        }
        catch (Exception e)
        {
            log("Exception While Showing RV Inter " + e.Message);
        }
    }

    /// <summary>Whether a rewarded interstitial is loaded; false while its object is still inactive.</summary>
    public bool isRewardedInterestitialAvailble() => AdmobRVInter.Instance?.isRewardedIntertitialAvailable() ?? false;

    /// <summary>Activates the rewarded-interstitial object; its manager exists only from then on.</summary>
    public void enabelRVInterAds()
    {
        if (RVInterObj is not null && RVInterObj)
        {
            RVInterObj.SetActive(true);
        }
    }
}
