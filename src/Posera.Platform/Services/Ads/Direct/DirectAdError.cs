/*
 * Pairs a numeric failure code with its text for load callbacks, banner load failures and
 * full-screen show failures. For builds the pair from the code alone, so a code reads the same
 * wherever it is raised; one outside the constants, such as 7, becomes "Error 7.".
 */
namespace Posera.Platform.Services.Ads.Direct;

/// <summary>A load or show failure of the direct network.</summary>
public sealed record DirectAdError(int Code, string Message)
{
    /// <summary>
    /// Zero is a real failure here, so a load's success shows as a null error, not as code 0.
    /// </summary>
    public const int InternalError = 0;
    public const int InvalidRequest = 1;
    public const int NetworkError = 2;
    public const int NoFill = 3;
    public const int AdReused = 4;
    public const int AnotherAdShowing = 5;
    public const int AdExpired = 6;

    public int GetCode() => Code;

    public string GetMessage() => Message;

    public override string ToString() => $"Code: {Code}, Message: {Message}";

    /// <summary>The network's message for a code; unknown codes get a generic one.</summary>
    public static DirectAdError For(int code) => new(code, code switch
    {
        InternalError => "Internal error.",
        InvalidRequest => "Invalid request: the ad unit identifier is not valid.",
        NetworkError => "Network error: the ad server could not be reached.",
        NoFill => "No fill: no ad to show for this request.",
        AdReused => "The ad has already been shown.",
        AnotherAdShowing => "Another full-screen ad is already showing.",
        AdExpired => "The ad has expired or was destroyed.",
        _ => "Error " + code + ".",
    });
}
