namespace Posera.Platform.Services.Ads.Mediation;

/// <summary>
/// What the mediation network says about one ad: its unit, its format label, the network that
/// filled (and pays for) it, and the revenue of its impression in US dollars.
/// </summary>
public sealed record MediationAdDetails(
    string AdUnitIdentifier,
    string AdFormat,
    string NetworkName,
    string NetworkPlacement,
    string? Placement,
    double Revenue,
    string RevenuePrecision,
    string CreativeIdentifier);
