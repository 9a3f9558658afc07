using System.Globalization;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Scenes;

/// <summary>One line of the console's ad table: a format on a network, its state and the ad unit it loads.</summary>
public readonly record struct AdStateRow(AdFormats Format, int Network, AdState State, string AdUnit, double RetrySeconds = 0)
{
    public const int Mediation = 1;
    public const int Direct = 2;

    public string FormatText => Format switch
    {
        AdFormats.Interestitial => "Interstitial",
        AdFormats.RewardedVideo => "Rewarded",
        AdFormats.OpenAd => "App-open",
        AdFormats.RewardedInterestitial => "Rewarded inter.",
        AdFormats.Banner => "Banner",
        AdFormats.MedRect => "Medium rect.",
        _ => "Native",
    };

    public string NetworkText => Network == Direct ? "direct" : "mediation";

    public string StateText => State switch
    {
        AdState.NotUsed => "not used",
        AdState.NoConsent => "no consent",
        AdState.NotStarted => "not started",
        AdState.Showing => "showing",
        // Rounded up, so the last second reads "retry in 1 s" rather than "0 s".
        AdState.RetryWait => "retry in " + Math.Ceiling(RetrySeconds).ToString(CultureInfo.InvariantCulture) + " s",
        AdState.Ready => "ready",
        AdState.Loading => "loading",
        AdState.Offline => "offline",
        AdState.Hidden => "hidden",
        _ => "no ad",
    };
}
