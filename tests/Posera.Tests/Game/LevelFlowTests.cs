/*
 * Follows a level from its start through the upgrade offer, pausing, failing and winning to
 * whatever comes next, up to bot runs of twelve levels. The shorter tests open a RunwayWorld on a
 * prepared save, act on its gameplay object and advance simulated time before asserting. The long
 * ones attach an AutoplayBot and check the lines it reports. Two counters hold the progress:
 * currentLevel picks the level to play, while currentTempLevel goes on counting past ten and is
 * the number shown.
 */
using Posera.Device;
using Posera.Game;
using Posera.Game.Autoplay;
using Posera.Game.Levels;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Game;

public sealed class LevelFlowTests
{
    [Fact]
    public void AFreshInstallStartsLevelOneWithTheCameraIntroByItselfAndPricesTheFirstUpgrade()
    {
        using var world = RunwayWorld.Runway();
        var gameplay = world.Gameplay;
        // The read defaults to 0, so a value of 20 shows that the level start itself saved the
        // first price.
        Assert.Equal(20, PlayerPrefs.GetInt(SaveKeys.UpgradeCoin, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.FirstPlay, 0));
        Assert.False(gameplay.upgradeSpeedPanel!.activeSelf);
        Assert.Equal("1", gameplay.lvltxt!.text);
        var intro = gameplay.finishPoint!.NewCameras[0];
        Assert.True(intro.activeSelf);
        world.Seconds(1.7);
        Assert.False(intro.activeSelf);
        Assert.True(Poseraconstant.isStartGame);
        // The reference girl is checked 1.5 seconds later than the start flag, about 3.2 seconds
        // after the level opened.
        world.Seconds(1.5);
        Assert.True(gameplay.ReferenceGirl!.activeSelf);
    }

    [Fact]
    public void AfterAFirstCompletedLevelTheStartOffersTheSpeedUpgradeAndHoldsTheRunners()
    {
        // With 35 coins against a price of 40 the upgrade cannot be paid, so the pay button is
        // hidden and the ad button takes its place.
        using var world = RunwayWorld.Runway(levelNumber: 2, prepare: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.CompleteFirstLevel, 1);
            PlayerPrefs.SetInt(SaveKeys.FirstPlay, 1);
            PlayerPrefs.SetInt(SaveKeys.UpgradeCoin, 40);
            PlayerPrefs.SetInt(SaveKeys.Coins, 35);
        });
        var gameplay = world.Gameplay;
        Assert.True(gameplay.upgradeSpeedPanel!.activeSelf);
        Assert.Equal("LEVEL: 2", gameplay.lvltxt1!.text);
        Assert.False(gameplay.lvlupbtn!.activeSelf);
        Assert.True(gameplay.adlevelupbtn!.activeSelf);
        world.Hold();
        world.Seconds(2);
        // Two seconds is longer than the 1.7 within which a fresh level starts running, so a speed
        // of 0 means the open panel is holding the runner. Closing it must release her.
        Assert.Equal(0f, gameplay._gamePlayer!.Speed);
        Assert.True(world.Tap(RunwayScene.CloseUpgradeButtonName));
        world.Seconds(1);
        Assert.False(gameplay.upgradeSpeedPanel.activeSelf);
        Assert.True(gameplay._gamePlayer.Speed > 0f);
    }

    [Fact]
    public void AfterTheTenthWinTheLevelIsDrawnFromOneToNineAndTheLevelTextShowsTheRunningCount()
    {
        using var world = RunwayWorld.Runway();
        var gameplay = world.Gameplay;
        // setValue is called directly, as a win would, without playing. Nine wins step the level
        // from 1 to 10; the tenth has no next level, so it draws one, while the running count goes
        // on to 11.
        for (int win = 1; win <= 10; win++)
        {
            gameplay.setValue();
            if (win < 10)
            {
                Assert.Equal(win + 1, Poseraconstant.currentLevel);
            }
        }
        Assert.Equal(11, Poseraconstant.currentTempLevel);
        Assert.InRange(Poseraconstant.currentLevel, 1, 9);
        Assert.Equal(Poseraconstant.currentLevel, PlayerPrefs.GetInt(SaveKeys.UnlockLevel, 0));
        Assert.Equal(11, PlayerPrefs.GetInt(SaveKeys.CurrentTempLevel, 0));
        var drawn = new HashSet<int>();
        for (int i = 0; i < 300; i++)
        {
            // The level is put back to the last one before each call, so every call takes the
            // random branch. With even odds, a given level is missed by all 300 draws with a
            // chance of (8/9)^300, below one in 10^15, so a gap in the set means the range is
            // wrong.
            Poseraconstant.currentLevel = Poseraconstant.totallevel;
            gameplay.setValue();
            drawn.Add(Poseraconstant.currentLevel);
        }
        Assert.Equal(Enumerable.Range(1, 9), drawn.Order());

        // Level 4 is loaded with a running count of 11, so the text can only come from the count.
        using var later = RunwayWorld.Runway(levelNumber: 4, tempLevel: 11);
        Assert.Equal("11", later.Gameplay.lvltxt!.text);
    }

    /// <summary>
    /// The two panels exclude each other: winning level 5 or 8 opens the stage panel, and winning
    /// level 9 opens the theme panel instead.
    /// </summary>
    [Theory]
    [InlineData(5, false)]
    [InlineData(8, false)]
    [InlineData(9, true)]
    public void TheNinthWinLeavesThroughTheThemeScreenEarlierWinsThroughTheStageScreen(int tempLevel, bool themePath)
    {
        using var world = RunwayWorld.Runway(levelNumber: tempLevel, tempLevel: tempLevel);
        world.Gameplay.AfterScoreCardMethods();
        world.Seconds(1.6);
        var progression = Posera.Game.Track.PoseraGameManager.instance!.progressionStages!;
        Assert.Equal(!themePath, progression.progressionPanel!.activeSelf);
        Assert.Equal(themePath, ThemeUnlocker.instance!.newThemePanel!.activeSelf);
        // The log is counted as well, so a stage screen that was called on the theme path fails
        // even if its panel is not showing.
        Assert.Equal(themePath ? 0 : 1, world.Log.CountOf("Level Complete called progression stage"));
        // The level-complete panel waits for the player to go through them.
        Assert.False(world.Gameplay.levelCompletePanel!.activeSelf);
    }

    /// <summary>
    /// With the apartment open the counter goes up on each press, and a multiple of three leads
    /// there: 1 becomes 2 and stays on the runway, 2 becomes 3 and 5 becomes 6 and go to the
    /// apartment. While it is closed the counter stays at 0, and only the press on level 2, just
    /// before the unlock at level 3, goes there.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 5, PoseraScenes.Runway, 0)]
    [InlineData(1, 1, 5, PoseraScenes.Runway, 2)]
    [InlineData(1, 2, 5, PoseraScenes.Apartment, 3)]
    [InlineData(1, 5, 5, PoseraScenes.Apartment, 6)]
    [InlineData(0, 0, 2, PoseraScenes.Apartment, 0)]
    public void WithTheApartmentOpenEveryThirdNextPressAndThePressBeforeItsLevelGoToTheApartment(
        int apartment, int counter, int level, int expectedScene, int expectedCounter)
    {
        using var world = RunwayWorld.Runway(levelNumber: level, prepare: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.Apartment, apartment);
            PlayerPrefs.SetInt(SaveKeys.ApartmentOpenCounter, counter);
        });
        world.Seconds(0.5);
        world.Gameplay.nextbtnpressed();
        Assert.Equal(expectedCounter, PlayerPrefs.GetInt(SaveKeys.ApartmentOpenCounter, 0));
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.CompleteFirstLevel, 0));
        // The loading panel is up a frame after the press, but the scene change takes longer, so
        // the active scene is read only after eight more frames.
        world.Test.Frames(1);
        Assert.True(world.Gameplay.restartLoadingPanel!.activeSelf);
        world.Test.Frames(8);
        Assert.Equal(expectedScene, SceneManager.GetActiveScene().buildIndex);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void PausingHidesTheComparisonNativeAdAndResumingShowsItAgainOnlyIfItWasShown(bool shown)
    {
        using var world = RunwayWorld.Runway();
        var gameplay = world.Gameplay;
        gameplay.ComparisonNativeAd!.SetActive(shown);
        Assert.True(world.Tap(RunwayScene.PauseButtonName));
        Assert.False(gameplay.ComparisonNativeAd.activeSelf);
        // Despite its name, the flag does not tell whether the settings are open: they are open in
        // both cases here. It remembers whether the ad was showing when the pause hid it, which is
        // how resuming knows whether to bring it back.
        Assert.Equal(shown, Poseraconstant.isSettingsOn);
        Assert.Equal(0f, Time.timeScale);
        Assert.True(gameplay.settingsPanel!.activeSelf);
        Assert.Equal("PAUSED", gameplay.settingsPanel.GetComponentsInChildren<Text>().Single(t => t.name == "Title").text);
        world.Test.Frames(2);
        Assert.True(world.Tap(RunwayScene.ResumeButtonName));
        Assert.Equal(shown, gameplay.ComparisonNativeAd.activeSelf);
        Assert.False(Poseraconstant.isSettingsOn);
        Assert.Equal(1f, Time.timeScale);
        world.Seconds(1.2);
        Assert.False(gameplay.settingsPanel.activeSelf);
    }

    [Fact]
    public void TheApartmentTileShowsWhileTheLevelOpensAndIsGoneOnceTheRunnersStart()
    {
        using var world = RunwayWorld.Runway();
        world.Test.Frames(1);
        // activeInHierarchy also takes the parents into account, so hiding a parent of the tile
        // counts as hiding the tile.
        Assert.True(world.Gameplay.Apartment!.activeInHierarchy);
        Assert.Equal("Unlocks at Level 3", world.Gameplay.roomUnlockLevelText!.text);

        Assert.True(world.RunUntil(() => Poseraconstant.isStartGame, 5));
        world.Test.Frames(1);

        Assert.False(world.Gameplay.Apartment.activeInHierarchy);
        Assert.False(world.Gameplay.ApartmentBanner!.activeInHierarchy);
    }

    /// <summary>
    /// Only a Low report switches the judges off; an undefined quality leaves them on, as High
    /// does.
    /// </summary>
    [Theory]
    [InlineData(QualityAdjuster.DeviceQualityLevel.High, true)]
    [InlineData(QualityAdjuster.DeviceQualityLevel.Low, false)]
    [InlineData(QualityAdjuster.DeviceQualityLevel.UnDefined, true)]
    public void TheFirstQualityReportDecidesTheJudgesAndEndsTheSubscription(QualityAdjuster.DeviceQualityLevel quality, bool judges)
    {
        using var world = RunwayWorld.Runway();
        world.Seconds(0.3);
        var group = world.Gameplay.currentLevelObject!.GetComponent<Posera.Game.Session.LevelDataHolder>()!.judges!;
        QualityAdjuster.RaiseQualityChanged(quality);
        Assert.Equal(judges, group.activeSelf);
        // The second report is the opposite of the first, so a group that was still listening
        // would flip.
        QualityAdjuster.RaiseQualityChanged(judges ? QualityAdjuster.DeviceQualityLevel.Low : QualityAdjuster.DeviceQualityLevel.High);
        Assert.Equal(judges, group.activeSelf);
    }

    [Theory]
    [InlineData(HazardKind.Bomb, 0.0)]
    [InlineData(HazardKind.HoleWall, 2.5)]
    [InlineData(HazardKind.Pool, 3.0)]
    public void TheBombFailsAtOnceTheSmallHoleAfterTwoAndAHalfSecondsAndThePoolAfterThree(HazardKind kind, double delay)
    {
        // The wall's big hole is on the right: a runner held on the centre line meets its solid part.
        var hazard = kind == HazardKind.HoleWall
            ? new LevelDefinition.Hazard(HazardKind.HoleWall, 20f, 0f, 6f, LevelSide.Right, "", 0f)
            : LevelFixture.OnCentre(kind, 20f, 3f);
        using var world = RunwayWorld.Runway(LevelFixture.Level(hazard));
        world.Hold();
        var gameplay = world.Gameplay;
        // The pool and the wall write a log line when the runner meets them, and that moment
        // starts the measurement. The bomb is waited for by its fail panel instead, so its
        // measured delay comes out as 0.
        Assert.True(world.RunUntil(() => world.Log.Contains(kind switch
        {
            HazardKind.Bomb => "", HazardKind.Pool => "Pool", _ => "Dive To Hole",
        }) && (kind != HazardKind.Bomb || gameplay.levelFailedPanel!.activeSelf), 10));
        double hit = Time.realtimeSinceStartupAsDouble;
        Assert.True(world.RunUntil(() => gameplay.levelFailedPanel!.activeSelf, 5));
        // The comparison rounds to one decimal place, which absorbs the length of a frame or two.
        Assert.Equal(delay, Time.realtimeSinceStartupAsDouble - hit, 1);
        Assert.True(gameplay.once);
        // The default equals the expected value, so this holds whether level 1 was saved or
        // nothing was; what it rules out is an advance to level 2.
        Assert.Equal(1, PlayerPrefs.GetInt(SaveKeys.UnlockLevel, 1));
    }

    [Fact]
    public void AWholeLevelFromTheStartButtonToTheLevelCompletePanel()
    {
        using var world = RunwayWorld.MainMenu();
        var lines = new List<string>();
        AutoplayBot.Attach(world.Engine, new AutoplayOptions { Levels = 1, Skill = 1.0, ReadSeconds = 0.2f }, lines.Add);
        // The gameplay instance does not exist until the runway scene has loaded from the menu,
        // hence the null-safe pattern in the condition.
        Assert.True(world.RunUntil(() => Posera.Game.Session.PoseraGamePlay.instance is { } gp && gp.levelCompletePanel!.activeSelf, 90));
        var gameplay = world.Gameplay;
        Assert.Equal(100, Posera.Game.Comparison.ComaprisonController.instance!.playerPercentage);
        Assert.Equal(30, gameplay.levelReward);
        Assert.Equal("30", gameplay.levelRewardText!.text);
        Assert.Equal(2, PlayerPrefs.GetInt(SaveKeys.UnlockLevel, 0));
        Assert.True(world.Log.Contains("WIN"));

        Assert.True(world.RunUntil(() => world.Engine.QuitRequested, 20));
        // The first win fills half of the first stage and leads through its chat, before the
        // reward is taken (this level has no cash on its track).
        Assert.Equal(
            [
                "stage=0 progression=50 name=Stranger",
                $"chat reply=plain reward=0 coins={CurrencyManager.StartingCash}",
                $"level=1 shown=1 result=win player=100 rival={Posera.Game.Comparison.ComaprisonController.instance.enemyPercentage} reward=30 multiplier=1 coins={CurrencyManager.StartingCash + 30}",
            ],
            lines);
    }

    [Fact]
    public void TheBotPlaysTheTenLevelsInOrderThenRandomOnesAndRepeatsAFailedLevel()
    {
        using var test = new GameTestEngine(PoseraScenes.BuildList(), firstScene: PoseraScenes.Runway);
        // The game's own draws (levels after the tenth, the rival's picks) are seeded too, so the
        // run is the same every time instead of failing on an unlucky streak of ties.
        Posera.Platform.Rng.InitState(12);
        var lines = new List<string>();
        var bot = AutoplayBot.Attach(test.Engine, new AutoplayOptions { Levels = 12 }, lines.Add);
        Assert.True(test.Engine.RunUntil(() => test.Engine.QuitRequested, 3600));
        Assert.Equal(12, bot.LevelsWon);
        var won = new List<(int Level, string Shown)>();
        string? previous = null;
        // The bot also reports each speed upgrade it buys; only the level lines are read here.
        foreach (var line in lines.Where(l => l.StartsWith("level=", StringComparison.Ordinal)))
        {
            // The split relies on level lines being key=value pairs with no spaces inside a value.
            // Comparing the keys as a sequence also pins their order.
            var fields = line.Split(' ').Select(f => f.Split('=')).ToDictionary(f => f[0], f => f[1]);
            Assert.Equal(["level", "shown", "result", "player", "rival", "reward", "multiplier", "coins"], fields.Keys);
            if (previous is not null && previous.Contains("result=fail", StringComparison.Ordinal))
            {
                // After a failure the next line must be about the same level. The trailing space
                // matters: without it "level=1" would also match a line for level 10.
                Assert.StartsWith("level=" + fields["level"] + " ", previous, StringComparison.Ordinal);
            }
            if (fields["result"] == "win")
            {
                won.Add((int.Parse(fields["level"], System.Globalization.CultureInfo.InvariantCulture), fields["shown"]));
            }
            previous = line;
        }
        // The first ten wins are levels 1 to 10 in order. For the last two the shown number goes
        // on to 11 and 12, while the level played is a draw from 1 to 9.
        Assert.Equal(Enumerable.Range(1, 10), won.Take(10).Select(w => w.Level));
        Assert.Equal(["11", "12"], won.Skip(10).Select(w => w.Shown));
        Assert.All(won.Skip(10), w => Assert.InRange(w.Level, 1, 9));
        // The count starts at 1 and goes up once per win, so twelve wins leave it at 13; failed
        // attempts do not move it.
        Assert.Equal(13, PlayerPrefs.GetInt(SaveKeys.CurrentTempLevel, 0));
        Assert.Equal(Poseraconstant.currentLevel, PlayerPrefs.GetInt(SaveKeys.UnlockLevel, 0));
        // Failed levels keep their pickups' cash and nothing else, and still balance.
        BotLedger.AssertBalanced(lines, CurrencyManager.StartingCash);
    }

    [Fact]
    public void TwelveLevelsPayExactlyWhatTheirPanelsShowedPlainOrMultiplied()
    {
        // From the splash, as a fresh install: the ad service is up, so the multiplied reward is watched.
        using var test = new GameTestEngine(PoseraScenes.BuildList());
        Posera.Platform.Rng.InitState(14);
        var lines = new List<string>();
        AutoplayBot.Attach(test.Engine, new AutoplayOptions { Levels = 12, Skill = 1.0 }, lines.Add);
        Assert.True(test.Engine.RunUntil(() => test.Engine.QuitRequested, 3600));

        var levels = BotLedger.AssertBalanced(lines, CurrencyManager.StartingCash);
        // Exactly twelve level lines for twelve levels means that none was lost and repeated at
        // full skill.
        Assert.Equal(12, levels.Count);
        // The shipped levels have cash on the track, so the pickups' share is counted once, not twice.
        Assert.True(BotLedger.Number(levels[0], "reward") > 30);
        // Nothing else has been paid or bought by the first level line, so its coins must be the
        // starting cash plus that one reward.
        Assert.Equal(CurrencyManager.StartingCash + BotLedger.Number(levels[0], "reward"), BotLedger.Number(levels[0], "coins"));
        // The bot watches the multiplied reward on every third win.
        Assert.Contains(levels, l => BotLedger.Number(l, "multiplier") > 1);
        // The index starts at 0, so i + 1 is the number of the win: 3, 6, 9 and 12 are left out
        // and the other eight must show a multiplier of 1.
        Assert.All(levels.Where((_, i) => (i + 1) % 3 != 0), l => Assert.Equal("1", l["multiplier"]));
    }
}
