using Posera.Desktop;

namespace Posera.Tests.Desktop;

/// <summary>What start-up does ahead of the window: the driver's early loading and the compile profile's file.</summary>
public sealed class StartupTests : IDisposable
{
    private readonly string _dir = Path.Combine(Path.GetTempPath(), "posera-startup-" + Guid.NewGuid().ToString("N"));

    public StartupTests() => Directory.CreateDirectory(_dir);

    public void Dispose() => Directory.Delete(_dir, recursive: true);

    [Theory]
    // Mesa looks only in LIBGL_DRIVERS_PATH's folders when it is set, in its order, empty entries skipped.
    [InlineData("/opt/mesa/dri::/usr/local/dri", "/usr/lib64", "/opt/mesa/dri/swrast_dri.so|/usr/local/dri/swrast_dri.so")]
    [InlineData(null, "/usr/lib/x86_64-linux-gnu", "/usr/lib/x86_64-linux-gnu/dri/swrast_dri.so")]
    [InlineData("", "/usr/lib64", "/usr/lib64/dri/swrast_dri.so")]
    // Where the C library cannot say where GLX came from, nothing is guessed.
    [InlineData(null, null, "")]
    public void The_driver_is_looked_for_where_mesa_looks(string? driversPath, string? vendorOrigin, string expected)
    {
        Assert.Equal(expected, string.Join('|', DriverPreload.DriverCandidates(driversPath, vendorOrigin)));
    }

    [Theory]
    [InlineData(null, null, false, true)]
    [InlineData(null, null, true, false)]
    [InlineData("1", null, true, true)]
    [InlineData("0", null, false, true)]
    [InlineData("false", null, true, false)]
    // Indirect rendering loads no driver in the process, GPU or not.
    [InlineData("1", "true", false, false)]
    public void Only_a_software_drawn_window_has_its_driver_loaded_early(string? software, string? indirect, bool renderNode, bool expected)
    {
        bool drawsInSoftware = DriverPreload.DrawsInSoftware(name => name switch
        {
            "LIBGL_ALWAYS_SOFTWARE" => software,
            "LIBGL_ALWAYS_INDIRECT" => indirect,
            _ => null,
        }, renderNode);

        Assert.Equal(expected, drawsInSoftware);
    }

    [Fact]
    public void Libraries_this_system_lacks_are_passed_over()
    {
        // It runs on a thread of its own, where anything thrown would end the process.
        var thrown = Record.Exception(() => DriverPreload.Load(["libposera-no-such-library.so.9"], "libposera-no-such-vendor.so.0"));
        Assert.Null(thrown);
    }

    [Fact]
    public void The_compile_profile_is_used_when_missing_or_a_file_and_started_afresh_when_oversized()
    {
        string path = Path.Combine(_dir, StartupProfile.FileName);
        Assert.True(StartupProfile.Prepare(_dir, out string? warning));
        Assert.Null(warning);

        File.WriteAllBytes(path, new byte[1024]);
        Assert.True(StartupProfile.Prepare(_dir, out warning));
        Assert.Null(warning);
        Assert.True(File.Exists(path));

        using (var oversized = File.Create(path))
        {
            oversized.SetLength(StartupProfile.MaxBytes + 1);
        }
        Assert.True(StartupProfile.Prepare(_dir, out warning));
        Assert.Null(warning);
        Assert.False(File.Exists(path));
    }

    [SkippableFact]
    public void A_pipe_or_folder_under_the_profiles_name_is_left_alone_with_a_message()
    {
        string path = Path.Combine(_dir, StartupProfile.FileName);
        Directory.CreateDirectory(path);
        Assert.False(StartupProfile.Prepare(_dir, out string? warning));
        Assert.Contains("is a folder, not a regular file", warning, StringComparison.Ordinal);
        Directory.Delete(path);

        using (var mkfifo = System.Diagnostics.Process.Start("mkfifo", path))
        {
            mkfifo.WaitForExit();
            Skip.If(mkfifo.ExitCode != 0, "mkfifo is not available");
        }
        // The runtime would wait on the pipe for a writer before the first frame.
        Assert.False(StartupProfile.Prepare(_dir, out warning));
        Assert.Contains("is a pipe", warning, StringComparison.Ordinal);
        Assert.True(File.Exists(path));
    }
}
