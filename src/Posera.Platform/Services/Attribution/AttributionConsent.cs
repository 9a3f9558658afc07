namespace Posera.Platform.Services.Attribution;

/// <summary>What a user under the European data-protection rules allows: use of their data, and ads personalised with it.</summary>
public sealed record AttributionConsent(bool HasConsentForDataUsage, bool HasConsentForAdsPersonalization);
