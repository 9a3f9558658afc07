/*
 * Exercises how QualityAdjuster picks a quality level from free memory, frame rate, battery and
 * low-memory warnings, and what each level applies and reports. Each test opens a QualityWorld,
 * steps frames or seconds, and then reads the level, screen, settings, log and analytics events.
 * Much of that state is static, such as the current level and DeviceProbe's simulated memory,
 * which tests change midway to play a phone whose memory moves. Switches that the first check must
 * see are set before the first frames run.
 */
using Posera.Analytics;
using Posera.Device;
using Posera.Platform;
using Level = Posera.Device.QualityAdjuster.DeviceQualityLevel;

namespace Posera.Tests.Device;

public sealed class QualityAdjusterTests
{
    /// <summary>
    /// Memory bands seen here: 1000 to 1999 MB is Medium, 2000 to 2999 is High and 3000 up is
    /// UltraHigh, with Low and Poor below. A frame rate of 28 or less gives Low even with 8000 MB
    /// free, while 30 is fast enough for memory to decide.
    /// </summary>
    [Theory]
    // Free MB, level in force, frame rate -> the level a check moves to (null: it stays).
    [InlineData(1500, Level.UnDefined, 31, Level.Medium)]
    [InlineData(3500, Level.UnDefined, 31, Level.UltraHigh)]
    [InlineData(2500, Level.UltraHigh, 60, Level.High)]
    [InlineData(3500, Level.High, 60, null)]
    [InlineData(400, Level.UnDefined, 60, Level.Poor)]
    [InlineData(400, Level.Poor, 60, null)]
    [InlineData(8000, Level.UltraHigh, 20, Level.Low)]
    [InlineData(8000, Level.Medium, 28, Level.Low)]
    [InlineData(8000, Level.Low, 20, null)]
    [InlineData(999, Level.High, 60, Level.Low)]
    [InlineData(1000, Level.High, 60, Level.Medium)]
    [InlineData(1999, Level.Medium, 60, null)]
    [InlineData(2000, Level.UnDefined, 30, Level.High)]
    [InlineData(2999, Level.High, 60, null)]
    [InlineData(3000, Level.UnDefined, 30, Level.UltraHigh)]
    [InlineData(2500, Level.Low, 60, null)]
    public void EachCheckOnlyEverLowersTheLevelAndOnlyTheFirstPicksAHighOne(long free, Level current, int fps, Level? expected)
    {
        using var world = new QualityWorld();
        // A null means no change, which also covers a band above the current level: 2500 MB would
        // be High, but from Low it stays.
        Assert.Equal(expected, world.Adjuster.Decide(free, current, fps));
    }

    [Fact]
    public void TheFirstDecisionWith1500MBFreeIsMediumReportedWithItsMemoryAndSetsItsFrameRateAndShadows()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 1500 }""");
        var heard = new List<Level>();
        // Subscribed before any frame is stepped, so that the first decision is heard too.
        QualityAdjuster.QualityChaged += heard.Add;

        world.Frames(2);

        Assert.Equal(Level.Medium, QualityWorld.Level);
        Assert.Equal(["MedQuality=1500"], world.QualityEvents);
        Assert.Equal(45, Application.targetFrameRate);
        Assert.Equal((ShadowQuality.All, ShadowResolution.Medium, 10f), (QualitySettings.shadows, QualitySettings.shadowResolution, QualitySettings.shadowDistance));
        Assert.True(world.Log.Contains("Quality Adjuster:: Applying medium-quality settings."));
        // The change, then the report to the newly attached listener on the next frame.
        Assert.Equal([Level.Medium, Level.Medium], heard);
    }

    [Fact]
    public void LaterChecksLowerUltraToHighAndNeverRaiseItAgain()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 3500 }""");
        world.Frames(2);
        Assert.Equal(Level.UltraHigh, QualityWorld.Level);

        DeviceProbe.SimulatedFreeMemoryMB = 2500;
        // 31 seconds are long enough for a periodic check to come round and read the new memory
        // figure.
        world.Seconds(31);
        Assert.Equal(Level.High, QualityWorld.Level);

        // Back at the figure that first gave UltraHigh: only the rule against raising keeps the
        // level at High.
        DeviceProbe.SimulatedFreeMemoryMB = 3500;
        world.Seconds(31);
        Assert.Equal(Level.High, QualityWorld.Level);
        Assert.Equal(["UltraQuality=3500", "HighQuality=2500"], world.QualityEvents);
        // The log line shows that a check did run and chose to stay, rather than that no check
        // happened.
        Assert.True(world.Log.Contains("Quality Settings Remains Unchanged to High with Change Resolution Value True"));
    }

    [Fact]
    public void With400MBPoorIsSetOnceAndWithTheLowMemorySwitchTheSdkSendsNothingMore()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 400 }""");
        // Has to be set before the first frames, because the Poor decision made there is what
        // stops the SDK.
        FirebaseManager.Instance.DisableSDKOnLowMemory = true;
        world.Frames(2);
        world.Seconds(31);

        Assert.Equal(Level.Poor, QualityWorld.Level);
        // The Poor event itself still goes out, and the later check does not repeat it.
        Assert.Equal(["PoorQuality=400"], world.QualityEvents);
        // Counted after the stop, so that either of the two calls below getting through would
        // change the number.
        int rows = world.AnalyticsRows.Count;
        FirebaseManager.Instance.logEvent("UserRatedInGame");
        FirebaseManager.Instance.logLevelProgression(FirebaseManager.LevelStatus.LevelStart, FirebaseManager.LevelType.Classic, 1, FirebaseManager.LevelFailReason.NotApplicable);
        Assert.Equal(rows, world.AnalyticsRows.Count);
        Assert.True(world.Log.Contains("Device Quality Poor : SDK Working Stopped."));
        Assert.Equal(30, Application.targetFrameRate);
        Assert.Equal(3, QualitySettings.globalTextureMipmapLimit);
    }

    [Fact]
    public void ASlowDeviceDropsToLowAndHalvesTheScreenAndAFastOneAtPoorGetsItBack()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 8000 }""");
        var halved = new List<bool>();
        QualityAdjuster.ResolutionChanged += halved.Add;
        world.Frames(2);
        Assert.Equal(Level.UltraHigh, QualityWorld.Level);

        // The rate is set by hand and the check called directly, so no measuring interval has to
        // pass; the argument is only the caller's name for the log.
        world.Adjuster.averageFrameRate = 20;
        world.Adjuster.AdjustQualitySettings("test");
        Assert.Equal(Level.Low, QualityWorld.Level);
        // Half of 1080 x 1920 on each side, a quarter of the pixels.
        Assert.Equal((540, 960), (Screen.width, Screen.height));
        Assert.True(world.Log.Contains("Quality Adjuster:: Lowering resolution for SRP to 540x960"));

        DeviceProbe.SimulatedFreeMemoryMB = 400;
        // 35 is fast enough, so this time 400 MB of free memory decides, and the level falls from
        // Low to Poor.
        world.Adjuster.averageFrameRate = 35;
        world.Adjuster.AdjustQualitySettings("test");
        Assert.Equal(Level.Poor, QualityWorld.Level);
        Assert.Equal((1080, 1920), (Screen.width, Screen.height));
        // The event carries true when the resolution is lowered and false when it is restored.
        Assert.Equal([true, false], halved);
    }

    [Fact]
    public void TwentyEightFramesASecondIsLowWithoutHalvingTheScreen()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 8000 }""");
        world.Frames(2);
        // Slow enough for Low but not for the smaller screen, which the test above sees at 20.
        world.Adjuster.averageFrameRate = 28;
        world.Adjuster.AdjustQualitySettings("test");
        Assert.Equal(Level.Low, QualityWorld.Level);
        Assert.Equal(1080, Screen.width);
        Assert.False(world.Adjuster.lowResolution);
    }

    [Fact]
    public void TheIntervalCheckMeasuresTheRealFrameRateSoAPausedGameDoesNotReadAsFast()
    {
        // Steps of a twentieth of a second make the engine run at 20 frames a second, so the rate
        // is measured and not set by hand.
        using var world = new QualityWorld("""{ "freeMemoryMB": 8000 }""", step: 1.0 / 20.0);
        world.Frames(2);
        Assert.Equal(Level.UltraHigh, QualityWorld.Level);
        world.Seconds(31);
        Assert.Equal(20, world.Adjuster.averageFrameRate);
        Assert.Equal(Level.Low, QualityWorld.Level);
        Assert.Equal(540, Screen.width);

        Time.timeScale = 0f;
        // A marker value: a measurement taken during the pause would replace it.
        world.Adjuster.averageFrameRate = 31;
        world.Seconds(2);
        Assert.Equal(31, world.Adjuster.averageFrameRate);
    }

    [Fact]
    public void ALowBatteryMutesAndHoldsTheLevelUntilTheChargerBringsEverythingBack()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 8000, "batteryLevel": 0.15, "charging": false, "chargingAtSeconds": 30 }""");
        // Neither full nor zero, so the end of the test can tell a restored volume from a default
        // one.
        AudioListener.volume = 0.8f;
        world.Frames(2);

        // The first-frame check decides, then the battery check that starts with it takes over.
        Assert.True(world.Adjuster.isBatteryLow);
        Assert.Equal(Level.UltraHigh, QualityWorld.Level);
        Assert.True(AudioListener.pause);
        Assert.Equal(0f, AudioListener.volume);
        Assert.Equal((30, 540), (Application.targetFrameRate, Screen.width));
        Assert.True(world.Log.Contains("Quality Adjuster:: Battery level is low. Enabling battery-saving mode."));
        // Enough to call for Low, yet the level must hold while the battery is low.
        DeviceProbe.SimulatedFreeMemoryMB = 700;
        world.Seconds(31);
        Assert.Equal(Level.UltraHigh, QualityWorld.Level);

        // The next battery check, 70 s after the first, finds the phone on its charger.
        world.Seconds(70);
        Assert.False(world.Adjuster.isBatteryLow);
        Assert.False(AudioListener.pause);
        Assert.Equal(0.8f, AudioListener.volume);
        // With battery saving over, memory counts again and the 700 MB set earlier takes the level
        // to Low. The screen returns to full width because memory, not a slow frame rate, brought
        // that level.
        Assert.Equal(Level.Low, QualityWorld.Level);
        Assert.Equal((30, 1080), (Application.targetFrameRate, Screen.width));
        Assert.Equal(["UltraQuality=8000", "LowQuality=700"], world.QualityEvents);
        Assert.True(world.Log.Contains("Quality Adjuster:: Battery level is sufficient. Restoring standard quality settings."));
    }

    [Fact]
    public void ALowMemoryWarningSetsLowEvenFromPoorAndIsHeardAgainOnlyAfterTheFirstFrameCheckRunsAgain()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 400 }""");
        world.Frames(2);
        Assert.Equal(Level.Poor, QualityWorld.Level);

        // The warning sets Low outright, which here is a step up from Poor and an exception to the
        // rule that levels only fall.
        Application.RaiseLowMemory();
        Assert.Equal(Level.Low, QualityWorld.Level);
        Assert.Equal(1, world.Log.CountOf("Low memory warning received."));

        // Put back to Poor by hand, so that a second warning, if it were heard, would show as a
        // change to Low.
        world.Adjuster.SetPoorQuality();
        Application.RaiseLowMemory();
        Assert.Equal(Level.Poor, QualityWorld.Level);

        // The first-frame check runs on the next frame and makes the adjuster listen again; at 400
        // MB it leaves the level at Poor.
        world.Adjuster.CheckQualityAgain();
        world.Frames(1);
        Application.RaiseLowMemory();
        Assert.Equal(Level.Low, QualityWorld.Level);
        // Levels set by a warning or by hand send no quality event.
        Assert.Equal(["PoorQuality=400"], world.QualityEvents);
    }

    [Fact]
    public void TheSimulatedLowMemoryMomentComesAtItsSecond()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 8000, "lowMemoryAtSeconds": 5 }""");
        // The two runs straddle the fifth second, ending at 4.9 and 5.1.
        world.Seconds(4.9);
        Assert.Equal(Level.UltraHigh, QualityWorld.Level);
        world.Seconds(0.2);
        Assert.Equal(Level.Low, QualityWorld.Level);
    }

    [Fact]
    public void WithoutKeepCheckingNothingRunsByItselfAndOnlyRemoteConfigurationDecidesOnce()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 1500 }""", keepChecking: false);
        // Longer than the 31 seconds that let an interval check run elsewhere, so an unwanted
        // check would have had its chance.
        world.Seconds(40);
        Assert.Equal(Level.UnDefined, QualityWorld.Level);

        // The static delegate through which remote configuration asks for a decision; its argument
        // turns up in the log as the caller.
        FirebaseManager.QualitySettingsAdjuster!("FirebaseManager");
        Assert.Equal(Level.Medium, QualityWorld.Level);
        Assert.True(world.Log.Contains("Caller: FirebaseManager"));
    }

    [Fact]
    public void ADecisionMadeBeforeAnalyticsAreReadyIsReportedByTheFirstCheckAfter()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 1500 }""", analyticsReady: false);
        world.Frames(2);
        Assert.Equal(Level.Medium, QualityWorld.Level);
        // The level is applied without analytics; only its report waits.
        Assert.Empty(world.QualityEvents);

        FirebaseManager.Instance._FirebaseOkToUse = true;
        world.Adjuster.AdjustQualitySettings("FirebaseManager");
        // A second check must not send the same report again.
        world.Adjuster.AdjustQualitySettings("IntervalCheckUpdated");
        Assert.Equal(["MedQuality=1500"], world.QualityEvents);
    }

    [Fact]
    public void TheParticleSwitchFollowsTheLevelAndAFreshListenerHearsTheLevelInForce()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 700 }""");
        world.Frames(2);
        Assert.Equal(Level.Low, QualityWorld.Level);

        var switcher = new GameObject("Switch").AddComponent<ParticleEnableDisableManager>();
        // Particles start enabled; the level in force reaches the new listener on the following
        // frame and turns them off.
        Assert.True(ParticleEnableDisableManager.particleEnable);
        world.Frames(1);
        Assert.False(ParticleEnableDisableManager.particleEnable);

        // UnDefined does not switch particles back on, whereas Medium does.
        switcher.ParticlesEnable(Level.UnDefined);
        Assert.False(ParticleEnableDisableManager.particleEnable);
        switcher.ParticlesEnable(Level.Medium);
        Assert.True(ParticleEnableDisableManager.particleEnable);
    }

    [Fact]
    public void ForcedQualityIsAppliedWhateverTheDevice()
    {
        using var world = new QualityWorld("""{ "freeMemoryMB": 8000 }""");
        QualityAdjuster.ForcedQuality = Level.Poor;
        world.Frames(2);
        world.Seconds(31);
        Assert.Equal(Level.Poor, QualityWorld.Level);
        // The event carries the memory actually free, even though it played no part in the choice.
        Assert.Equal(["PoorQuality=8000"], world.QualityEvents);
    }
}
