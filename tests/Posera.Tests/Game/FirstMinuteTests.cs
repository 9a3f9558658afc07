/*
 * Drives the runway scene with scripted input and simulated time, then reads the live game objects
 * to see what the player would see. Each test opens its own RunwayWorld, and those that need a
 * running level first wait for Poseraconstant.isStartGame. Input and events take effect only as
 * the engine steps, so frames or seconds are advanced between an action and its assertion. Save
 * values a test depends on are written in the prepare callback, and custom level content comes
 * from LevelFixture.
 */
using System.Numerics;
using Posera.Game;
using Posera.Game.Building;
using Posera.Game.Cameras;
using Posera.Game.Comparison;
using Posera.Game.Levels;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Game;

/// <summary>What a new player meets in the first levels: walking, the hint, pausing, the cameras, the fail panel and the names on screen.</summary>
public sealed class FirstMinuteTests
{
    /// <summary>
    /// Three seconds pass without input, so the distance covered is her own walking, and x staying
    /// at 0 shows that nothing steers her by itself. The speed is read before the drag and compared
    /// one and two seconds later, so a drag that also sped her up or slowed her down would fail
    /// here.
    /// </summary>
    [Fact]
    public void TheModelWalksByHerselfFromTheStartAndADragOnlySteers()
    {
        using var world = RunwayWorld.Runway();
        var runner = world.Gameplay._gamePlayer!;
        world.Seconds(3);
        Assert.True(runner.m_ZPos > LevelBuilder.StartZ + 15f, "she stood still: z = " + runner.m_ZPos);
        Assert.Equal(0f, runner.m_XPos, 3);

        float speed = runner.Speed;
        float y = Screen.height * 0.3f;
        ScriptedInput.Start().PressAt(new Vector2(Screen.width * 0.5f, y)).DragTo(new Vector2(Screen.width * 0.7f, y), frames: 10).Release();
        world.Seconds(1);
        Assert.True(runner.m_XPos > 0.5f);
        Assert.Equal(speed, runner.Speed, 3);
        world.Seconds(1);
        Assert.Equal(speed, runner.Speed, 3);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void TheFirstLevelShowsADragHintUntilTheFirstDragOrAFewSeconds(bool drag)
    {
        using var world = RunwayWorld.Runway();
        var hint = world.Gameplay.steerHint!;
        Assert.False(hint.activeSelf);
        Assert.True(world.RunUntil(() => Poseraconstant.isStartGame, 3));
        world.Test.Frames(2);
        Assert.True(hint.activeSelf);
        var hand = hint.GetComponent<SteerHint>()!.hand!;
        float x0 = hand.anchoredPosition.X;
        world.Seconds(0.5);
        // The hand's x must differ at one decimal place after half a second, which shows that the
        // hint is animated and not a still picture.
        Assert.NotEqual(x0, hand.anchoredPosition.X, 1);
        if (drag)
        {
            float y = Screen.height * 0.3f;
            // There is no Release: the finger is still down at the check, so it is the drag that
            // hides the hint, not letting go.
            ScriptedInput.Start().PressAt(new Vector2(Screen.width * 0.5f, y)).DragTo(new Vector2(Screen.width * 0.6f, y), frames: 5);
            world.Seconds(0.2);
            Assert.False(hint.activeSelf);
        }
        else
        {
            // Half a second has already passed, so this check falls about 0.5 seconds before
            // ShowSeconds is up and the next one about 0.5 seconds after it.
            world.Seconds(SteerHint.ShowSeconds - 1);
            Assert.True(hint.activeSelf);
            world.Seconds(1);
            Assert.False(hint.activeSelf);
        }
    }

    [Fact]
    public void PastTheFirstLevelThereIsNoHint()
    {
        using var world = RunwayWorld.Runway(levelNumber: 2);
        // RunUntil returning false means the hint was not seen active during the five seconds,
        // which is stronger than finding it hidden at the end.
        Assert.True(world.RunUntil(() => world.Gameplay.steerHint!.activeSelf, 5) == false);
    }

    [Fact]
    public void EscapePausesTheRunAndEscapeAgainResumes()
    {
        using var world = RunwayWorld.Runway();
        var gameplay = world.Gameplay;
        var runner = gameplay._gamePlayer!;
        Assert.True(world.RunUntil(() => Poseraconstant.isStartGame, 3));
        world.Seconds(0.5);
        // Pausing works by setting the time scale to 0, so z must be exactly equal after another
        // second of engine time. On the way back the time scale is 1 within two frames, but the
        // settings panel is only expected to be gone after 1.2 seconds.
        ScriptedInput.Start().PressKey(KeyCode.Escape);
        world.Test.Frames(2);
        Assert.True(gameplay.settingsPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        float z = runner.m_ZPos;
        world.Seconds(1);
        Assert.Equal(z, runner.m_ZPos);

        ScriptedInput.Start().PressKey(KeyCode.Escape);
        world.Test.Frames(2);
        Assert.Equal(1f, Time.timeScale);
        world.Seconds(1.2);
        Assert.False(gameplay.settingsPanel.activeSelf);
        Assert.True(runner.m_ZPos > z);
    }

    [Fact]
    public void LosingFocusDuringARunPausesItButNotOnTheLevelEndPanels()
    {
        using var world = RunwayWorld.Runway();
        var gameplay = world.Gameplay;
        Assert.True(world.RunUntil(() => Poseraconstant.isStartGame, 3));
        world.Engine.SetFocus(false);
        world.Test.Frames(1);
        world.Engine.SetFocus(true);
        world.Test.Frames(1);
        Assert.True(gameplay.settingsPanel!.activeSelf);
        Assert.Equal(0f, Time.timeScale);
        // The run has to be resumed before the win. With the panel still open from the first focus
        // loss, the second half could not tell whether the win kept it from opening.
        Assert.True(world.Tap(RunwayScene.ResumeButtonName));
        world.Seconds(1.2);

        gameplay.winGame();
        world.Engine.SetFocus(false);
        world.Test.Frames(1);
        world.Engine.SetFocus(true);
        world.Test.Frames(1);
        Assert.False(gameplay.settingsPanel.activeSelf);
        Assert.Equal(1f, Time.timeScale);
    }

    [Fact]
    public void AfterTwentyUpgradesTheRunnerIsFollowedByTheGameplayCamera()
    {
        // The bar is built by nineteen separate additions of 0.05, about 0.95, so it carries the
        // rounding error of repeated float addition, which a single multiplication might not
        // reproduce.
        float bar = 0f;
        for (int i = 0; i < 19; i++)
        {
            bar += 0.05f;
        }
        // The save stands just before the twentieth upgrade: nineteen are bought, the next costs
        // 380 and 1000 coins cover it, so the tap on the pay button goes through.
        using var world = RunwayWorld.Runway(levelNumber: 3, tempLevel: 12, prepare: () =>
        {
            PlayerPrefs.SetInt(SaveKeys.CompleteFirstLevel, 1);
            PlayerPrefs.SetInt(SaveKeys.FirstPlay, 1);
            PlayerPrefs.SetFloat(SaveKeys.SpeedUpBar, bar);
            PlayerPrefs.SetInt(SaveKeys.LevelUpgrade, 19);
            PlayerPrefs.SetInt(SaveKeys.UpgradeCoin, 380);
            PlayerPrefs.SetInt(SaveKeys.Coins, 1000);
        });
        Assert.True(world.Gameplay.upgradeSpeedPanel!.activeSelf);
        world.Seconds(0.5);
        Assert.True(world.Tap(RewardBar.PayUpgradeButtonName));
        Assert.False(world.Gameplay.upgradeSpeedPanel.activeSelf);
        AssertFollowed(world);

        // Every later level starts without the offer and still hands over.
        SceneManager.LoadScene(PoseraScenes.Runway);
        world.Test.Frames(1);
        Assert.False(world.Gameplay.upgradeSpeedPanel!.activeSelf);
        AssertFollowed(world);

        // Four seconds leave time for the hand-over to finish. The distance is checked as well as
        // the active camera, because the brain could name the right virtual camera while its own
        // position stayed behind at the start.
        static void AssertFollowed(RunwayWorld world)
        {
            world.Seconds(4);
            var brain = world.Gameplay.gameplayCamera!.GetComponent<CameraBrain>()!;
            var follow = PoseraCameraManager.Instance!.GetComponent<VirtualCamera>();
            Assert.Same(follow, brain.ActiveVirtualCamera);
            var runner = world.Gameplay._gamePlayer!.transform.position;
            Assert.InRange(Vector3.Distance(brain.transform.position, runner), 2f, 15f);
        }
    }

    [Fact]
    public void ALevelStartsWithTheRunnersHeldEvenAfterALevelLeftMidRun()
    {
        // The flag is static and outlives a scene, so prepare sets it to true as an abandoned run
        // would leave it. The level start must clear it; otherwise the rival would move at once.
        // She is still at 0.8 seconds and under way by 1.2, so the start lies between the two.
        using var world = RunwayWorld.Runway(prepare: () => Poseraconstant.isStartGame = true);
        Assert.False(Poseraconstant.isStartGame);
        var rival = world.Gameplay._gameEnemy!;
        float z = rival.m_ZPos;
        world.Seconds(0.8);
        Assert.Equal(z, rival.m_ZPos);
        world.Seconds(0.4);
        Assert.True(rival.m_ZPos > z);
    }

    [Fact]
    public void TheWinSequenceLeavesTheComparisonScreenOneSecondAfterTheVerdict()
    {
        using var world = RunwayWorld.Runway();
        world.Seconds(1.5);
        var gameplay = world.Gameplay;
        // The state the win sequence starts from is set by hand: runners stopped and comparison
        // screen up. The checks at 0.9 and 1.1 seconds then bracket the one-second delay.
        Poseraconstant.isStartGame = false;
        gameplay.comparisonScreen!.SetActive(true);
        gameplay.Win();
        world.Seconds(0.9);
        Assert.True(gameplay.comparisonScreen.activeSelf);
        world.Seconds(0.2);
        Assert.False(gameplay.comparisonScreen.activeSelf);
    }

    [Theory]
    [InlineData(HazardKind.Bomb, LevelFailCause.Bomb)]
    [InlineData(HazardKind.HoleWall, LevelFailCause.Wall)]
    [InlineData(HazardKind.Pool, LevelFailCause.Pool)]
    [InlineData(null, LevelFailCause.LostLook)]
    public void TheFailPanelNamesTheCause(HazardKind? kind, LevelFailCause cause)
    {
        // The hole wall is 6 wide, like the fixture's track, with its big hole on the right, so a
        // runner who walks straight down the centre cannot pass beside it. The other hazards are 3
        // wide on the centre line. With null the track is empty and nothing on it can end the run.
        LevelDefinition.Hazard[] hazards = kind switch
        {
            null => [],
            HazardKind.HoleWall => [new LevelDefinition.Hazard(HazardKind.HoleWall, 20f, 0f, 6f, LevelSide.Right, "", 0f)],
            _ => [LevelFixture.OnCentre(kind.Value, 20f, 3f)],
        };
        using var world = RunwayWorld.Runway(LevelFixture.Level(hazards));
        var gameplay = world.Gameplay;
        // No hazard stands for a lost look, so Fail is called directly once the run is under way.
        if (cause == LevelFailCause.LostLook)
        {
            world.Seconds(2);
            gameplay.Fail();
        }
        Assert.True(world.RunUntil(() => gameplay.levelFailedPanel!.activeSelf, 15));
        Assert.Equal(LevelFailCauses.Message(cause), gameplay.failCauseText!.text);
        // The four messages must differ from each other, or the equality above could hold for the
        // wrong cause.
        Assert.Equal(4, Enum.GetValues<LevelFailCause>().Select(LevelFailCauses.Message).Distinct().Count());
    }

    [Fact]
    public void SlotsReachTheScreenByTheirDisplayNames()
    {
        // These three items have display names that differ from their enum names, so a leaked
        // internal name is visible. The card object keeps the internal name, and only its text is
        // translated.
        var level = LevelFixture.Level() with
        {
            Slots =
            [
                new(itemName.lengthveil, Color.white, Color.black, Color.white),
                new(itemName.glaves, Color.white, Color.black, Color.white),
                new(itemName.sidebalt, Color.white, Color.black, Color.white),
            ],
            Rows =
            [
                new(25f, itemName.lengthveil, LevelSide.Left),
                new(45f, itemName.glaves, LevelSide.Right),
                new(65f, itemName.sidebalt, LevelSide.Left),
            ],
        };
        using var world = RunwayWorld.Runway(level);
        world.Seconds(1);
        var cards = ComaprisonController.instance!.playerItems;
        Assert.Equal(["lengthveil", "glaves", "sidebalt"], cards.Select(c => c.name));
        Assert.Equal(["Veil", "Gloves", "Belt"], cards.Select(c => c.itemText!.text));
        // Inactive texts are collected too, so a name waiting on a hidden panel is also caught.
        var shown = SceneObject.FindObjectsOfType<Text>(includeInactive: true).Select(t => t.text).ToHashSet();
        Assert.Contains("Veil", shown);
        foreach (var internalName in Enum.GetNames<itemName>())
        {
            // An item whose display name equals its internal name apart from case is skipped,
            // because that word may rightly be on screen.
            if (!string.Equals(internalName, ItemNames.Display((itemName)Enum.Parse<itemName>(internalName)), StringComparison.OrdinalIgnoreCase))
            {
                Assert.DoesNotContain(internalName, shown);
            }
        }
    }

    [Fact]
    public void EverySlotHasItsOwnDisplayName()
    {
        // NON is left out of both the uniqueness and the capital-letter check.
        var names = Enum.GetValues<itemName>().Where(i => i != itemName.NON).Select(ItemNames.Display).ToList();
        Assert.Equal(names.Count, names.Distinct().Count());
        Assert.All(names, n => Assert.True(char.IsUpper(n[0]), n));
        Assert.Equal("Headband", ItemNames.Display(itemName.headsing));
        Assert.Equal("Bangles", ItemNames.Display(itemName.skinbody));
        // The string overload maps a known internal name, so "glaves" gives "Gloves", and returns
        // "Dirt" just as it came.
        Assert.Equal("Gloves", ItemNames.Display("glaves"));
        Assert.Equal("Dirt", ItemNames.Display("Dirt"));
    }
}
