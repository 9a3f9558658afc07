namespace Posera.Platform.Services.SecondaryAnalytics;

/// <summary>The "secondary" section of the sandbox settings: how the local secondary analytics service answers.</summary>
public sealed class SecondaryAnalyticsSandboxSettings : ISandboxSection
{
    public const string SectionName = "secondary";

    public const double MaxLatencySeconds = 60;

    /// <summary>Seconds of real time an initialisation takes.</summary>
    public double InitLatencySeconds { get; set; } = 0.5;

    /// <summary>Initialisations that never finish before one does; a large number means the service never comes up.</summary>
    public int InitFailures { get; set; }

    /// <summary>Seconds of real time from registering for the remote configs to their update.</summary>
    public double RemoteConfigLatencySeconds { get; set; } = 0.5;

    /// <summary>True: the remote configs never arrive, so the notification never comes.</summary>
    public bool RemoteConfigFails { get; set; }

    /// <summary>The remote config values the service serves.</summary>
    public Dictionary<string, string> RemoteConfigs { get; set; } = new(StringComparer.Ordinal);

    public void Normalise(SandboxSettingsCheck check)
    {
        InitLatencySeconds = check.InRange("initLatencySeconds", InitLatencySeconds, 0, MaxLatencySeconds);
        InitFailures = (int)check.InRange("initFailures", InitFailures, 0, int.MaxValue);
        RemoteConfigLatencySeconds = check.InRange("remoteConfigLatencySeconds", RemoteConfigLatencySeconds, 0, MaxLatencySeconds);
        RemoteConfigs = check.OrDefault("remoteConfigs", RemoteConfigs, static () => new Dictionary<string, string>(StringComparer.Ordinal));
    }
}
