using Posera.Desktop;

namespace Posera.Tests.Desktop;

public sealed class PixelAndFrameTests
{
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
        Assert.Throws<ArgumentException>(() => PixelRows.FlipVertical(new byte[3], width, height, 4));
    }

    [Fact]
    public void BenchReportsMedianAndNearestRankPercentile()
    {
        var stats = new FrameStats();
        foreach (double ms in new double[] { 10, 9, 11, 10, 30, 10, 9, 12, 10, 11 })
        {
            stats.Add(ms);
        }

        Assert.Equal(10, stats.MedianMilliseconds);
        Assert.Equal(30, stats.Percentile(0.95));
        Assert.Equal("fps_median=100.0 frame_ms_p95=30.00 first_frame_ms=412", stats.Report(412.3));
    }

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
        Assert.All(result, l => Assert.True(l.Width <= Math.Max(width, 10f)));
    }
}
