/*
 * Launches the game twice on one temporary save folder under a hand-set clock, and checks that the
 * launch on the following day pays the daily reward and its doubling. The second launch depends on
 * what the first one saved, so their order matters. The folder is made in the constructor and
 * deleted in Dispose; xUnit builds a new instance per test, so each test starts with an empty
 * save.
 */
using Posera.Game;
using Posera.Game.Autoplay;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Game;

public sealed class DailyLaunchTests : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "posera-daily-" + Guid.NewGuid().ToString("N"));

    public DailyLaunchTests() => Directory.CreateDirectory(_folder);

    public void Dispose()
    {
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// The engine is disposed on return, so the next call opens the folder as a new launch would.
    /// Clock and seed are fixed before the bot attaches, which keeps its lines repeatable.
    /// </summary>
    private List<string> Launch(DateTime localStart)
    {
        using var test = new GameTestEngine(PoseraScenes.BuildList(), _folder, systemClock: new ManualSystemClock(localStart));
        Rng.InitState(3);
        var lines = new List<string>();
        AutoplayBot.Attach(test.Engine, new AutoplayOptions { Levels = 1, Skill = 1.0 }, lines.Add);
        Assert.True(test.Engine.RunUntil(() => test.Engine.QuitRequested, 600));
        return lines;
    }

    [Fact]
    public void The_next_days_launch_claims_the_day_and_its_doubling_each_on_a_ledger_line()
    {
        var first = Launch(new DateTime(2025, 6, 1, 9, 30, 0));
        Assert.DoesNotContain(first, l => l.StartsWith("daily ", StringComparison.Ordinal));

        var second = Launch(new DateTime(2025, 6, 2, 9, 30, 0));
        var daily = second.Where(l => l.StartsWith("daily ", StringComparison.Ordinal)).Select(BotLedger.Fields).ToList();
        int day1 = Rewards()[0].reward;
        Assert.Equal([("1", day1), ("1", day1 * 2)], daily.Select(f => (f["day"], BotLedger.Number(f, "reward"))));
        // Claimed before the level starts: the first line of the launch.
        Assert.StartsWith("daily day=1 ", second[0], StringComparison.Ordinal);
        // The two lists are joined because the second launch carries on with the first one's
        // coins, so the starting cash counts once.
        BotLedger.AssertBalanced([.. first, .. second], CurrencyManager.StartingCash);
    }

    private static IReadOnlyList<Posera.Platform.Services.DailyRewards.DailyReward> Rewards() => DailyRewardReader.Shipped.Value;
}
