/*
 * Runs the whole game headless in a temporary data folder and judges it by its exit code, console
 * output, event log and saved values. Run writes a sandbox.json describing the phone or a waiting
 * update, then calls GameHost.Run for a fixed number of frames, so time in the game does not
 * depend on the speed of the machine. What the run left behind is read only after it has returned.
 * One test checks only the command line used for a restart.
 */
using Microsoft.Data.Sqlite;
using Posera.Desktop;
using Posera.Platform;
using Posera.Platform.Services.EventLog;

namespace Posera.Tests.Desktop;

/// <summary>Whole headless runs of the executable on a phone the "device" settings describe, and the restart after an update.</summary>
public sealed class DeviceHostTests : IDisposable
{
    /// <summary>
    /// xUnit makes a new instance for each test, so each one gets its own folder and no saved state
    /// carries over.
    /// </summary>
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "posera-device-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter _out = new();
    private readonly StringWriter _err = new();

    public DeviceHostTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        // Must come before the delete: pooled SQLite connections keep the database files open, and
        // Windows refuses to delete an open file.
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void FifteenHundredMegabytesFreeIsMediumReportedWithItsMemory()
    {
        int code = Run("""{ "device": { "freeMemoryMB": 1500, "totalMemoryMB": 3000 } }""", frames: 600);
        Assert.Equal(0, code);
        var events = QualityEvents();
        // Compares the whole list, so a second quality event would fail as well as a wrong one.
        Assert.Equal(["MedQuality AvaileableMemory=1500"], events);
        Assert.Contains("Quality Adjuster:: Applying medium-quality settings.", _out.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void FourHundredMegabytesIsPoorOnceAndThenTheSdkSendsNothingMore()
    {
        // 60 * 45 frames at 1/60 s are 45 seconds of play, which leaves time for later events to
        // show up if the SDK went on sending.
        int code = Run("""{ "device": { "freeMemoryMB": 400 } }""", frames: 60 * 45);
        Assert.Equal(0, code);
        var rows = EventLogReader.ReadLatest(_dir, 100000, null, out _).Where(r => r.Service == "analytics").ToList();
        int poor = rows.FindIndex(r => r.Name == "PoorQuality");
        // FindIndex gives -1 when there is no such event; the message then lists the names that
        // were logged.
        Assert.True(poor >= 0, string.Join("\n", rows.Select(r => r.Name)));
        Assert.Equal(1, rows.Count(r => r.Name.EndsWith("Quality", StringComparison.Ordinal)));
        // Nothing may follow PoorQuality in the log. This relies on the rows being in the order
        // they were written.
        Assert.Empty(rows.Skip(poor + 1));
        Assert.Contains("Device Quality Poor : SDK Working Stopped.", _out.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void ACapOfTwentyFramesIsLowWithAHalvedScreen()
    {
        // 40 s of play at 20 frames a second: the interval check at 30 s measures the cap.
        int code = Run("""{ "device": { "freeMemoryMB": 8000, "fpsCap": 20 } }""", frames: 20 * 40);
        Assert.Equal(0, code);
        string log = _out.ToString();
        Assert.Contains("Quality Adjuster:: Average FPS: 20", log, StringComparison.Ordinal);
        // Memory is plentiful at 8000, so it is the 20 frames a second that leads to the low
        // settings, although the message quotes both figures.
        Assert.Contains("Quality Adjuster:: Applying low-quality settings due to low memory 8000 or FPS drop 20.", log, StringComparison.Ordinal);
        Assert.Contains("Quality Adjuster:: Lowering resolution for SRP to 540x960", log, StringComparison.Ordinal);
    }

    [Fact]
    public void AFlatBatterySavesUntilTheChargerGoesInAndTheSoundComesBack()
    {
        // The charger goes in at 20 of the 75 seconds, so the run covers both the saving and the
        // recovery.
        int code = Run("""{ "device": { "freeMemoryMB": 8000, "batteryLevel": 0.15, "charging": false, "chargingAtSeconds": 20 } }""", frames: 60 * 75);
        Assert.Equal(0, code);
        string log = _out.ToString();
        int saving = log.IndexOf("Quality Adjuster:: Battery-saving mode enabled.", StringComparison.Ordinal);
        int back = log.IndexOf("Quality Adjuster:: Battery-saving mode ended; sound is back.", StringComparison.Ordinal);
        // Also proves that the second message is there: a missing one gives -1, which cannot be
        // greater than a saving index of 0 or more.
        Assert.True(saving >= 0 && back > saving, log);
    }

    [Fact]
    public void AConfirmedUpdateEndsTheRunToRestartWithTheFolderFreeAndEverySavedValueKept()
    {
        // The download takes 2 of the 30 seconds allowed, so the restart falls well inside the
        // run.
        int code = Run("""{ "appUpdate": { "available": true, "version": "1.1.0", "downloadSeconds": 2, "answer": "restart" } }""", frames: 60 * 30);

        Assert.Equal(GameHost.RestartCode, code);
        // Getting the lock shows that the run has released the folder, which the restarted game
        // will need. The block gives it back before the store is opened.
        using (var folder = DataFolderLock.TryAcquire(_dir, out _))
        {
            Assert.NotNull(folder);
        }
        using var store = KeyValueStore.Open(_dir);
        Assert.Equal("1.1.0", store.GetString("AppUpdateService.InstalledVersion", ""));
        Assert.Equal(1, store.GetInt("SDKsessionNumber", 0));
        Assert.Equal(100, store.GetInt("Coins", 0));
        Assert.Contains("Store: update 1.1.0 installed; the game starts again.", _out.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void TheRestartRunsTheSameCommandLine()
    {
        var (program, arguments) = ProcessRestart.CommandLine(["--headless", "--data-dir", "/tmp/x"]);
        Assert.False(string.IsNullOrEmpty(program));
        // Only the last three are compared, because the program's own start-up arguments, such as
        // the path of an assembly, may come before them.
        Assert.Equal(["--headless", "--data-dir", "/tmp/x"], arguments.TakeLast(3));
    }

    private int Run(string sandbox, int frames)
    {
        // Inserts the consent setting right after the opening brace. It ends in a comma, so the
        // sandbox text must begin with { and hold at least one member. The result reads {
        // "consent": { "form": "settings" }, "device": ... }.
        File.WriteAllText(Path.Combine(_dir, "sandbox.json"), sandbox.Insert(1, """ "consent": { "form": "settings" }, """));
        return GameHost.Run(new HostOptions { Headless = true, DataDirectory = _dir, Frames = frames, FixedDeltaTime = 1.0 / 60 }, _out, _err);
    }

    /// <summary>
    /// Gives each quality event as its name followed by its parameters, for example "MedQuality
    /// AvaileableMemory=1500".
    /// </summary>
    private List<string> QualityEvents() => EventLogReader.ReadLatest(_dir, 100000, null, out _)
        .Where(r => r.Service == "analytics" && r.Name.EndsWith("Quality", StringComparison.Ordinal))
        .Select(r => r.Name + " " + string.Join(" ", r.Parameters))
        .ToList();
}
