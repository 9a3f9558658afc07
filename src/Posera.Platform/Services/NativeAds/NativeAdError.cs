namespace Posera.Platform.Services.NativeAds;

/// <summary>Why a native ad did not load.</summary>
public sealed record NativeAdError(int Code, string Message)
{
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;

    public override string ToString() => $"Code: {Code}, Message: {Message}";

    /// <summary>The service's message for a code; unknown codes get a generic one.</summary>
    public static NativeAdError For(int code) => new(code, code switch
    {
        InternalError => "Internal error.",
        InvalidRequest => "Invalid request: the ad unit identifier is not valid.",
        NetworkError => "Network error: the ad server could not be reached.",
        NoFill => "No fill: no native ad for this request.",
        _ => "Error " + code + ".",
    });
}
