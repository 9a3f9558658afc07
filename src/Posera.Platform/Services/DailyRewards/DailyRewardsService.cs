namespace Posera.Platform.Services.DailyRewards;

/// <summary>The daily-rewards core in force: the one of the running engine's outside services, if it has one.</summary>
public static class DailyRewardsService
{
    public static IDailyRewardsService? Current => Engine.Current?.Services.DailyRewards;
}
