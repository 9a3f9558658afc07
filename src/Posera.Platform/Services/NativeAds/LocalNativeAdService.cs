using Posera.Platform.Services.Ads;

namespace Posera.Platform.Services.NativeAds;

/// <summary>
/// The native-ad service's local stand-in: loads answer after the "nativeAds" section's latency,
/// fill by its fill rate (or as a test queues in <see cref="Script"/>, format
/// <see cref="AdFormatKind.Native"/>), and fail without a connection. Impressions earn the
/// section's revenue in millionths of its currency. Answers come on the main thread, in a later frame.
/// </summary>
public sealed class LocalNativeAdService : INativeAdService
{
    public LocalNativeAdService(NativeAdsSandboxSettings? settings = null, AdNetworkScript? script = null)
    {
        Settings = settings ?? new NativeAdsSandboxSettings();
        Script = script;
        Random = Settings.Seed is { } seed ? new Random(seed + 2) : new Random();
    }

    /// <summary>The native-ad service of the running engine's outside services, or null when the run has none.</summary>
    public static INativeAdService? Current => Engine.Current?.Services.NativeAds;

    public NativeAdsSandboxSettings Settings { get; }

    /// <summary>Queued outcomes in scripted mode; null draws them from the settings.</summary>
    public AdNetworkScript? Script { get; }

    /// <summary>Loads, fills, impressions (shows) and clicks so far.</summary>
    public AdNetworkStats Stats { get; } = new();

    internal Random Random { get; }

    public void Load(string adUnitId, Action<NativeAd?, NativeAdError?> onLoaded)
    {
        ArgumentNullException.ThrowIfNull(onLoaded);
        var counts = Stats[AdFormatKind.Native];
        counts.Loads++;
        string unit = adUnitId ?? "";
        void Answer(AdLoadOutcome outcome)
        {
            AdScheduler.After(outcome.LatencySeconds, () =>
            {
                if (!outcome.Fills)
                {
                    counts.LoadFailures++;
                    onLoaded(null, NativeAdError.For(outcome.ErrorCode));
                    return;
                }
                counts.Fills++;
                bool test = NativeTestAdUnits.IsTestUnit(unit);
                var creative = AdCreatives.Creative(Random, test);
                onLoaded(new NativeAd(this, unit, creative.Headline, creative.Body, creative.Advertiser, creative.Action, test), null);
            });
        }
        double latency = Settings.LoadLatencySeconds + Random.NextDouble() * Math.Max(0, Settings.LoadLatencyJitterSeconds);
        if (string.IsNullOrWhiteSpace(unit))
        {
            Answer(AdLoadOutcome.Fail(NativeAdError.InvalidRequest, Settings.LoadLatencySeconds));
        }
        else if (Application.internetReachability == NetworkReachability.NotReachable)
        {
            Answer(AdLoadOutcome.Fail(NativeAdError.NetworkError, Settings.LoadLatencySeconds));
        }
        else if (Script is { } script)
        {
            script.TakeLoad(AdFormatKind.Native, Answer);
        }
        else if (NativeTestAdUnits.IsTestUnit(unit) || Random.NextDouble() < Settings.FillRate)
        {
            Answer(AdLoadOutcome.Fill(latency));
        }
        else
        {
            int[] codes = Settings.ErrorCodes is { Length: > 0 } c ? c : [NativeAdError.NoFill];
            Answer(AdLoadOutcome.Fail(codes[Random.Next(codes.Length)], latency));
        }
    }

    internal NativeAdValue PaidValue(NativeAd ad)
    {
        string currency = string.IsNullOrWhiteSpace(Settings.CurrencyCode) ? "USD" : Settings.CurrencyCode;
        return ad.IsTest ? new NativeAdValue(0, currency) : new NativeAdValue((long)Math.Round(Math.Max(0, Settings.Revenue) * 1_000_000), currency);
    }
}
