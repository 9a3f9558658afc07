/*
 * Checks that SteppedSystemClock adds what its frame clock has advanced since construction to the
 * start instant. The frame clock begins at 5, which must not count, and Now adds the two-hour
 * offset.
 */
using Posera.Platform;

namespace Posera.Platform.Tests.Timing;

public class SteppedSystemClockTests
{
    [Fact]
    public void WallTimeMovesWithTheFrameClockOnly()
    {
        var frames = new ManualClock(5);
        var start = new DateTime(2026, 12, 22, 10, 0, 0, DateTimeKind.Utc);
        var clock = new SteppedSystemClock(start, TimeSpan.FromHours(2), frames);

        Assert.Equal(start, clock.UtcNow);
        frames.Advance(30.5);

        Assert.Equal(start.AddSeconds(30.5), clock.UtcNow);
        Assert.Equal(new DateTime(2026, 12, 22, 12, 0, 30, 500), clock.Now);
    }
}
