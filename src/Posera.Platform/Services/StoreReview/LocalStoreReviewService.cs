namespace Posera.Platform.Services.StoreReview;

/// <summary>
/// The store review's local stand-in. A request yields a fresh ticket after a short latency; a
/// launch takes the ticket and shows the store's review sheet (<see cref="StoreReviewSheet"/>) in a
/// window, or answers from the sandbox settings in a headless run, and reports once the sheet has
/// closed. What the player gave is written to the event log, as the store would keep it.
/// </summary>
public sealed class LocalStoreReviewService : IStoreReviewService
{
    public const string ServiceName = "storeReview";

    private readonly StoreReviewSandboxSettings _settings;
    private readonly EventLog.EventLog? _events;

    public LocalStoreReviewService(StoreReviewSandboxSettings? settings = null, EventLog.EventLog? events = null)
    {
        _settings = settings ?? new StoreReviewSandboxSettings();
        _events = events;
    }

    /// <summary>The sheet on screen while it waits for the player, or null.</summary>
    public StoreReviewSheet? sheet { get; private set; }

    /// <summary>Launches that reached the sheet in this run.</summary>
    public int launches { get; private set; }

    public void RequestReviewFlow(Action<ReviewTicket?, StoreReviewError> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        ServiceDelivery.After(_settings.LatencySeconds, () =>
        {
            if (_settings.RequestError is { } error and not StoreReviewError.NoError)
            {
                done(null, error);
                return;
            }
            done(new ReviewTicket(), StoreReviewError.NoError);
        });
    }

    public void LaunchReviewFlow(ReviewTicket ticket, Action<StoreReviewError> done)
    {
        ArgumentNullException.ThrowIfNull(done);
        ServiceDelivery.After(_settings.LatencySeconds, () =>
        {
            if (ticket is null || ticket.isUsed)
            {
                done(StoreReviewError.InvalidRequest);
                return;
            }
            ticket.isUsed = true;
            if (_settings.LaunchError is { } error and not StoreReviewError.NoError)
            {
                done(error);
                return;
            }
            launches++;
            if (!ShowsSheet())
            {
                Record(_settings.Stars);
                done(StoreReviewError.NoError);
                return;
            }
            sheet = new StoreReviewSheet(Application.productName, stars => Record(stars));
            sheet.onClosed = () =>
            {
                sheet = null;
                done(StoreReviewError.NoError);
            };
            OverlayService.Show(sheet);
        });
    }

    private bool ShowsSheet() => _settings.Sheet?.Trim().ToLowerInvariant() switch
    {
        "sheet" => true,
        "settings" => false,
        _ => !(Engine.Current?.Options.Headless ?? true),
    };

    private void Record(int stars)
    {
        if (stars > 0)
        {
            _events?.Write(ServiceName, "review_submitted", [EventLog.EventParameter.Integer("stars", stars)]);
        }
        else
        {
            _events?.Write(ServiceName, "review_dismissed", []);
        }
    }
}
