/*
 * Tests the local daily rewards service, which hands out one reward per calendar day in a row of
 * seven. The nested Rig joins an engine, a hand-set system clock and the service, and its At
 * method places the clock at a number of days after a fixed Monday midnight. Tests move the clock,
 * claim or check, and then read the available day and the last claimed one. Claims are saved in
 * PlayerPrefs, which some tests read or damage directly.
 */
using System.Globalization;
using Posera.Platform.Services;
using Posera.Platform.Services.DailyRewards;

namespace Posera.Platform.Tests.DailyRewards;

public sealed class DailyRewardsServiceTests
{
    // Midnight of a Monday, local time (the clock's offset is zero).
    private static readonly DateTime Monday = new(2025, 3, 10, 0, 0, 0);

    /// <summary>
    /// Day d pays d × 10, so the amounts run from 10 to 70 and each one identifies its day.
    /// </summary>
    private static readonly DailyReward[] Week = [.. Enumerable.Range(1, 7).Select(d => new DailyReward("Coins", d * 10, "coin"))];

    /// <summary>
    /// Claims made at 10:00 on the given days after Monday, then the calendar read at another
    /// moment (in days after Monday's midnight): which day can be claimed and which was last.
    /// </summary>
    [Theory]
    [InlineData("", 0.5, 1, 0)]
    [InlineData("0", 0.9, 0, 1)]
    [InlineData("0", 1.0, 2, 1)]
    [InlineData("0,1,2", 3.2, 4, 3)]
    [InlineData("0", 2.5, 1, 0)]
    [InlineData("0,1,2,3,4,5,6", 7.5, 1, 0)]
    [InlineData("0,1", 0.5, 0, 2)]
    public void Days_follow_the_calendar_of_the_wall_clock(string claimDays, double readAt, int available, int last)
    {
        using var rig = new Rig();
        foreach (var day in claimDays.Split(',', StringSplitOptions.RemoveEmptyEntries))
        {
            // Adds ten hours to the day number. Claims on "0,1,2" fall on Monday to Wednesday at
            // 10:00, and reading at 3.2 is Thursday 04:48, when day 4 is available.
            rig.At(int.Parse(day, CultureInfo.InvariantCulture) + 10.0 / 24.0);
            rig.Core.ClaimPrize();
        }
        // This can move the clock backwards: after claims on days 0 and 1, reading at 0.5 is
        // before the second claim. Nothing is available then, but the last claimed day stays 2.
        rig.At(readAt);
        rig.Core.CheckRewards();
        Assert.Equal((available, last), (rig.Core.availableReward, rig.Core.lastReward));
        // The time left is zero or less exactly when a reward can be claimed, so the two readings
        // must agree.
        Assert.Equal(available > 0, rig.Core.GetTimeDifference() <= TimeSpan.Zero);
    }

    [Fact]
    public void A_claim_raises_its_day_once_saves_it_and_the_next_waits_for_midnight()
    {
        using var rig = new Rig();
        var claimed = new List<int>();
        rig.Core.onClaimPrize += claimed.Add;
        rig.At(0.5);
        rig.Core.ClaimPrize();
        rig.Core.ClaimPrize();
        // The second claim at the same moment raises no event, because day 1 has already been
        // taken.
        Assert.Equal([1], claimed);
        Assert.Equal(1, PlayerPrefs.GetInt(LocalDailyRewardsService.LastRewardKey, -1));
        Assert.Equal("2025-03-10T12:00:00", PlayerPrefs.GetString(LocalDailyRewardsService.LastRewardTimeKey, ""));

        rig.At(0.75);
        // 0.75 days is 18:00, which leaves six hours until midnight.
        Assert.Equal("06:00:00", rig.Core.GetFormattedTime(rig.Core.GetTimeDifference()));
        // The debug offset tries tomorrow today.
        rig.Core.debugTime = TimeSpan.FromDays(1);
        // With the offset this counts as Tuesday 18:00, so day 2 is claimed although the clock
        // still says Monday.
        rig.Core.ClaimPrize();
        Assert.Equal([1, 2], claimed);
        Assert.Equal(20, rig.Core.GetReward(2).reward);
    }

    [Theory]
    [InlineData(99, "2025-03-10T10:00:00", "is not a day of the calendar")]
    [InlineData(3, "last tuesday", "is not a time")]
    public void A_damaged_claim_starts_the_row_again_with_one_warning(int lastReward, string time, string warning)
    {
        using var rig = new Rig();
        PlayerPrefs.SetInt(LocalDailyRewardsService.LastRewardKey, lastReward);
        PlayerPrefs.SetString(LocalDailyRewardsService.LastRewardTimeKey, time);
        rig.At(0.6);
        // Each round reads the damaged values through two methods, which gives six chances to
        // warn. The count below must still be one.
        for (int i = 0; i < 3; i++)
        {
            rig.Core.CheckRewards();
            rig.Core.GetTimeDifference();
        }
        Assert.Equal((1, 0), (rig.Core.availableReward, rig.Core.lastReward));
        Assert.Equal(1, rig.Engine.LogRing!.CountOf(warning));
    }

    [Fact]
    public void An_initialise_error_from_the_settings_is_reported_by_the_event()
    {
        using var rig = new Rig(new DailyRewardsSandboxSettings { InitializeError = "no calendar today" });
        (int Error, string Message)? heard = null;
        rig.Core.onInitialize += (error, message) => heard = (error, message);
        // Already true before Initialize is called, so it follows from the settings alone. The
        // event needs the call, and its handler must be attached beforehand.
        Assert.True(rig.Core.HasInitializeError);
        rig.Core.Initialize();
        Assert.Equal((1, "no calendar today"), heard);
    }

    private sealed class Rig : IDisposable
    {
        private readonly ManualSystemClock _clock = new(Monday);

        public Rig(DailyRewardsSandboxSettings? settings = null)
        {
            // The engine is launched before the service is created and takes _clock as its system
            // clock, the one that At moves. KeepLogRing keeps the log so that warnings can be
            // counted.
            Engine = Engine.Launch(new EngineOptions { Clock = new ManualClock(), SystemClock = _clock, KeepLogRing = true, Services = OutsideServices.Scripted() });
            Core = new LocalDailyRewardsService(settings ?? new DailyRewardsSandboxSettings(), new SystemClock());
            Core.SetRewards(Week);
        }

        public Engine Engine { get; }

        public LocalDailyRewardsService Core { get; }

        /// <summary>
        /// Counts from the fixed Monday and not from the present setting, so successive calls do
        /// not add up.
        /// </summary>
        public void At(double days) => _clock.Set(Monday + TimeSpan.FromDays(days));

        public void Dispose() => Engine.Shutdown();
    }
}
