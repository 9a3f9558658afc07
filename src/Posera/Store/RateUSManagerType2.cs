/*
 * Hooks its buttons each time it is shown and unhooks them when hidden, so every opening ends in
 * one of two handlers: onReviewClicked or closePanel. Both hide this dialog and its holder.
 */
using Posera.Ads;
using Posera.Platform;

namespace Posera.Store;

/// <summary>The one-button rating dialog: "review" records the rating and opens the store's review; the others cancel.</summary>
public sealed class RateUSManagerType2 : Component
{
    public GameObject[] filledStars = [];
    public Button? NotNowBtn;
    public Button? ReviewButton;
    public Button? CloseBtn;
    public GameObject? parentObj;

    public void onReviewClicked()
    {
        // Tests for a destroyed SDK object as well as null; without the SDK nothing is recorded,
        // but the dialog still closes.
        if (Vantiro.Instance is { } sdk && sdk)
        {
            sdk.logEvent("UserRatedInGame");
            sdk.setUserReviewValue(1);
            sdk.openReviewDialogByGoogle();
        }
        gameObject.SetActive(false);
        parentObj?.SetActive(false);
    }

    /// <summary>
    /// Serves both the close and the "not now" button, so either one is logged as a cancelled
    /// rating.
    /// </summary>
    public void closePanel()
    {
        gameObject.SetActive(false);
        parentObj?.SetActive(false);
        Vantiro.Instance?.logEvent("UserCancelledRating");
    }

    protected override void OnEnable()
    {
        CloseBtn?.onClick.AddListener(closePanel);
        NotNowBtn?.onClick.AddListener(closePanel);
        ReviewButton?.onClick.AddListener(onReviewClicked);
    }

    protected override void OnDisable()
    {
        // Balances OnEnable, so reopening does not make one press act twice; it also drops
        // listeners added by other code.
        CloseBtn?.onClick.RemoveAllListeners();
        NotNowBtn?.onClick.RemoveAllListeners();
        ReviewButton?.onClick.RemoveAllListeners();
    }
}
