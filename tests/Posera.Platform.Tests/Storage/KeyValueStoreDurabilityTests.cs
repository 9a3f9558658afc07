/*
 * Checks that saved data outlives a killed process. The test starts a separate probe program on a
 * temporary folder, waits for it to report that it has saved, kills it, then opens the same folder
 * in this process and compares each key.
 */
using System.Diagnostics;

namespace Posera.Platform.Tests.Storage;

public sealed class KeyValueStoreDurabilityTests : IDisposable
{
    private const int KeyCount = 300;

    private readonly TempDataFolder _folder = new();
    private readonly RingLogSink _log = new();

    public KeyValueStoreDurabilityTests() => EngineLog.AddSink(_log);

    public void Dispose()
    {
        EngineLog.RemoveSink(_log);
        _folder.Dispose();
    }

    [Fact]
    public async Task EverySavedKeySurvivesTheProcessBeingKilledRightAfterSave()
    {
        // Uses the dotnet host named by the environment if there is one, otherwise the one found
        // on the path.
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardInput = true,
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        // The probe takes its arguments by position: its own assembly, the data folder, then the
        // number of keys.
        start.ArgumentList.Add(ProbePath());
        start.ArgumentList.Add(_folder.Path);
        start.ArgumentList.Add(KeyCount.ToString(System.Globalization.CultureInfo.InvariantCulture));

        using (var probe = Process.Start(start)!)
        {
            try
            {
                // The kill must come after this line, since only then has the probe reported its
                // save. The time limit turns a stuck probe into a failure.
                string? line = await probe.StandardOutput.ReadLineAsync().WaitAsync(TimeSpan.FromSeconds(60));
                if (line != "saved")
                {
                    probe.Kill();
                    Assert.Fail($"probe said '{line}': {await probe.StandardError.ReadToEndAsync()}");
                }
            }
            finally
            {
                probe.Kill(); // SIGKILL: no finalisers, no Dispose, no chance to checkpoint
                // Reopening has to wait for the exit, as a dying process may still hold the file
                // and its locks.
                await probe.WaitForExitAsync();
            }
        }

        // The commits are still only in the WAL, so reopening really replays them.
        Assert.True(new FileInfo(_folder.File(KeyValueStore.FileName + "-wal")).Length > 0);

        using var store = KeyValueStore.Open(_folder.Path);
        for (int i = 0; i < KeyCount; i++)
        {
            // The defaults differ from each expected value, so a lost key cannot pass: int_0 must
            // give 0, while a missing key gives -1.
            Assert.Equal(i, store.GetInt($"int_{i}", -1));
            Assert.Equal(i + 0.25f, store.GetFloat($"float_{i}", -1f));
            Assert.Equal($"value {i}", store.GetString($"text_{i}", "missing"));
        }
        Assert.False(store.HasKey("deleted"));
        // Replaying the WAL is normal recovery, so it must log nothing.
        Assert.Equal(0, _log.Count);
    }

    /// <summary>The probe builds next to this project: tests/Posera.StoreProbe/bin/{configuration}/{framework}/.</summary>
    private static string ProbePath()
    {
        var output = new DirectoryInfo(AppContext.BaseDirectory.TrimEnd(Path.DirectorySeparatorChar));
        string framework = output.Name;
        string configuration = output.Parent!.Name;
        // Climbs from the framework folder through configuration, bin and the project folder to
        // tests, so both projects must use the same output layout.
        string testsFolder = output.Parent.Parent!.Parent!.Parent!.FullName;
        string path = Path.Combine(testsFolder, "Posera.StoreProbe", "bin", configuration, framework, "Posera.StoreProbe.dll");
        Assert.True(File.Exists(path), $"Probe not built at {path}");
        return path;
    }
}
