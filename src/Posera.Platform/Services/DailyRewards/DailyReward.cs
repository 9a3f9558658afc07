namespace Posera.Platform.Services.DailyRewards;

/// <summary>One day's reward of the calendar: what it pays (<see cref="unit"/>, <see cref="reward"/>) and its picture.</summary>
public sealed record DailyReward(string unit, int reward, string sprite);
