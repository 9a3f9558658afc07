/*
 * Checks how a long fixed step reaches the engine. One test counts the engine frames that a single
 * tick is split into and the unscaled time they add up to; the other runs the bot through the
 * headless loop on such steps until it has won two levels.
 */
using Posera.Desktop;
using Posera.Game.Autoplay;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Desktop;

public sealed class FixedStepTests
{
    /// <summary>
    /// With frames of at most 1/30 s, 0.2 s needs six and 1 s needs thirty. A step of exactly 1/30
    /// s must stay one frame, so rounding may not push it to two.
    /// </summary>
    [Theory]
    [InlineData(0.0166667, 1)]
    [InlineData(1.0 / 30.0, 1)]
    [InlineData(0.2, 6)]
    [InlineData(1.0, 30)]
    public void ALongStepRunsAsEqualEngineFramesOfAtMostAThirtiethOfASecond(double step, int frames)
    {
        using var test = new GameTestEngine();
        double before = Time.unscaledTimeAsDouble;
        int frameCount = Time.frameCount;
        FixedSteps.Tick(test.Engine, test.Clock, step);
        Assert.Equal(frames, Time.frameCount - frameCount);
        Assert.Equal(step, Time.unscaledTimeAsDouble - before, 4);
    }

    [Theory]
    [InlineData(0.25)]
    [InlineData(1.0)]
    public void TheBotFinishesLevelsOnLongFixedSteps(double step)
    {
        using var test = new GameTestEngine(PoseraScenes.BuildList(), firstScene: PoseraScenes.Runway);
        Rng.InitState(12);
        var lines = new List<string>();
        var bot = AutoplayBot.Attach(test.Engine, new AutoplayOptions { Levels = 2 }, lines.Add);
        // 1,200 frames are at least five minutes of play: time enough for two levels, never for an endless run.
        HeadlessLoop.Run(test.Engine, new HostOptions { Headless = true, FixedDeltaTime = step, Frames = 1200 }, static () => false);
        Assert.True(test.Engine.QuitRequested, "the bot did not finish: " + string.Join(" | ", lines));
        Assert.Equal(2, bot.LevelsWon);
    }
}
