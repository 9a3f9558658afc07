namespace Posera.Platform.Services.SecondaryAnalytics;

/// <summary>The secondary analytics service in force: the one of the running engine's outside services, if it has one.</summary>
public static class SecondaryAnalyticsService
{
    public static ISecondaryAnalyticsService? Current => Engine.Current?.Services.SecondaryAnalytics;
}
