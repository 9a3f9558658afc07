namespace Posera.Platform.Services.Ads.Direct;

/// <summary>The reward a direct rewarded ad grants once it has been watched.</summary>
public sealed record DirectReward(string Type, double Amount);
