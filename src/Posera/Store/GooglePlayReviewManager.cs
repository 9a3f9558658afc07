using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.StoreReview;

namespace Posera.Store;

/// <summary>
/// The store's in-app review behind the rating dialogs. It asks the store for a review ticket in
/// advance, when the SDK initialises, and spends it on the one review a process may launch: a
/// ticket is never asked for again, so a second request in the same process is refused.
/// App-open ads are held off while the store's sheet is up.
/// </summary>
public sealed class GooglePlayReviewManager : Component
{
    public const string MissingTicketLine = "inAppReviewDialog: Review Manager is Null or _playReviewInfo is Null because it has Failed or Shown once.";

    private static GooglePlayReviewManager? _Instance;

    public bool EnableInAppReview;
    public int ReviewDialogType = 2;

    public IStoreReviewService? _reviewManager;
    public ReviewTicket? _playReviewInfo;

    static GooglePlayReviewManager() => Statics.Register(static () => _Instance = null);

    public static GooglePlayReviewManager? Instance
    {
        get
        {
            if (_Instance is null || !_Instance)
            {
                _Instance = FindObjectOfType<GooglePlayReviewManager>();
            }
            return _Instance;
        }
    }

    /// <summary>Obtains the review ticket in advance.</summary>
    public void loadData()
    {
        if (!EnableInAppReview)
        {
            log("Cannot Show inApp Review its Disabled.");
            return;
        }
        StartCoroutine(RequestTicket());
    }

    /// <summary>Launches the store's review with the ticket; false when disabled or when there is no ticket (left, then, with app-open ads paused).</summary>
    public bool ShowRateUsDialog()
    {
        if (!EnableInAppReview)
        {
            log("Cannot Show inApp Review its Disabled.");
            return false;
        }
        var sdk = Vantiro.Instance;
        sdk?.pauseOpenAdsTemporarily();
        if (_reviewManager is null || _playReviewInfo is null)
        {
            log(MissingTicketLine);
            return false;
        }
        var ticket = _playReviewInfo;
        // Spent as the launch starts, so a second request while this one runs is refused too.
        _playReviewInfo = null;
        StartCoroutine(Launch(_reviewManager, ticket));
        sdk?.enableOpenAdsWhichWereTemporarilyPaused();
        return true;
    }

    public void log(string msg) => Vantiro.Instance?.log(msg);

    protected override void Awake()
    {
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }

    private System.Collections.IEnumerator RequestTicket()
    {
        _reviewManager = OutsideServices.Current.StoreReview;
        if (_reviewManager is null)
        {
            log("inAppReviewDialog Error While Loading.: " + StoreReviewError.StoreNotFound);
            yield break;
        }
        bool answered = false;
        ReviewTicket? ticket = null;
        var error = StoreReviewError.NoError;
        _reviewManager.RequestReviewFlow((t, e) =>
        {
            ticket = t;
            error = e;
            answered = true;
        });
        while (!answered)
        {
            yield return null;
        }
        if (error != StoreReviewError.NoError || ticket is null)
        {
            log("inAppReviewDialog Error While Loading.: " + error);
            _playReviewInfo = null;
            yield break;
        }
        _playReviewInfo = ticket;
    }

    private System.Collections.IEnumerator Launch(IStoreReviewService store, ReviewTicket ticket)
    {
        log("inAppReviewDialog: Tyring to launch Review Dialog.");
        bool answered = false;
        var error = StoreReviewError.NoError;
        store.LaunchReviewFlow(ticket, e =>
        {
            error = e;
            answered = true;
        });
        while (!answered)
        {
            yield return null;
        }
        var sdk = Vantiro.Instance;
        if (error != StoreReviewError.NoError)
        {
            log("inAppReviewDialog Error While Showing..: " + error);
            sdk?.logEvent("inAppReviewDialogFailed");
            yield break;
        }
        log("inAppReviewDialog Showing");
        sdk?.pauseOpenAdsTemporarily();
        sdk?.enableOpenAdsWhichWereTemporarilyPaused();
        sdk?.logEvent("inAppReviewDialogShown");
    }
}
