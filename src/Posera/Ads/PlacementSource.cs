namespace Posera.Ads;

/// <summary>Where the placement document in force came from.</summary>
public enum PlacementSource
{
    /// <summary>No document has been read yet.</summary>
    None,

    /// <summary>The game's own document, built in.</summary>
    Local,

    /// <summary>The remote value "AdsConfig", which replaced the built-in one as a whole.</summary>
    Remote,
}
