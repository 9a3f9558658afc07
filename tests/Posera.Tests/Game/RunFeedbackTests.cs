/*
 * Covers two reactions the player sees during a run: coins flying to the cash counter, and the
 * camera shaking after a hit. Both tests hold the finger and wait for the run to start before
 * taking a baseline, then sample at times derived from the components' own duration constants.
 * Changing those constants therefore moves the samples along with them.
 */
using Posera.Game;
using Posera.Game.Cameras;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class RunFeedbackTests
{
    [Fact]
    public void Picked_up_cash_flies_to_the_counter_which_counts_on_the_first_landing_and_pulses()
    {
        using var world = RunwayWorld.Runway();
        world.Hold();
        Assert.True(world.RunUntil(() => Poseraconstant.isStartGame, 5));
        var counter = GameObject.Find("Run Cash")!.GetComponent<RunCashCounter>()!;
        var pill = counter.pill!;
        Assert.True(pill.gameObject.activeInHierarchy);
        int before = SavedCash.Read();
        Assert.Equal(before, counter.Shown);

        world.Gameplay.setCoinsGamePlay(20);
        world.Test.Frames(1);
        Assert.Equal(2, counter.InFlight);
        // The cash is already granted here, but the counter keeps the old number until a coin
        // arrives.
        Assert.Equal(before, counter.Shown);
        Assert.True(world.RunUntil(() => counter.Shown != before, RunCashCounter.FlightSeconds + 0.1));
        // The first landing shows the whole 20, not the share of one of the two coins.
        Assert.Equal(before + 20, counter.Shown);
        // Half a pulse in, the pill is clearly enlarged; another full pulse length later it must
        // be back at exactly 1.
        world.Seconds(RunCashCounter.PulseSeconds / 2);
        Assert.True(pill.localScale.X > 1.1f);
        world.Seconds(RunCashCounter.PulseSeconds);
        Assert.Equal(1f, pill.localScale.X);
        Assert.Equal(0, counter.InFlight);

        // Cash going out counts down at once, with no coins.
        SavedCash.Add(-5);
        world.Test.Frames(1);
        // The earlier gain of 20 less 5 leaves 15 above the starting cash.
        Assert.Equal(before + 15, counter.Shown);
        Assert.Equal(0, counter.InFlight);
        Assert.True(pill.localScale.X > 1f);

        // The comparison has the top of the screen: the counter steps aside, and comes back after.
        world.Gameplay.comparisonScreen!.SetActive(true);
        world.Test.Frames(1);
        Assert.False(pill.gameObject.activeInHierarchy);
        world.Gameplay.comparisonScreen.SetActive(false);
        world.Test.Frames(1);
        Assert.True(pill.gameObject.activeInHierarchy);
    }

    [Fact]
    public void A_hit_shakes_the_view_for_a_quarter_second_and_not_while_paused()
    {
        using var world = RunwayWorld.Runway();
        world.Hold();
        Assert.True(world.RunUntil(() => Poseraconstant.isStartGame, 5));
        var shake = Camera.main!.GetComponent<ScreenShake>()!;
        world.Seconds(0.2);
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset);

        world.Gameplay._gamePlayer!.FallBack();
        world.Test.Frames(3);
        Assert.InRange(shake.Offset.Length(), 0.001f, shake.amplitude * 1.5f);
        // The offset rides on the view the brain placed, after it.
        var view = Camera.main!.GetComponent<CameraBrain>()!.ActiveVirtualCamera!;
        // Camera position must equal the brain's view plus the offset; a shake applied before the
        // brain would be overwritten and fail here.
        Assert.True(System.Numerics.Vector3.Distance(view.statePosition + shake.Offset, Camera.main.transform.position) < 1e-4f);
        world.Seconds(ScreenShake.Seconds);
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset);

        shake.Kick();
        // Frames still run at time scale 0, so this shows that a kick just given yields no offset
        // during a pause.
        Time.timeScale = 0f;
        world.Test.Frames(5);
        Assert.Equal(System.Numerics.Vector3.Zero, shake.Offset);
        Time.timeScale = 1f;
    }
}
