namespace Posera.Platform.Services.SecondaryAnalytics;

/// <summary>
/// The secondary analytics service that mirrors the SDK's events: custom, progression and ad
/// events, its own remote configs, and whether its initialisation has finished. No stand-in yet;
/// its operations join as the secondary sink is built.
/// </summary>
public interface ISecondaryAnalyticsService
{
}
