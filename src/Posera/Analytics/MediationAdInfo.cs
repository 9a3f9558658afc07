namespace Posera.Analytics;

/// <summary>The mediation network's description of an ad; revenue in US dollars.</summary>
public sealed record MediationAdInfo(string? AdUnitIdentifier, string? NetworkName, double Revenue);
