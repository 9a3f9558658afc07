namespace Posera.Platform.Tests.Storage;

/// <summary>A fresh data folder per test, removed afterwards.</summary>
public sealed class TempDataFolder : IDisposable
{
    public TempDataFolder()
    {
        Path = System.IO.Path.Combine(System.IO.Path.GetTempPath(), "posera-store-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(Path);
    }

    public string Path { get; }

    public string StoreFile => System.IO.Path.Combine(Path, KeyValueStore.FileName);

    public string File(string name) => System.IO.Path.Combine(Path, name);

    /// <summary>Makes a named pipe called <paramref name="name"/> in the folder; skips the test where there are none.</summary>
    public string Pipe(string name)
    {
        Skip.IfNot(OperatingSystem.IsLinux(), "pipes are told apart from files on Linux");
        string path = File(name);
        using var mkfifo = System.Diagnostics.Process.Start("mkfifo", path);
        mkfifo.WaitForExit();
        Skip.If(mkfifo.ExitCode != 0, "mkfifo is not available");
        return path;
    }

    /// <summary>Makes <paramref name="name"/> a link to /dev/zero, a file that reports 0 bytes and never ends.</summary>
    public string LinkToZero(string name)
    {
        Skip.IfNot(OperatingSystem.IsLinux() && System.IO.File.Exists("/dev/zero"), "needs /dev/zero");
        string path = File(name);
        System.IO.File.CreateSymbolicLink(path, "/dev/zero");
        return path;
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(Path, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
