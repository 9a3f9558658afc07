namespace Posera.Platform.Services.StoreReview;

/// <summary>
/// The store's in-app review: ask for a review flow in advance, which yields a single-use ticket,
/// then launch the flow with it. Both answers arrive later, on the main thread. Like the real
/// store, a launch that succeeds says nothing of whether the player rated or how.
/// </summary>
public interface IStoreReviewService
{
    /// <summary>Asks for a review flow; <paramref name="done"/> gets a ticket, or null and the error.</summary>
    void RequestReviewFlow(Action<ReviewTicket?, StoreReviewError> done);

    /// <summary>Shows the store's review sheet with <paramref name="ticket"/>; <paramref name="done"/> gets the error, or none once the sheet has closed.</summary>
    void LaunchReviewFlow(ReviewTicket ticket, Action<StoreReviewError> done);
}
