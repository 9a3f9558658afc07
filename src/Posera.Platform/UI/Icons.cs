namespace Posera.Platform;

/// <summary>The picture names the host knows how to draw, for <see cref="Image.sprite"/>.</summary>
public static class Icons
{
    public const string Coin = "coin";
    public const string Star = "star";

    /// <summary>A star not given yet: grey, for a rating's unchosen stars.</summary>
    public const string StarEmpty = "star-empty";
    public const string Heart = "heart";
    public const string Tick = "tick";
    public const string Cross = "cross";
    public const string Lock = "lock";
    public const string Ad = "ad";
    public const string Gear = "gear";
    public const string Home = "home";
    public const string ArrowLeft = "arrow-left";
    public const string ArrowRight = "arrow-right";
    public const string ArrowUp = "arrow-up";
    public const string ArrowDown = "arrow-down";

    /// <summary>A hand pointing up, as a finger about to drag.</summary>
    public const string Hand = "hand";

    /// <summary>The Paris theme: the iron tower.</summary>
    public const string Eiffel = "eiffel";

    /// <summary>The New York theme: towers of a skyline.</summary>
    public const string Skyline = "skyline";

    /// <summary>A wrapped present, for the daily rewards.</summary>
    public const string Gift = "gift";
}
