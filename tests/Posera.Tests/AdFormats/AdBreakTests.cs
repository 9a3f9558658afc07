/*
 * Checks the ad-break timer of the SDK by running simulated game time past its period and counting
 * callbacks and log lines. World builds the setup with a period of 10 seconds and the feature on
 * or off, and goes to the main menu before a callback is registered.
 */
namespace Posera.Tests.AdManagers;

public sealed class AdBreakTests
{
    private static AdWorld World(bool enabled)
    {
        var world = new AdWorld(Placements.Document(config: $"\"SDKEnableAdBreak\": {(enabled ? "true" : "false")}, \"SDKAdBreakTimer\": 10"));
        world.ToMainMenu();
        return world;
    }

    [Fact]
    public void A_repeating_ad_break_runs_every_timer_period_of_game_time_until_stopped()
    {
        using var world = World(enabled: true);
        int breaks = 0;
        world.Sdk.setAdBreakCallBack(() => breaks++, false);
        Assert.True(world.Has("Vantiro: AdBreak Started"));
        world.Seconds(9.9);
        Assert.Equal(0, breaks);
        // The total is now 10.1 seconds, just past the first period.
        world.Seconds(0.2);
        Assert.Equal(1, breaks);
        world.Seconds(10);
        Assert.Equal(2, breaks);
        Assert.Equal(2, world.Count("Vantiro: AdBreak Timer Restarted."));
        world.Sdk.stopAdBreakLogic();
        Assert.True(world.Has("Vantiro: AdBreak Coroutine Stopped."));
        // Three more periods would have added three breaks had the timer survived the stop.
        world.Seconds(30);
        Assert.Equal(2, breaks);
    }

    [Theory]
    [InlineData(true, 1, "Vantiro: AdBreak Set to Run Only Once.")]
    [InlineData(false, 0, "Vantiro: AdBreak is Disabled..Make sure it is enabled.")]
    public void A_run_once_break_fires_once_and_a_disabled_one_only_logs(bool enabled, int expected, string line)
    {
        using var world = World(enabled);
        int breaks = 0;
        world.Sdk.setAdBreakCallBack(() => breaks++, true);
        // Long enough for three breaks if the timer repeated.
        world.Seconds(35);
        Assert.Equal(expected, breaks);
        Assert.True(world.Has(line));
        if (!enabled)
        {
            // While disabled no coroutine was started, so stopping only logs that.
            world.Sdk.stopAdBreakLogic();
            Assert.True(world.Has("Vantiro: AdBreak Coroutine is Null so there is nothing to Stop."));
        }
    }
}
