namespace Posera.Platform.Services.Ads;

/// <summary>What the mediation network reports when its initialisation is complete.</summary>
public sealed record MediationSdkConfiguration(bool IsSuccessfullyInitialized, string CountryCode, bool HasUserConsent);
