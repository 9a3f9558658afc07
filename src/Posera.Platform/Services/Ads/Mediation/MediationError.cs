namespace Posera.Platform.Services.Ads.Mediation;

/// <summary>A load or display failure of the mediation network.</summary>
public sealed record MediationError(int Code, string Message)
{
    public const int NoFill = 204;
    public const int NoNetwork = -1009;
    public const int Unspecified = -1;
    public const int AdLoadFailed = -5001;
    public const int FullscreenAdAlreadyShowing = -23;
    public const int FullscreenAdNotReady = -24;
    public const int InvalidAdUnit = -5603;

    public override string ToString() => $"Code: {Code}, Message: {Message}";

    /// <summary>The network's message for a code; unknown codes get a generic one.</summary>
    public static MediationError For(int code) => new(code, code switch
    {
        NoFill => "No Fill",
        NoNetwork => "No Internet Connection",
        AdLoadFailed => "Ad failed to load",
        FullscreenAdAlreadyShowing => "Another fullscreen ad is already showing",
        FullscreenAdNotReady => "Ad is not ready to be shown",
        InvalidAdUnit => "Invalid ad unit identifier",
        _ => "Unspecified error " + code,
    });
}
