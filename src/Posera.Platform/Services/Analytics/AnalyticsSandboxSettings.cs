namespace Posera.Platform.Services.Analytics;

/// <summary>The "analytics" section of the sandbox settings.</summary>
public sealed class AnalyticsSandboxSettings : ISandboxSection
{
    public const string SectionName = "analytics";

    public const double MaxLatencySeconds = 60;

    /// <summary>What the start-up check answers.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;

    /// <summary>Seconds before an asynchronous call completes.</summary>
    public double LatencySeconds { get; set; } = 0.05;

    public void Normalise(SandboxSettingsCheck check) =>
        LatencySeconds = check.InRange("latencySeconds", LatencySeconds, 0, MaxLatencySeconds);
}
