namespace Posera.Platform.Services.RemoteConfig;

/// <summary>The "remoteConfig" section of the sandbox settings.</summary>
public sealed class RemoteConfigSandboxSettings : ISandboxSection
{
    public const string SectionName = "remoteConfig";

    /// <summary>Longest an HTTP fetch may be given; past the start-up's fail-safe it only delays the values.</summary>
    public const double MaxTimeoutSeconds = 120;

    /// <summary>Longest cache expiry a setting may ask for: a year.</summary>
    public const double MaxCacheSeconds = 365 * 24 * 60 * 60;

    public const double MaxLatencySeconds = 60;

    /// <summary>
    /// Where the remote values live: a JSON file (absolute, or relative to the data folder) or an
    /// http/https address. Empty: there are no remote values, and a fetch succeeds with none.
    /// </summary>
    public string? Source { get; set; }

    /// <summary>Seconds before an asynchronous call completes.</summary>
    public double LatencySeconds { get; set; } = 0.1;

    /// <summary>Seconds an HTTP fetch may take before it fails.</summary>
    public double TimeoutSeconds { get; set; } = 10;

    /// <summary>When set, replaces the cache expiry the caller asks for; 0 fetches every time.</summary>
    public double? CacheSeconds { get; set; }

    /// <summary>Keep fetched and activated values in the data folder between runs, so the cache expiry spans app starts.</summary>
    public bool PersistCache { get; set; } = true;

    /// <summary>Makes every activation fail, to try the start-up's fail-safe.</summary>
    public bool FailActivation { get; set; }

    /// <summary>Makes setting the defaults report failure (the values are still not registered).</summary>
    public bool FailSetDefaults { get; set; }

    public void Normalise(SandboxSettingsCheck check)
    {
        LatencySeconds = check.InRange("latencySeconds", LatencySeconds, 0, MaxLatencySeconds);
        TimeoutSeconds = check.InRange("timeoutSeconds", TimeoutSeconds, 0.001, MaxTimeoutSeconds);
        CacheSeconds = check.InRange("cacheSeconds", CacheSeconds, 0, MaxCacheSeconds);
    }
}
