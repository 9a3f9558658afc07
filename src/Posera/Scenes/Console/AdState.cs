namespace Posera.Scenes;

/// <summary>What one ad format is doing on one network, as the operator's console shows it.</summary>
public enum AdState
{
    /// <summary>The placement document gives this format no placement on this network.</summary>
    NotUsed,

    /// <summary>The consent answer does not let ads be requested.</summary>
    NoConsent,

    /// <summary>The network has not finished initialising (or waits for a connection).</summary>
    NotStarted,

    /// <summary>An ad is on screen.</summary>
    Showing,

    /// <summary>A failed load waits out the back-off before the next one.</summary>
    RetryWait,

    Ready,

    /// <summary>A load was asked for and has not answered.</summary>
    Loading,

    /// <summary>No ad and no connection to load one.</summary>
    Offline,

    /// <summary>No ad; the next request for one loads it.</summary>
    NoAd,

    /// <summary>A banner that is not on screen.</summary>
    Hidden,
}
