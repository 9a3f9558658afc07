namespace Posera.Analytics;

/// <summary>The members of the app-open placement that decide the launch ad.</summary>
public readonly record struct OpenAdLaunchSettings(bool ShowOnLaunch, int LaunchOpenAdSessionNumber);
