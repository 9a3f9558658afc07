namespace Posera.Platform.Services.Ads.Mediation;

/// <summary>The reward the mediation network grants for a rewarded video watched to its end.</summary>
public sealed record MediationReward(string Label, int Amount);
