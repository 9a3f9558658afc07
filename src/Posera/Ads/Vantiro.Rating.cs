using Posera.Platform;
using Posera.Store;

namespace Posera.Ads;

// The rating prompt after a won level: the SDK's own dialog, or straight to the store's review.
public sealed partial class Vantiro
{
    /// <summary>
    /// Asks for a rating when <paramref name="currentGameLevel"/> is the configured level and the
    /// player has not rated yet; true when a dialog or the store's review was started, so the
    /// caller shows no interstitial.
    /// </summary>
    public bool ShowRateUsDialog(int currentGameLevel)
    {
        if (LowMemoryGate())
        {
            return false;
        }
        var review = GooglePlayReviewManager.Instance;
        if (review is null || !review || !review.EnableInAppReview)
        {
            log("Review System is Disabled.");
            return false;
        }
        log("Review System is Enabled. Starting Review Logic.");
        if (getUserReviewValue() != 0)
        {
            log("Cannot Show Review, Already done by User.");
            return false;
        }
        if (currentGameLevel != UserReviewLevelNo)
        {
            log("Level Not Matched.Rating Dialog will not be shown." + currentGameLevel + "/" + UserReviewLevelNo);
            return false;
        }
        log("Level Matched.Trying to Show Rating Dialog");
        if (byPassCutomRateUsDialog)
        {
            review.ShowRateUsDialog();
        }
        else
        {
            RateUsDialog?.SetActive(true);
        }
        return true;
    }

    /// <summary>Asks for the store's review flow on the next frame.</summary>
    public void openReviewDialogByGoogle() => flg_openGoogleReviewDialog = true;

    public void setUserReviewValue(int value) => PlayerPrefs.SetInt(UserHasReviewedKey, value);

    public int getUserReviewValue() => PlayerPrefs.GetInt(UserHasReviewedKey, 0);

    private void OpenStoreReview()
    {
        try
        {
            GooglePlayReviewManager.Instance?.ShowRateUsDialog();
        }
        catch (Exception e)
        {
            log("Exception while opening the store review: " + e.Message);
        }
    }
}
