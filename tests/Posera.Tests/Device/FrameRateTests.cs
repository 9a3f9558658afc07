/*
 * Covers the frame rate chosen at start-up from the phone's memory, and the on-screen frame rate
 * reading. Each test starts its own GameTestEngine with scripted services, adds the component to a
 * new object and steps whole frames, so the readings are exact. The display measures in
 * half-second windows, which is why the frame counts sit just around 30.
 */
using Posera.Device;
using Posera.Platform;
using Posera.Platform.Services;

namespace Posera.Tests.Device;

public sealed class FrameRateTests
{
    /// <summary>
    /// Both limits belong to the lower step: 2000 MB still gives 30 and 4000 MB still gives 45.
    /// </summary>
    [Theory]
    [InlineData(2000, 30)]
    [InlineData(2001, 45)]
    [InlineData(4000, 45)]
    [InlineData(4001, 60)]
    [InlineData(6001, 60)]
    public void TheStartingFrameRateFollowsTotalMemory(int totalMB, int fps)
    {
        using var engine = new GameTestEngine(services: OutsideServices.Scripted($$"""{ "device": { "totalMemoryMB": {{totalMB}} } }"""));
        new GameObject("Setter").AddComponent<DynamicFPSSetter>();
        engine.Frames(1);
        Assert.Equal(fps, Application.targetFrameRate);
    }

    [Fact]
    public void AtSixtyFramesTheReadingUpdatesEveryHalfSecondAndKeepsCountingWhilePaused()
    {
        using var engine = new GameTestEngine(services: OutsideServices.Scripted());
        var display = new GameObject("FPS").AddComponent<FPSDisplay>();
        // At 60 frames a second, 29 frames fall just short of half a second, so no reading exists
        // yet; the thirtieth completes it.
        engine.Frames(29);
        Assert.Equal(0f, display.fps);
        engine.Frames(1);
        Assert.Equal("FPS: 60.00 (16.67 ms)", display.GetFPSText());

        // A time scale of zero stops game time, so the reading has to come from unscaled time to
        // hold at 60.
        Time.timeScale = 0f;
        engine.Frames(30);
        Assert.Equal(60f, display.fps);
        Assert.Equal(16.67f, display.frameMS);
    }

    [Fact]
    public void F3ShowsAndHidesTheCornerLabel()
    {
        using var engine = new GameTestEngine(services: OutsideServices.Scripted());
        var display = new GameObject("FPS").AddComponent<FPSDisplay>();
        // One frame past the first reading: the label's absence is then due to it being hidden,
        // not to a missing value.
        engine.Frames(31);
        Assert.Null(GameObject.Find(FPSDisplay.LabelName));

        ScriptedInput.Start().PressKey(FPSDisplay.ToggleKey);
        engine.Frames(2);
        Assert.Equal("FPS: 60.00 (16.67 ms)", GameObject.Find(FPSDisplay.LabelName)?.GetComponent<Text>()?.text);
        // Finding the object is not enough; the draw list proves that exactly one such text is
        // really drawn.
        var drawn = new UIDrawList();
        drawn.Build();
        var label = Assert.Single(drawn.Items.ToArray(), i => i.graphic is Text t && t.text.StartsWith("FPS: ", StringComparison.Ordinal));
        // In the top-left corner of the 1080 x 1920 canvas.
        Assert.InRange(label.center.X, 0f, 400f);
        // Y grows upwards on this canvas, so the top edge is near 1920.
        Assert.InRange(label.center.Y, 1700f, 1920f);

        ScriptedInput.Start().PressKey(FPSDisplay.ToggleKey);
        engine.Frames(2);
        Assert.False(FPSDisplay.shown);
        Assert.Null(GameObject.Find(FPSDisplay.LabelName));
    }
}
