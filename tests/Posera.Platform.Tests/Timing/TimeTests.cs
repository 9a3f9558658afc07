/*
 * Checks the static Time values against clocks that the tests move by hand. Most tests step a
 * TestEngine; two launch an Engine with a clock of their own, to show that it is the one being
 * read. The clock is advanced first and Tick then turns the difference into that frame's times.
 */
namespace Posera.Platform.Tests.Timing;

public sealed class TimeTests
{
    [Theory]
    [InlineData(1f)]
    [InlineData(0.1f)]
    [InlineData(0f)]
    [InlineData(3f)]
    public void Scaled_time_follows_the_scale_and_real_time_does_not(float scale)
    {
        using var test = new TestEngine();
        Time.timeScale = scale;
        test.Frames(120);

        const float frame = (float)TestEngine.Step;
        Assert.Equal(frame * scale, Time.deltaTime, 6);
        Assert.Equal(frame, Time.unscaledDeltaTime, 6);
        // 120 steps of 1/60 s make 2 s of real time, so scale 0.1 gives 0.2 s of game time and
        // scale 3 gives 6 s.
        Assert.Equal(2.0 * scale, Time.timeAsDouble, 4);
        Assert.Equal(2.0, Time.unscaledTimeAsDouble, 4);
        Assert.Equal(2.0, Time.realtimeSinceStartupAsDouble, 6);
        Assert.Equal(120, Time.frameCount);
        Assert.Equal(frame * scale, Time.smoothDeltaTime, 5);
    }

    [Fact]
    public void A_stall_is_cut_to_the_longest_frame_for_game_time_but_not_for_real_time()
    {
        using var test = new TestEngine();
        // A single five-second jump before one Tick stands for the stall.
        test.Clock.Advance(5);
        test.Engine.Tick();
        Assert.Equal(Time.maximumDeltaTime, Time.deltaTime);
        Assert.Equal(5f, Time.realtimeSinceStartup);
    }

    [Fact]
    public void Smoothed_frame_time_starts_at_the_first_frame_and_follows_changes()
    {
        using var test = new TestEngine();
        test.Clock.Advance(0.1);
        test.Engine.Tick();
        // The average takes the first frame as it is; blending up from zero would give less than
        // 0.1.
        Assert.Equal(0.1f, Time.smoothDeltaTime, 6);
        for (int i = 0; i < 60; i++)
        {
            test.Clock.Advance(0.02);
            test.Engine.Tick();
        }
        Assert.Equal(0.02f, Time.smoothDeltaTime, 4);
    }

    [Fact]
    public void Time_scale_and_fixed_step_reject_values_that_would_break_the_loop()
    {
        using var test = new TestEngine();
        Time.timeScale = -1f;
        Assert.Equal(0f, Time.timeScale);
        // The scale is already 0 here, and NaN must leave it at 0.
        Time.timeScale = float.NaN;
        Assert.Equal(0f, Time.timeScale);
        Time.fixedDeltaTime = 0f;
        Assert.True(Time.fixedDeltaTime > 0f);
        test.Frames(1);
    }

    [Fact]
    public void The_frame_clock_is_injectable_and_time_counts_from_launch()
    {
        // A start value of 100 shows that time is measured from launch, not read straight off the
        // clock.
        var clock = new ManualClock(100);
        using var engine = Engine.Launch(new EngineOptions { Clock = clock });
        clock.Advance(0.25);
        engine.Tick();
        Assert.Equal(0.25f, Time.realtimeSinceStartup);
        Assert.Equal(0.25f, Time.deltaTime);
        Assert.Throws<ArgumentOutOfRangeException>(() => clock.Advance(-1));
    }

    [Fact]
    public void The_system_clock_is_injectable()
    {
        var start = new DateTime(2024, 3, 1, 23, 30, 0, DateTimeKind.Utc);
        var clock = new ManualSystemClock(start, TimeSpan.FromHours(2));
        using var engine = Engine.Launch(new EngineOptions { SystemClock = clock });
        clock.Advance(TimeSpan.FromMinutes(45));
        Assert.Equal(start.AddMinutes(45), engine.SystemClock.UtcNow);
        // 23:30 plus 45 minutes is 00:15 UTC on the next day, and the two-hour offset makes that
        // 02:15.
        Assert.Equal(new DateTime(2024, 3, 2, 2, 15, 0), engine.SystemClock.Now);
        Assert.Equal(DateTimeKind.Utc, engine.SystemClock.UtcNow.Kind);
    }
}
