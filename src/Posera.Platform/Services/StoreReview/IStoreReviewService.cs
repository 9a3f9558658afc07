namespace Posera.Platform.Services.StoreReview;

/// <summary>
/// The store's in-app review: obtain a review ticket in advance, then launch the review flow with
/// it. No stand-in yet; its operations join as the rating flow is built.
/// </summary>
public interface IStoreReviewService
{
}
