using Posera.Ads;
using Posera.Platform;

namespace Posera.Store;

/// <summary>
/// The store's in-app review, behind the rating dialogs. It carries the settings the placement
/// document writes; the review flow itself is not wired in yet, so asking for it does nothing.
/// </summary>
public sealed class GooglePlayReviewManager : Component
{
    private static GooglePlayReviewManager? _Instance;

    public bool EnableInAppReview;
    public int ReviewDialogType = 2;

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

    /// <summary>Obtains the review ticket in advance; there is no store client yet.</summary>
    public void loadData()
    {
    }

    /// <summary>Launches the store review; false, since there is no store client yet.</summary>
    public bool ShowRateUsDialog() => false;

    public void log(string msg) => Vantiro.Instance?.log(msg);

    protected override void Awake()
    {
        if (_Instance is null || !_Instance)
        {
            _Instance = this;
        }
    }
}
