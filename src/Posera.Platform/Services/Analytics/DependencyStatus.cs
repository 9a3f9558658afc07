namespace Posera.Platform.Services.Analytics;

/// <summary>Outcome of the analytics service's start-up check; only <see cref="Available"/> means usable.</summary>
public enum DependencyStatus
{
    Available,
    Missing,
    Disabled,
    UpdateRequired,
    Unavailable,
}
