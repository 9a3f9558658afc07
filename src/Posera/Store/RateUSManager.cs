using Posera.Ads;
using Posera.Platform;

namespace Posera.Store;

/// <summary>
/// The five-star rating dialog. Tapping a star shows that many and turns the second button into
/// "Submit"; submitting records the rating for good and passes four or five stars on to the
/// store's review. "Not Now" before any star, or the close button, only closes the dialog.
/// </summary>
public sealed class RateUSManager : Component
{
    public GameObject[] filledStars = [];
    public Text? NotNowButtonTxt;
    public Button? NotNowBtn;
    public Button? CloseBtn;
    public GameObject? parentObj;
    public int mIndex;

    private static RatingTextReader.RatingTexts Texts => RatingTextReader.Shipped.Value;

    /// <summary>A star was tapped: <paramref name="index"/> stars from 1 to 5.</summary>
    public void onRateClicked(int index)
    {
        mIndex = index;
        for (int i = 0; i < filledStars.Length; i++)
        {
            filledStars[i]?.SetActive(i < index);
        }
        if (NotNowButtonTxt is not null)
        {
            NotNowButtonTxt.text = Texts.Submit;
        }
    }

    public void closePanel()
    {
        gameObject.SetActive(false);
        parentObj?.SetActive(false);
    }

    /// <summary>The second button: submit the stars when one was tapped, otherwise just close.</summary>
    public void closeButtonPressed()
    {
        bool submitted = NotNowButtonTxt is not null && NotNowButtonTxt.text == Texts.Submit;
        gameObject.SetActive(false);
        parentObj?.SetActive(false);
        if (!submitted || Vantiro.Instance is not { } sdk || !sdk)
        {
            return;
        }
        sdk.logEvent("UserRatedInGame");
        sdk.setUserReviewValue(1);
        if (mIndex < 4)
        {
            sdk.logEvent("BadRatingGiven");
            return;
        }
        sdk.openReviewDialogByGoogle();
        sdk.logEvent("GoodRatingGiven");
    }

    protected override void OnEnable()
    {
        foreach (var star in filledStars)
        {
            star?.SetActive(false);
        }
        mIndex = 0;
        if (CloseBtn is not null)
        {
            // Taken off first, so a dialog opened again still closes once a press.
            CloseBtn.onClick.RemoveListener(closePanel);
            CloseBtn.onClick.AddListener(closePanel);
        }
        NotNowBtn?.onClick.AddListener(closeButtonPressed);
        if (NotNowButtonTxt is not null)
        {
            NotNowButtonTxt.text = Texts.NotNow;
        }
    }

    protected override void OnDisable() => NotNowBtn?.onClick.RemoveAllListeners();
}
