namespace Posera.Platform.Services.StoreReview;

/// <summary>How a review request or launch failed; the names are what the game logs.</summary>
public enum StoreReviewError
{
    NoError = 0,
    /// <summary>The store app is missing or too old on this device.</summary>
    StoreNotFound = 1,
    NetworkError = 2,
    /// <summary>A ticket that was already used, or none at all.</summary>
    InvalidRequest = 3,
    InternalError = 4,
}
