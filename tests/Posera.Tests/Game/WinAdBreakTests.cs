using Posera.Ads;
using Posera.Game.Autoplay;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class WinAdBreakTests
{
    [Fact]
    public void The_wins_interstitial_keeps_the_cheer_under_it_and_the_stage_screen_opens_only_once_it_closes()
    {
        // Interstitials start with the second session.
        using var world = RunwayWorld.Splash(prepare: () => PlayerPrefs.SetInt(Vantiro.SessionNumberKey, 1));
        var lines = new List<string>();
        AutoplayBot.Attach(world.Engine, new AutoplayOptions { Levels = 1, Skill = 1.0, ReadSeconds = 0.2f, Seed = 2 }, lines.Add);
        // The wall clock of a test stands still, so the interval since the last ad would never pass.
        Assert.True(world.RunUntil(() => Vantiro.Instance is { AdsSDKInitialized: true }, 30));
        Vantiro.Instance!.adTimerInter = 0;
        Assert.True(world.RunUntil(() => OverlayService.Current is AdOverlay && Vantiro.Instance.Inter_subPlaceholder == "LevelComplete1", 150));

        var gameplay = world.Gameplay;
        var progression = PoseraGameManager.instance!.progressionStages!;
        world.Seconds(2);
        // Under the ad nothing moves on: the cheer stays, the stage bar is neither opened nor counted.
        Assert.True(OverlayService.Current is AdOverlay);
        Assert.True(gameplay.temperoryWinPanel!.activeSelf);
        Assert.False(progression.progressionPanel!.activeSelf);
        Assert.Equal(0, world.Log.CountOf("Level Complete called progression stage"));

        Assert.True(world.RunUntil(() => OverlayService.Current is not AdOverlay, 30));
        world.Test.Frames(2);
        Assert.True(progression.progressionPanel.activeSelf);
        Assert.Equal(1, world.Log.CountOf("Level Complete called progression stage"));
        Assert.False(gameplay.levelCompletePanel!.activeSelf);

        Assert.True(world.RunUntil(() => world.Engine.QuitRequested, 60));
        Assert.Contains(lines, l => l.StartsWith("level=1 ", StringComparison.Ordinal) && l.Contains("result=win", StringComparison.Ordinal));
    }
}
