using Posera.Ads;

namespace Posera.Tests.Ads;

/// <summary>What "adsconfig check" does with a path that is not a placement document's file.</summary>
public sealed class AdsConfigCheckFileTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "posera-adscheck-" + Guid.NewGuid().ToString("N"));

    public AdsConfigCheckFileTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [SkippableTheory]
    [InlineData("/dev/zero", "is a device, not a regular file")]
    [InlineData("pipe", "is a pipe, not a regular file")]
    [InlineData("large", "is larger than")]
    public void A_device_a_pipe_or_a_huge_file_gets_a_message_instead_of_an_endless_read(string which, string message)
    {
        string file = which switch
        {
            "/dev/zero" => "/dev/zero",
            "pipe" => MakePipe(),
            _ => Path.Combine(_dir, "large.json"),
        };
        Skip.IfNot(OperatingSystem.IsLinux() && File.Exists("/dev/zero"), "devices and pipes are told apart from files on Linux");
        if (which == "large")
        {
            // Reports its real size, but a reader must not trust that either.
            File.WriteAllText(file, "{\"x\":\"" + new string('x', 4 * PlacementJson.MaxLength) + "\"}");
        }
        var output = new StringWriter();

        // Before, /dev/zero ran the process out of memory and a pipe waited for a writer forever.
        var run = Task.Run(() => AdsConfigCheck.Run(file, output));

        Assert.True(run.Wait(TimeSpan.FromSeconds(10)), "the check never answered");
        Assert.Equal(AdsConfigCheck.ExitUnreadable, run.Result);
        Assert.Contains(message, output.ToString(), StringComparison.Ordinal);
    }

    private string MakePipe()
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes are told apart from files on Linux");
        string path = Path.Combine(_dir, "pipe.json");
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Skip.If(mkfifo.ExitCode != 0, "mkfifo is not available");
        return path;
    }
}
