namespace Posera.Platform.Services.Ads.Mediation;

/// <summary>What the mediation network reports when its initialisation is complete.</summary>
public sealed record MediationSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode, bool HasUserConsent);
