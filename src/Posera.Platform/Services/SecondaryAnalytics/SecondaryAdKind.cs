/*
 * Tells ad events apart; the member's name becomes logged text.
 */
namespace Posera.Platform.Services.SecondaryAnalytics;

public enum SecondaryAdKind
{
    Interstitial,
    Reward,
    Banner,
}
