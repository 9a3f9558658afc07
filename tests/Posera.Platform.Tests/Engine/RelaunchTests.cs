/*
 * Covers what happens when one engine follows another in the same process: registered statics and
 * time return to their defaults, saved preferences survive through a shared data directory, and a
 * new engine replaces one still running. Each test instance gets its own temporary directory,
 * deleted in Dispose.
 */
namespace Posera.Platform.Tests.EngineTests;

public sealed class RelaunchTests : IDisposable
{
    private readonly string _dataDir = Path.Combine(Path.GetTempPath(), "posera-relaunch-" + Guid.NewGuid().ToString("N"));

    public RelaunchTests() => Directory.CreateDirectory(_dataDir);

    [Fact]
    public void A_relaunch_resets_statics_and_keeps_the_store()
    {
        using (var first = new TestEngine(dataDir: _dataDir))
        {
            LevelState.CurrentLevel = 7;
            Time.timeScale = 0f;
            PlayerPrefs.SetInt("Coins", 250);
            PlayerPrefs.Save();
            // Written after the last save: the quit flushes it.
            PlayerPrefs.SetString("Last", "unsaved");
            first.Frames(1);
        }

        using var second = new TestEngine(dataDir: _dataDir);

        Assert.Equal(1, LevelState.CurrentLevel);
        Assert.Equal(1f, Time.timeScale);
        Assert.Equal(0, Time.frameCount);
        Assert.Equal(250, PlayerPrefs.GetInt("Coins"));
        Assert.Equal("unsaved", PlayerPrefs.GetString("Last"));
    }

    [Fact]
    public void Launching_over_a_running_engine_shuts_the_old_one_down()
    {
        var first = new TestEngine();
        var old = new GameObject("Old");
        using var second = new TestEngine();
        Assert.True(old == null);
        Assert.Same(second.Engine, Engine.Current);
        // The replaced engine is disposed late, and this must leave the newer one as current.
        first.Dispose();
        Assert.Same(second.Engine, Engine.Current);
    }

    [Fact]
    public void A_first_scene_outside_the_build_list_is_refused_clearly()
    {
        var ex = Assert.Throws<ArgumentOutOfRangeException>(() => new TestEngine([new SceneDefinition("Only", _ => { })], firstScene: 3));
        Assert.Contains("first scene 3", ex.Message, StringComparison.Ordinal);
    }

    public void Dispose()
    {
        try
        {
            // An IOException here is ignored, so a leftover directory does not fail the test.
            Directory.Delete(_dataDir, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    private static class LevelState
    {
        /// <summary>
        /// Runs once, on first use of the class, here the assignment of 7. The registered callback
        /// sets the level back to 1 when the next engine launches.
        /// </summary>
        static LevelState() => Statics.Register(() => CurrentLevel = 1);

        public static int CurrentLevel { get; set; } = 1;
    }
}
