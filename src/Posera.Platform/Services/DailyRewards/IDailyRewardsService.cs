namespace Posera.Platform.Services.DailyRewards;

/// <summary>
/// The daily-rewards timing core: which day is available, when the last reward was claimed, the
/// time to the next one, the claim, and the rewards per day. No stand-in yet; its operations join
/// as the daily-reward calendar is built.
/// </summary>
public interface IDailyRewardsService
{
}
