namespace Posera.Analytics;

/// <summary>
/// The mediation network's description of an ad; revenue in US dollars; <paramref name="TestAd"/>
/// when it came from a test ad unit; <paramref name="AdFormatLabel"/> the network's own name for
/// the format, passed on unchanged.
/// </summary>
public sealed record MediationAdInfo(string? AdUnitIdentifier, string? NetworkName, double Revenue, bool TestAd = false, string? AdFormatLabel = null);
