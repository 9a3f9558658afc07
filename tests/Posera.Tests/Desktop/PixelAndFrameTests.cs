/*
 * Covers the host's small calculations: flipping pixel rows, frame statistics, choosing which
 * frames a bench times, and wrapping text. Most tests feed in made-up numbers whose results can be
 * worked out by hand. The bench tests follow the order of a frame loop: Counts decides whether a
 * frame is timed, Add records it, and Done ends the run. Only the level bench needs an engine,
 * since it times frames while the game is in play.
 */
using Posera.Desktop;
using Posera.Platform;

namespace Posera.Tests.Desktop;

public sealed class PixelAndFrameTests
{
    /// <summary>
    /// A height of 3 has a middle row that must stay in place, and a height of 1 must come back
    /// unchanged.
    /// </summary>
    [Theory]
    [InlineData(3, 2)]
    [InlineData(2, 3)]
    [InlineData(1, 1)]
    public void FlipsReadBackImagesTheRightWayUp(int width, int height)
    {
        // Each pixel's bytes name its row and column, so any misplacement shows.
        var pixels = new byte[width * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                pixels[(y * width + x) * 4] = (byte)y;
                pixels[(y * width + x) * 4 + 1] = (byte)x;
            }
        }

        PixelRows.FlipVertical(pixels, width, height, 4);

        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                Assert.Equal(height - 1 - y, pixels[(y * width + x) * 4]);
                Assert.Equal(x, pixels[(y * width + x) * 4 + 1]);
            }
        }
        // Three bytes are too few for even the 1 × 1 image, which needs four.
        Assert.Throws<ArgumentException>(() => PixelRows.FlipVertical(new byte[3], width, height, 4));
    }

    [Fact]
    public void BenchReportsMedianAndNearestRankPercentile()
    {
        var stats = new FrameStats();
        // Sorted, these are 9, 9, 10, 10, 10, 10, 11, 11, 12, 30. The two middle values give a
        // median of 10 ms, or 100 frames a second; the 95th percentile is rank 9.5 rounded up to
        // 10, which is 30.
        foreach (double ms in new double[] { 10, 9, 11, 10, 30, 10, 9, 12, 10, 11 })
        {
            stats.Add(ms);
        }

        Assert.Equal(10, stats.MedianMilliseconds);
        Assert.Equal(30, stats.Percentile(0.95));
        Assert.Equal("fps_median=100.0 frame_ms_p95=30.00 first_frame_ms=412", stats.Report(412.3));
    }

    [Fact]
    public void BenchFindsTheHeaviestSecondAndCountsWhatFramesAllocated()
    {
        var stats = new FrameStats();
        for (int i = 0; i < 300; i++)
        {
            // A steady 5 ms, with one stretch of 60 frames at 20 ms in the middle.
            bool heavy = i >= 100 && i < 160;
            stats.Add(heavy ? 20 : 5, allocatedBytes: i == 7 ? 4096 : 0, presented: i % 2 == 0);
        }

        // The 60 slow frames last 1.2 s, so a whole second fits inside them and runs at 1000 / 20
        // = 50 frames a second.
        Assert.Equal(50, stats.HeaviestStretchFps(), 3);
        // Only one frame of 300 allocates, so the median stays 0 and just the total and the frame
        // count reveal it.
        Assert.Equal(0, stats.MedianAllocatedBytes());
        Assert.Equal(4096, stats.TotalAllocatedBytes());
        Assert.Equal(1, stats.AllocatingFrames());
        Assert.Equal(150, stats.Presented);
        Assert.EndsWith("fps_heaviest=50.0 frames=300 presented=150 cpu_cores=1.25 alloc_bytes_per_frame=0 alloc_bytes_total=4096 alloc_frames=1", stats.Report(400, 1.25));
    }

    [Fact]
    public void TheSceneBenchTimesItsFramesAfterTheWarmUpAndThenIsDone()
    {
        var bench = new WindowBench(new HostOptions { Bench = true });
        int timed = 0;
        // The loop allows exactly the warm-up plus the timed frames, so a bench that needed one
        // more would fail the Done check.
        for (int frame = 0; frame < WindowBench.WarmupFrames + WindowBench.SceneFrames && !bench.Done; frame++)
        {
            if (bench.Counts(frame / 100.0))
            {
                bench.Add(frame / 100.0, 10, 0, presented: true);
                timed++;
            }
        }

        Assert.False(bench.Paced);
        Assert.True(bench.Done);
        Assert.Equal(WindowBench.SceneFrames, timed);
        Assert.Contains(" cpu_cores=", bench.Report(300), StringComparison.Ordinal);
        Assert.True(new WindowBench(new HostOptions { Bench = true, BenchMenu = true }).Paced);
    }

    [Fact]
    public void TheLevelBenchTimesTheFramesTheGameReportsAsPlayAndStopsWhenPlayEnds()
    {
        using var test = new GameTestEngine();
        var bench = new WindowBench(new HostOptions { Bench = true, Autoplay = true });
        // No play is under way yet, so the frame is not timed.
        Assert.False(bench.Counts(0));

        // The game tells the engine, not the host, when a run is under way.
        Posera.Game.Poseraconstant.isStartGame = true;
        Assert.True(test.Engine.InPlay);
        int timed = 0;
        for (int frame = 1; frame <= WindowBench.WarmupFrames + 5; frame++)
        {
            if (bench.Counts(frame / 60.0))
            {
                bench.Add(frame / 60.0, 16, 0, presented: true);
                timed++;
            }
        }
        // This ends play for the bench, and also resets a static flag that would otherwise stay
        // set after the test.
        Posera.Game.Poseraconstant.isStartGame = false;

        // The loop ran five frames past the warm-up, so the warm-up is counted from the start of
        // play.
        Assert.Equal(5, timed);
        Assert.False(bench.Counts(1));
        Assert.True(bench.Done);
    }

    /// <summary>
    /// At width 65 "Tap to" takes 60 and fits, while "Tap to play" would take 110. "Unbreakable"
    /// has no space, so at width 40 it is cut after each four letters. Empty text still gives one
    /// empty line.
    /// </summary>
    [Theory]
    [InlineData("Tap to play", 110f, new[] { "Tap to play" })]
    [InlineData("Tap to play", 65f, new[] { "Tap to", "play" })]
    [InlineData("Tap to play", 45f, new[] { "Tap", "to", "play" })]
    [InlineData("Unbreakable", 40f, new[] { "Unbr", "eaka", "ble" })]
    [InlineData("Line one\nLine two", 500f, new[] { "Line one", "Line two" })]
    [InlineData("", 10f, new[] { "" })]
    public void WrapsTextAtSpacesBeforeInsideWords(string text, float width, string[] lines)
    {
        var result = new List<TextLayout.Line>();

        // Every character is 10 wide.
        TextLayout.Wrap(text, width, _ => 10f, result);

        Assert.Equal(lines, result.Select(l => text.Substring(l.Start, l.Length)));
        // The limit is never below 10, because a line may hold one letter even when the width is
        // smaller.
        Assert.All(result, l => Assert.True(l.Width <= Math.Max(width, 10f)));
    }
}
