namespace Posera.Platform.Services.Ads;

/// <summary>What the player does with a shown ad in a scripted show.</summary>
public enum AdShowOutcomeKind
{
    /// <summary>Watches to the end of the countdown; the card then closes (or continues) by itself.</summary>
    Watch,
    /// <summary>Closes the card after a number of seconds, whether or not the countdown has run out.</summary>
    CloseAfter,
    /// <summary>The network cannot show the ad.</summary>
    FailToShow,
    /// <summary>Stays on screen until the test presses it through <see cref="AdOverlayDriver"/>.</summary>
    Hold,
}
