using Posera.Platform;
using Posera.Platform.Services.Consent;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Ads;

/// <summary>
/// Whether the player's consent lets ads be requested at all, as the consent service says right
/// now. While it does not (declined, not answered, or not asked yet), neither network loads or
/// shows any ad; analytics go on. Each format says so once in the log, so an operator can tell
/// why every offer answers that no ad is available, without a line for every reload.
/// </summary>
internal static class AdConsent
{
    private static readonly HashSet<AdFormats> Told = [];

    static AdConsent() => Statics.Register(static () => Told.Clear());

    /// <summary>The consent service allows ad requests; a service that cannot answer does not.</summary>
    public static bool AdsAllowed
    {
        get
        {
            try
            {
                return ConsentService.Current.CanRequestAds();
            }
            catch (Exception)
            {
                return false;
            }
        }
    }

    /// <summary>True when a <paramref name="format"/> request must be refused; the first refusal of each format is logged.</summary>
    public static bool Refuses(AdFormats format)
    {
        if (AdsAllowed)
        {
            // A later refusal (consent withdrawn) is worth a line again.
            Told.Clear();
            return false;
        }
        if (Told.Add(format))
        {
            Vantiro.Instance?.log(RefusalLine(format, Answered()));
        }
        return true;
    }

    /// <summary>The refusal line (after the SDK prefix), for a consent that was answered or not (yet).</summary>
    public static string RefusalLine(AdFormats format, bool answered)
        => (answered ? "Consent does not allow ad requests" : "No consent answer yet") + ": no " + FullScreenAds.Describe(format) + " is loaded or shown.";

    private static bool Answered()
    {
        try
        {
            return ConsentService.Current.consentStatus != ConsentStatus.Unknown;
        }
        catch (Exception)
        {
            return false;
        }
    }
}
