namespace Posera.Platform.Services.Attribution;

/// <summary>The service's identifiers for the two ad networks that report revenue through it.</summary>
public enum AttributionMediationNetwork
{
    DirectNetwork,
    MediationNetwork,
}
