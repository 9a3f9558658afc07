using Posera.Platform;

namespace Posera.Platform.Tests.UI;

public sealed class TextFitterTests
{
    [Theory]
    // Fits as it is: the asked size.
    [InlineData("PLAY", 200f, 40f, 20f, 20f, true, 1)]
    // Too wide on one line: wraps at the space before it shrinks.
    [InlineData("Unlocks at Level 3", 100f, 50f, 20f, 20f, true, 2)]
    // Only smaller letters keep the word whole: it shrinks rather than split "Extraordinary".
    [InlineData("Extraordinary", 100f, 50f, 20f, 14.58f, true, 1)]
    // Even the smallest size splits the word: it stays at the smallest and says it does not fit.
    [InlineData("Extraordinarily", 60f, 50f, 20f, 14f, false, 2)]
    public void A_text_wraps_then_shrinks_until_it_fits_and_stops_at_its_smallest_size(string text, float width, float height, float size,
        float expectedSize, bool fits, int lines)
    {
        var fitter = new TextFitter(new HalfWidthLetters());

        fitter.Fit(text, width, height, size, bold: false, minimumSize: 14f);

        Assert.Equal(expectedSize, fitter.Size, 1);
        Assert.Equal(fits, fitter.Fits);
        Assert.Equal(lines, fitter.Lines.Count);
    }

    [Fact]
    public void A_text_that_may_not_shrink_keeps_its_size_and_says_it_overflows()
    {
        var fitter = new TextFitter(new HalfWidthLetters());

        fitter.Fit("One two three four", 60f, 30f, 20f, bold: false);

        Assert.Equal(20f, fitter.Size);
        Assert.False(fitter.Fits);
        Assert.Equal(80f, fitter.BlockHeight);
    }

    [Theory]
    [InlineData(190, 95)]
    [InlineData(56, 28)]
    [InlineData(40, 28)]
    [InlineData(22, 22)]
    public void Labels_shrink_to_half_their_size_but_not_below_fourteen_pixels_at_540_by_960(int size, int smallest)
        => Assert.Equal(smallest, new TextStyle(size, Color.white).MinSize);

    // Every letter is half as wide as the letters are high.
    private sealed class HalfWidthLetters : ITextMeasure
    {
        public float DrawSize(float pixelSize, bool bold) => pixelSize;

        public float Advance(int codepoint, float size, bool bold) => size / 2f;
    }
}
