/*
 * Follows a level from the menu to the running runway and checks which panels come first, which
 * level is built and which number is shown. Saved progress is put in place before the launch or
 * menu that reads it, and the tests then tap buttons as a player would. Moving on to another level
 * replaces PoseraGamePlay.instance, so a test has to fetch the gameplay object again after such a
 * step.
 */
using Posera.Game;
using Posera.Game.Levels;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;
using Posera.Tests.Game;

namespace Posera.Tests.Menus;

/// <summary>How a level starts from the menus: the panels in front of it, the level chosen and the number shown.</summary>
public sealed class LevelStartTests
{
    [Fact]
    public void FromTheSecondLaunchTheLevelStartShowsOneModalAtATime()
    {
        using var app = new WholeApp();
        app.ToMenu();
        // Written during the first launch and saved before Relaunch, so the second launch starts
        // with them. The session number checked below confirms that it counts as the second.
        PlayerPrefs.SetInt(SaveKeys.CompleteFirstLevel, 1);
        PlayerPrefs.SetInt(SaveKeys.FirstPlay, 1);
        PlayerPrefs.SetInt(SaveKeys.UpgradeCoin, 40);
        PlayerPrefs.SetInt(SaveKeys.Coins, 100);
        PlayerPrefs.Save();
        app.Relaunch();
        app.ToMenu();
        var gameplay = app.Play();
        Assert.Equal(2, PoseraGamePlay.SessionNumber);

        // The calendar has its first day to claim, the reminder offer comes next, then the upgrade.
        GameObject?[] modals = [gameplay.dailyrewardPanel, gameplay.NotificationPanel, gameplay.upgradeSpeedPanel];
        Assert.Equal([gameplay.dailyrewardPanel], modals.Where(m => m!.activeSelf));
        Assert.True(gameplay.dailyrewardbutton!.activeSelf);
        var runner = gameplay._gamePlayer!;
        // Two idle seconds show that the runner stays held and that no other panel opens by itself
        // while the first one waits.
        app.Seconds(2);
        Assert.Equal(0f, runner.Speed);
        Assert.Equal([gameplay.dailyrewardPanel], modals.Where(m => m!.activeSelf));

        app.Tap(RunwayScene.DailyClaimButtonName);
        app.Tap(RunwayScene.DailyCollectButtonName);
        Assert.Equal([gameplay.NotificationPanel], modals.Where(m => m!.activeSelf));
        app.Seconds(1);
        Assert.Equal(0f, runner.Speed);
        app.Tap(RunwayScene.NotificationNotNowButtonName);
        Assert.Equal([gameplay.upgradeSpeedPanel], modals.Where(m => m!.activeSelf));
        app.Tap(RunwayScene.CloseUpgradeButtonName);
        Assert.DoesNotContain(modals, m => m!.activeSelf);
        app.Seconds(1);
        // The runner may move only after the last of the three panels is closed.
        Assert.True(runner.Speed > 0f);
        Assert.DoesNotContain(modals, m => m!.activeSelf);
    }

    [Fact]
    public void EachFailedLevelRequestsItsInterstitialOnceEvenWhenThePlayerLeavesAtOnce()
    {
        using var app = new WholeApp();
        app.ToMenu();
        var gameplay = app.Play();
        app.Seconds(1.5);
        gameplay.FailedGame(LevelFailCause.Bomb);
        // The restart comes 0.3 seconds after the failure, while the request may still be pending.
        // The three seconds that follow give a second request time to reach the log, so a count of
        // 1 rules out both a lost and a doubled one.
        app.Seconds(0.3);
        app.Tap(RunwayScene.RestartButtonName);
        app.Seconds(3);
        Assert.Equal(1, app.Log.CountOf("Trying to show ad for LevelFailed"));
    }

    [Fact]
    public void ReplayingAnEarlierLevelNeverLowersTheSavedProgressAndEveryNumberOnScreenAgrees()
    {
        using var world = RunwayWorld.MainMenu(prepare: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.UnlockLevel, 5);
            PlayerPrefs.SetInt(SaveKeys.CurrentTempLevel, 5);
            PlayerPrefs.SetInt(SaveKeys.CompleteFirstLevel, 1);
            PlayerPrefs.SetInt(SaveKeys.FirstPlay, 1);
            PlayerPrefs.SetInt(SaveKeys.UpgradeCoin, 40);
        });
        Assert.Equal("5", MainMenu.instance!.lvltxt!.text);
        // The way leads through the character panel to the level panel and then to level 1. The
        // frame after each tap lets the next panel come up before its button is looked for.
        foreach (var button in new[] { MainMenuScene.CharactersButtonName, MainMenuScene.CharacterPlayButtonName, MainMenuScene.LevelButtonName(1) })
        {
            Assert.True(world.Tap(button), button);
            world.Test.Frames(1);
        }
        Assert.True(world.RunUntil(() => PoseraGamePlay.instance is { levelNo: 1 }, 5));
        var gameplay = world.Gameplay;
        Assert.Equal("1", gameplay.lvltxt!.text);
        Assert.Equal("LEVEL: 1", gameplay.lvltxt1!.text);

        // The win sequence's counter step, then on to the next level.
        gameplay.setValue();
        // Level 1 was finished with 5 saved, so both counters must stay at 5 and not drop to 2.
        Assert.Equal(5, PlayerPrefs.GetInt(SaveKeys.UnlockLevel, 0));
        Assert.Equal(5, PlayerPrefs.GetInt(SaveKeys.CurrentTempLevel, 0));
        gameplay.nextbtnpressed();
        // The old gameplay object can still be the instance for some frames, so the wait is for a
        // different one.
        Assert.True(world.RunUntil(() => PoseraGamePlay.instance is { } next && !ReferenceEquals(next, gameplay), 5));
        world.Test.Frames(1);
        // Next leads back to the saved progress, level 5, and not to level 2 after the replayed
        // level 1.
        Assert.Equal(5, world.Gameplay.levelNo);
        Assert.Equal("5", world.Gameplay.lvltxt!.text);
        Assert.Equal("LEVEL: 5", world.Gameplay.lvltxt1!.text);
    }

    /// <summary>
    /// Each number is brought to the nearer end of the range: 11 plays level 10 and -5 plays level
    /// 1.
    /// </summary>
    [Theory]
    [InlineData(11, 10)]
    [InlineData(-5, 1)]
    public void ASavedLevelOutOfRangeStillStartsALevel(int saved, int played)
    {
        using var world = RunwayWorld.MainMenu(prepare: () => PlayerPrefs.SetInt(SaveKeys.UnlockLevel, saved));
        Assert.True(world.Tap(MainMenu.StartButtonName));
        Assert.True(world.RunUntil(() => PoseraGamePlay.instance is { currentLevelObject: not null }, 5), "no level was built");
        Assert.Equal(played, world.Gameplay.levelNo);
        // The number has to be in range before the level list is asked for it, so the list must
        // not complain.
        Assert.False(world.Log.Contains("is not in the level list"));
    }

    [Fact]
    public void ALevelThatCannotBeBuiltFallsBackToOneThatCan()
    {
        // The array is indexed by level number, which is why it has one slot more than there are
        // levels and slot 0 stays empty. Only level 1 can be built here; slot 3 is null.
        var levels = new LevelDefinition?[Poseraconstant.totallevel + 1];
        levels[1] = LevelFixture.Level();
        // The engine opens no scene yet, so the current level can be set to 3 before the runway
        // loads and reads it.
        using var test = new GameTestEngine([RunwayScene.Definition(levels)], firstScene: -1);
        Poseraconstant.currentLevel = 3;
        SceneManager.LoadScene(0);
        test.Frames(10);
        Assert.Equal(1, PoseraGamePlay.instance!.levelNo);
        Assert.NotNull(PoseraGamePlay.instance.currentLevelObject);
        Assert.Equal(1, test.Log.CountOf("Level 3 cannot be built; playing level 1 instead."));
    }
}
