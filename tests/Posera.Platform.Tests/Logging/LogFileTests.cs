/*
 * Exercises FileLogSink and LogFile on real paths: a device with no space, a log that rotates, a
 * log too big at launch, and a pipe. Write failures go to a callback, here _failures.Add, so a
 * test can count them, while a pipe is refused with an exception. xUnit builds a new instance for
 * each test, so the folder and the list start fresh.
 */
using Posera.Platform.Tests.Storage;

namespace Posera.Platform.Tests.Logging;

public sealed class LogFileTests : IDisposable
{
    private readonly TempDataFolder _folder = new();
    private readonly List<string> _failures = [];

    public void Dispose() => _folder.Dispose();

    [SkippableFact]
    public void A_full_disk_costs_one_line_and_nothing_is_thrown_then_or_at_close()
    {
        // On Linux this device opens normally and then fails writes for lack of space, so the
        // failure comes from writing, not opening.
        Skip.IfNot(File.Exists("/dev/full"), "needs /dev/full");
        var sink = new FileLogSink("/dev/full", rotation: null, _failures.Add);

        for (int i = 0; i < 100; i++)
        {
            sink.Write(new LogEntry(i, LogType.Log, "line " + i));
        }
        sink.Dispose();

        Assert.True(sink.Failed);
        // Checked after Dispose, so a second report from closing would fail here too.
        var failure = Assert.Single(_failures);
        Assert.Contains("/dev/full", failure, StringComparison.Ordinal);
    }

    [Fact]
    public void A_log_past_its_cap_moves_up_into_numbered_files_and_the_oldest_goes()
    {
        string path = _folder.File("posera.log");
        var rotation = new LogRotation(MaxBytes: 100, KeptFiles: 2);
        using var file = new LogFile(path, rotation, keepOpen: true, _failures.Add);

        // Each line is 10 bytes with its newline: ten fill a file.
        for (int i = 0; i < 45; i++)
        {
            file.AppendLine($"line {i:D4}");
        }

        Assert.Equal(["line 0040", "line 0041", "line 0042", "line 0043", "line 0044"], File.ReadAllLines(path));
        Assert.Equal("line 0030", File.ReadAllLines(path + ".1")[0]);
        Assert.Equal("line 0020", File.ReadAllLines(path + ".2")[0]);
        Assert.False(File.Exists(path + ".3"));
        Assert.All(rotation.FilesOldestFirst(path), f => Assert.InRange(new FileInfo(f).Length, 1, 100));
        Assert.Equal([path + ".2", path + ".1", path], rotation.FilesOldestFirst(path));
        Assert.Empty(_failures);
    }

    [Fact]
    public void A_file_already_past_its_cap_at_launch_is_rotated_before_the_first_new_line()
    {
        string path = _folder.File("events.log");
        File.WriteAllText(path, new string('x', 500) + "\n");

        var file = new LogFile(path, new LogRotation(100, 3), keepOpen: false, _failures.Add);
        file.AppendLine("fresh");

        Assert.Equal(["fresh"], File.ReadAllLines(path));
        // 500 characters and a newline: the old file moves whole, even though it exceeds the cap
        // of 100.
        Assert.Equal(501, new FileInfo(path + ".1").Length);
    }

    [SkippableFact]
    public void A_pipe_in_place_of_a_data_folder_log_is_never_opened()
    {
        string path = _folder.Pipe("posera.log");

        // Opening a pipe for writing waits for a reader: the game would hang at start.
        var open = Task.Run(() => new FileLogSink(path, LogRotation.Default, _failures.Add));
        // Wait rethrows the task's exception inside an AggregateException. If the open hangs, Wait
        // returns false after 10 s and the missing exception fails the test.
        var error = Assert.Throws<AggregateException>(() => open.Wait(TimeSpan.FromSeconds(10)));

        Assert.Contains("a pipe, not a regular file", Assert.IsType<IOException>(error.InnerException).Message, StringComparison.Ordinal);
    }
}
