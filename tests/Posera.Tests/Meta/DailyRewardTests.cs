/*
 * Checks the daily reward calendar and the reminder notifications against a wall clock that moves
 * only when a test advances it. The calendar tests build a panel, run a frame, claim through the
 * rewards service and then compare the saved coin balance with what the panel shows. The reminder
 * test reads the service's event log instead, and relaunches the app over the same save folder and
 * clock.
 */
using Posera.Game;
using Posera.Meta;
using Posera.Platform;
using Posera.Platform.Services.DailyRewards;
using Posera.Platform.Services.Notifications;

namespace Posera.Tests.Meta;

public sealed class DailyRewardTests : IDisposable
{
    // 09:00 on a Monday, the wall clock's local time (its offset is zero).
    private static readonly DateTime Monday9 = new(2025, 3, 10, 9, 0, 0);

    private readonly ManualSystemClock _clock = new(Monday9);
    private readonly MetaWorld _world;

    public DailyRewardTests() => _world = new MetaWorld(_clock);

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// The reward panel starts hidden, so finding it active later shows that a claim opened it.
    /// </summary>
    private static DailyRewardPanel Calendar(params DailyReward[] days)
    {
        var canvas = new GameObject("Calendar");
        var reward = new GameObject("Reward Panel");
        reward.SetActive(false);
        return MetaWorld.Add<DailyRewardPanel>("Daily Rewards", p =>
        {
            p.rewards = days;
            p.dailyRewardCanvas = canvas;
            p.panelReward = reward;
            p.textReward = MetaWorld.Label("Reward Text");
            p.opensItself = false;
        });
    }

    /// <summary>
    /// Fetched anew at each use; the tests run a frame after building the calendar before they
    /// touch it.
    /// </summary>
    private static IDailyRewardsService Core => DailyRewardsService.Current!;

    /// <summary>
    /// The rows cover a cash unit with no amount, whose text leaves the number out, a cash unit
    /// with 40, and a unit that is not cash: it is announced but pays 0.
    /// </summary>
    [Theory]
    [InlineData("Coins", 0, 0, "You got Coins!")]
    [InlineData("Coins4", 40, 40, "You got 40 Coins4!")]
    [InlineData("Gems", 40, 0, "You got 40 Gems!")]
    public void A_claimed_day_pays_only_cash_units_and_says_what_it_gave(string unit, int amount, int paid, string text)
    {
        int before = PlayerPrefs.GetInt(SaveKeys.Coins, 0);
        var heard = new List<(int Day, int Paid)>();
        DailyRewardPanel.RewardPaid += (day, p) => heard.Add((day, p));
        var calendar = Calendar(new DailyReward(unit, amount, "coin"));
        _world.Frames(1);

        Core.ClaimPrize();

        Assert.Equal(before + paid, PlayerPrefs.GetInt(SaveKeys.Coins, 0));
        Assert.Equal(text, calendar.textReward!.text);
        Assert.True(calendar.panelReward!.activeSelf);
        Assert.Equal([(1, paid)], heard);
        // Paid differs from the amount only for Gems (0 against 40), the one row that must log an
        // unknown unit; Coins with 0 and 0 must not.
        Assert.Equal(paid == amount ? 0 : 1, _world.Log.CountOf("Unknown unit: " + unit));
    }

    [Fact]
    public void Day_3_of_50_pays_50_then_100_and_200_for_two_doubling_videos_and_never_wraps_the_wallet()
    {
        var calendar = Calendar(new("Coins", 10, "coin"), new("Coins", 20, "coin"), new("Coins", 50, "coin"), new("Coins", 80, "coin"));
        _world.Frames(1);
        Core.ClaimPrize();
        _clock.Advance(TimeSpan.FromDays(1));
        // The day has to pass and the service has to look at the clock again before the next prize
        // can be claimed.
        Core.CheckRewards();
        Core.ClaimPrize();
        _clock.Advance(TimeSpan.FromDays(1));
        Core.CheckRewards();
        Assert.Equal(3, Core.availableReward);

        var paid = new List<int>();
        int Balance() => PlayerPrefs.GetInt(SaveKeys.Coins, 0);
        int last = Balance();
        // Records the change since the previous call, so each entry is one payout and not a
        // running total.
        void Note()
        {
            paid.Add(Balance() - last);
            last = Balance();
        }
        Core.ClaimPrize();
        Note();
        // Each video pays twice the payout before it, on top of what was already given: 50, then
        // 100, then 200.
        calendar.Reward2XButtonAdSuccess();
        Note();
        calendar.Reward2XButtonAdSuccess();
        Note();
        Assert.Equal([50, 100, 200], paid);
        Assert.Equal("You got 200 Coins!", calendar.textReward!.text);

        // A credit past the largest balance stops there instead of turning into a debt.
        PlayerPrefs.SetInt(SaveKeys.Coins, int.MaxValue - 100);
        calendar.Reward2XButtonAdSuccess();
        Assert.Equal(int.MaxValue, Balance());
    }

    [Fact]
    public void Each_launch_cancels_once_and_schedules_the_three_reminders_from_its_own_start()
    {
        List<(string Event, long Id, string FireTime, double Repeat)> Launch()
        {
            for (int i = 0; i < 2; i++)
            {
                // A second scene holding the component in the same run schedules nothing more.
                MetaWorld.Add<DailyNotification>("Reminders", n =>
                {
                    n.D1NotificationText = "day 1";
                    n.D3NotificationText = "day 3";
                    n.D7NotificationText = "day 7";
                });
                _world.Frames(1);
            }
            // The "or" belongs to the name pattern, so the service condition holds for both names.
            // A cancel row lacks the three parameters and falls back to 0, an empty string and 0.
            return [.. _world.Engine.Services.EventLog!.Rows
                .Where(r => r.Service == LocalNotificationService.ServiceName && r.Name is "Scheduled" or "AllCancelled")
                .Select(r => (r.Name,
                    Value(r, "Id") as long? ?? 0,
                    Value(r, "FireTime") as string ?? "",
                    Value(r, "RepeatDays") as double? ?? 0))];
        }

        static object? Value(Posera.Platform.Services.EventLog.EventLogRow row, string name)
            => row.Parameters.Where(p => p.Name == name).Select(p => p.Value).FirstOrDefault();

        var first = Launch();
        // The clock outlives the relaunch, so the second run starts at 14:00 and its first
        // reminder falls at 14:00 the next day.
        _clock.Advance(TimeSpan.FromHours(5));
        _world.Relaunch();
        var second = Launch();

        Assert.Equal(
            [
                ("AllCancelled", 0L, "", 0.0),
                ("Scheduled", 1234L, "2025-03-11T09:00:00", 1.0),
                ("Scheduled", 4567L, "2025-03-13T09:00:00", 3.0),
                ("Scheduled", 8910L, "2025-03-17T09:00:00", 7.0),
            ],
            first);
        // Index 1 is the first reminder, since the cancellation comes first. Four rows in total
        // show that the second list holds its own run alone.
        Assert.Equal(("Scheduled", 1234L, "2025-03-11T14:00:00", 1.0), second[1]);
        Assert.Equal(4, second.Count);
    }
}
