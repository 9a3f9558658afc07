using System.Diagnostics;
using System.Runtime.InteropServices;

namespace Posera.Desktop;

/// <summary>
/// Starts the game again after an update was installed, with the same command line. On Linux and
/// macOS the new run replaces this process in place (same process id, same terminal), so whoever
/// started the game still waits for the one run; elsewhere, or when that fails, a new process is
/// started and this one ends. The caller has already flushed the save store and let go of the
/// data folder's lock.
/// </summary>
internal static partial class ProcessRestart
{
    public static int Run(IReadOnlyList<string> args, TextWriter stderr)
    {
        var (program, arguments) = CommandLine(args);
        Console.Out.Flush();
        Console.Error.Flush();
        if (OperatingSystem.IsLinux() || OperatingSystem.IsMacOS())
        {
            string?[] argv = [program, .. arguments, null];
            Exec(program, argv);
            // Only returns when the exec failed; try a fresh process instead.
            stderr.WriteLine($"posera: could not start the game again in place (error {Marshal.GetLastPInvokeError()}); starting a new process.");
        }
        try
        {
            var start = new ProcessStartInfo(program) { UseShellExecute = false };
            foreach (var a in arguments)
            {
                start.ArgumentList.Add(a);
            }
            using var process = Process.Start(start);
            return 0;
        }
        catch (Exception e) when (e is System.ComponentModel.Win32Exception or InvalidOperationException)
        {
            stderr.WriteLine($"posera: the update is installed, but the game could not start again ({e.Message}); start it yourself.");
            return 1;
        }
    }

    /// <summary>The program to run and its arguments: the app itself, or the runtime with the app's assembly.</summary>
    internal static (string Program, IReadOnlyList<string> Arguments) CommandLine(IReadOnlyList<string> args)
    {
        string process = Environment.ProcessPath ?? "dotnet";
        string name = Path.GetFileNameWithoutExtension(process);
        if (name.Equals("dotnet", StringComparison.OrdinalIgnoreCase))
        {
            // Started as "dotnet Posera.Desktop.dll": the runtime needs the assembly again.
            string assembly = typeof(ProcessRestart).Assembly.Location;
            return (process, [assembly, .. args]);
        }
        return (process, [.. args]);
    }

    [LibraryImport("libc", EntryPoint = "execv", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int Exec(string path, string?[] argv);
}
