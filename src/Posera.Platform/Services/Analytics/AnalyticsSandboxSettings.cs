namespace Posera.Platform.Services.Analytics;

/// <summary>The "analytics" section of the sandbox settings.</summary>
public sealed class AnalyticsSandboxSettings
{
    public const string SectionName = "analytics";

    /// <summary>What the start-up check answers.</summary>
    public DependencyStatus DependencyStatus { get; set; } = DependencyStatus.Available;

    /// <summary>Seconds before an asynchronous call completes.</summary>
    public double LatencySeconds { get; set; } = 0.05;
}
