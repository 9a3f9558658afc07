/*
 * Checks the mapping between a window of any shape and the fixed 1080 × 1920 layout, which is
 * scaled evenly and centred between bars. Window points have y down and canvas points y up, so the
 * tests map corners, centres and round trips, and compare the result with the interface's own
 * viewport.
 */
using System.Numerics;
using Posera.Desktop;
using Posera.Platform;

namespace Posera.Tests.Desktop;

public sealed class LetterboxTests
{
    /// <summary>
    /// The smaller of w / 1080 and h / 1920 is the scale. For 1920 × 1080 that is 0.5625, so the
    /// layout is 607.5 wide and the rest is split evenly between two side bars.
    /// </summary>
    public static TheoryData<float, float, float, float, float> Windows => new()
    {
        // window w, h → scale, bar offset x, bar offset y
        { 540f, 960f, 0.5f, 0f, 0f },
        { 1080f, 1920f, 1f, 0f, 0f },
        { 1920f, 1080f, 0.5625f, (1920f - 607.5f) / 2f, 0f },
        { 540f, 1200f, 0.5f, 0f, 120f },
        { 800f, 960f, 0.5f, 130f, 0f },
    };

    [Theory]
    [MemberData(nameof(Windows))]
    public void FitsTheLayoutAndMapsBothWays(float w, float h, float scale, float barX, float barY)
    {
        var box = Letterbox.Fit(w, h);

        Assert.Equal(scale, box.Scale, 4);
        Assert.Equal(new Vector2(barX, barY), box.Offset);
        // The layout's top-left corner (canvas y up) sits at the bars' inner corner.
        AssertClose(new Vector2(barX, barY), box.CanvasToWindow(new Vector2(0f, 1920f)));
        AssertClose(new Vector2(w - barX, h - barY), box.CanvasToWindow(new Vector2(1080f, 0f)));
        foreach (var window in new[] { new Vector2(barX + 3f, barY + 7f), new Vector2(w / 2f, h / 2f), new Vector2(w - barX - 1f, h - barY - 1f) })
        {
            AssertClose(window, box.CanvasToWindow(box.WindowToCanvas(window)));
            // The interface's own mapping must agree, or presses would miss what is drawn.
            AssertClose(CanvasViewport.ForReference(new Vector2(w, h)).WindowToCanvas(window), box.WindowToCanvas(window));
        }
        // Bars are equal on opposite sides, so the window's centre is the layout's centre in each
        // case.
        AssertClose(new Vector2(540f, 960f), box.WindowToCanvas(new Vector2(w / 2f, h / 2f)));
    }

    [Fact]
    public void TellsBarsFromTheLayoutAndFlipsScreenPoints()
    {
        var landscape = Letterbox.Fit(1920f, 1080f);

        // Each side bar is 656.25 wide here, so x = 100 lies in a bar and x = 960 in the layout.
        Assert.False(landscape.Contains(new Vector2(100f, 500f)));
        Assert.True(landscape.Contains(new Vector2(960f, 500f)));
        Assert.Equal(new Vector2(100f, 1080f - 30f), landscape.WindowToScreen(new Vector2(100f, 30f)));
    }

    [Fact]
    public void SurvivesAMinimisedWindow()
    {
        // Mapping back to the canvas has to undo the scale, and a scale of zero would turn 0 / 0
        // into NaN.
        var box = Letterbox.Fit(0f, 0f);

        Assert.True(box.Scale > 0f);
        Assert.False(float.IsNaN(box.WindowToCanvas(Vector2.Zero).X));
    }

    private static void AssertClose(Vector2 expected, Vector2 actual)
    {
        Assert.InRange(actual.X, expected.X - 0.01f, expected.X + 0.01f);
        Assert.InRange(actual.Y, expected.Y - 0.01f, expected.Y + 0.01f);
    }
}
