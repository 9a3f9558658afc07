namespace Posera.Platform.Services.StoreReview;

/// <summary>What a review request yields: good for one launch of the review flow.</summary>
public sealed class ReviewTicket
{
    internal ReviewTicket()
    {
    }

    /// <summary>A launch has taken it; a second launch with it fails.</summary>
    public bool isUsed { get; internal set; }
}
