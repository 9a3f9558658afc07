using Microsoft.Data.Sqlite;
using Posera.Desktop;
using Posera.Platform;

namespace Posera.Tests.Desktop;

/// <summary>The executable's run, in this process: what an operator's odd folder, disk or settings do to it.</summary>
public sealed class GameHostTests : IDisposable
{
    private const string SettingsConsent = """{ "consent": { "form": "settings" } }""";

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "posera-host-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public GameHostTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [SkippableFact]
    public void A_log_file_on_a_full_disk_costs_one_line_and_the_run_ends_cleanly()
    {
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");
        WriteSandbox(SettingsConsent);

        // Before, the log's buffered line failed again when it was closed, and the process aborted.
        int code = Run(new HostOptions { Headless = true, Frames = 30, FixedDeltaTime = 1.0 / 60, LogPath = "/dev/full" });

        Assert.Equal(0, code);
        var failures = Lines(_err).Where(l => l.Contains("/dev/full", StringComparison.Ordinal)).ToList();
        var failure = Assert.Single(failures);
        Assert.Contains("No space left on device", failure, StringComparison.Ordinal);
        Assert.Contains("gets no more lines", failure, StringComparison.Ordinal);
        // The data folder's own log went on.
        Assert.Contains("Vantiro", File.ReadAllText(Path.Combine(_dir, GameHost.LogFileName)), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Now_starts_the_wall_clock_at_that_local_time_and_it_runs_on_with_the_frames(bool fixedStep)
    {
        var frames = new ManualClock(12);
        var clock = GameHost.WallClock(new DateTime(2025, 6, 1, 23, 59, 30), fixedStep, frames);
        Assert.Equal(new DateTime(2025, 6, 1, 23, 59, 30), clock.Now);
        frames.Advance(45);
        // Tomorrow comes after 30 s of play, whatever the machine's own date.
        Assert.Equal(new DateTime(2025, 6, 2, 0, 0, 15), clock.Now);
        Assert.Equal(clock.Now - TimeZoneInfo.Local.GetUtcOffset(clock.Now), clock.UtcNow);
    }

    [Fact]
    public void A_second_copy_on_the_same_folder_says_so_and_exits_while_its_own_folder_would_do()
    {
        WriteSandbox(SettingsConsent);
        var first = DataFolderLock.TryAcquire(_dir, out _);
        Assert.NotNull(first);
        int code;
        using (first)
        {
            code = Run(new HostOptions { Headless = true, Frames = 5, FixedDeltaTime = 1.0 / 60 });
        }

        Assert.Equal(1, code);
        var line = Assert.Single(Lines(_err));
        Assert.Equal(DataFolderLock.InUseMessage(_dir), line);
        Assert.Contains("--data-dir", line, StringComparison.Ordinal);
        // It touched nothing: no log lines, no store.
        Assert.False(File.Exists(Path.Combine(_dir, GameHost.LogFileName)));
        Assert.False(File.Exists(Path.Combine(_dir, KeyValueStore.FileName)));

        // Once the first copy is gone, the folder is free again.
        Assert.Equal(0, Run(new HostOptions { Headless = true, Frames = 5, FixedDeltaTime = 1.0 / 60 }));
    }

    [Fact]
    public void A_save_from_a_newer_format_stops_the_run_and_is_left_untouched()
    {
        WriteSandbox(SettingsConsent);
        using (var store = KeyValueStore.Open(_dir))
        {
            store.SetInt("unlocklevel", 4);
            store.SetInt("Coins", 320);
        }
        using (var connection = new SqliteConnection($"Data Source={Path.Combine(_dir, KeyValueStore.FileName)};Pooling=False"))
        {
            connection.Open();
            using var command = connection.CreateCommand();
            command.CommandText = "PRAGMA user_version = 2";
            command.ExecuteNonQuery();
        }
        byte[] original = File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.FileName));

        int code = Run(new HostOptions { Headless = true, Frames = 30, FixedDeltaTime = 1.0 / 60 });

        Assert.Equal(1, code);
        var line = Assert.Single(Lines(_err));
        Assert.Contains("save format 2", line, StringComparison.Ordinal);
        Assert.Contains("reads save format 1 at most", line, StringComparison.Ordinal);
        Assert.Equal(original, File.ReadAllBytes(Path.Combine(_dir, KeyValueStore.FileName)));
    }

    [Fact]
    public void Hostile_settings_are_put_right_with_a_warning_each_and_a_level_is_played_to_its_end()
    {
        // Before: a null network threw at start and the menu never came; a null revenue stuck the
        // level-complete panel; a countdown of 1e9 s held every ad card for good.
        WriteSandbox("""
            {
              "consent": { "form": "settings" },
              "ads": {
                "mediation": null,
                "direct": { "revenue": null, "fillRate": 7 },
                "interstitialCountdownSeconds": 1e9,
                "rewardedCountdownSeconds": 1e9
              },
              "remoteConfig": { "cacheSeconds": 1e300, "timeoutSeconds": 1e7 }
            }
            """);

        int code = Run(new HostOptions { Headless = true, Autoplay = true, Levels = 1, FixedDeltaTime = 1.0 / 60, Frames = 60 * 60 * 20 });

        Assert.Equal(0, code);
        Assert.Contains(Lines(_out), l => l.StartsWith("level=1 ", StringComparison.Ordinal));
        string errors = _err.ToString();
        foreach (string member in new[] { "ads.mediation", "ads.direct.revenue", "ads.direct.fillRate", "ads.interstitialCountdownSeconds", "remoteConfig.cacheSeconds", "remoteConfig.timeoutSeconds" })
        {
            Assert.Equal(1, Occurrences(errors, $"\"{member}\""));
        }
        Assert.DoesNotContain("Firebase Fail Safe Applied.", _out.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void Two_runs_with_one_seed_play_the_same_levels_line_for_line()
    {
        // The networks' worker and the consent answers come from other threads; a seeded run waits
        // for them each frame, so the same draws meet the same frames.
        var options = new HostOptions { Headless = true, Autoplay = true, Levels = 2, FixedDeltaTime = 1.0 / 60, Frames = 60 * 60 * 20, Seed = 9 };
        var runs = new List<string>();
        for (int i = 0; i < 2; i++)
        {
            string dir = Path.Combine(_dir, "run" + i);
            Directory.CreateDirectory(dir);
            File.WriteAllText(Path.Combine(dir, "sandbox.json"), SettingsConsent);
            var output = new StringWriter();
            Assert.Equal(0, GameHost.Run(options with { DataDirectory = dir }, output, new StringWriter()));
            SqliteConnection.ClearAllPools();
            // The start-up's hand-over waits on the consent answer from a worker, so its time in the
            // log shows whether that answer reached the same frame.
            string menu = File.ReadLines(Path.Combine(dir, GameHost.LogFileName)).First(l => l.Contains("Call sent to Show MainMenu", StringComparison.Ordinal));
            runs.Add(menu + "\n" + string.Join('\n', Lines(output).Where(l => l.StartsWith("level=", StringComparison.Ordinal) || l.StartsWith("upgrade ", StringComparison.Ordinal))));
        }

        Assert.Contains("level=2 ", runs[0], StringComparison.Ordinal);
        Assert.Equal(runs[0], runs[1]);
    }

    private int Run(HostOptions options)
    {
        _out.GetStringBuilder().Clear();
        _err.GetStringBuilder().Clear();
        return GameHost.Run(options with { DataDirectory = _dir }, _out, _err);
    }

    private void WriteSandbox(string json) => File.WriteAllText(Path.Combine(_dir, "sandbox.json"), json);

    private static List<string> Lines(StringWriter writer) =>
        writer.ToString().Split('\n', StringSplitOptions.RemoveEmptyEntries | StringSplitOptions.TrimEntries).ToList();

    private static int Occurrences(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }
}
