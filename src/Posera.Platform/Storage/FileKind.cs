using System.Runtime.InteropServices;

namespace Posera.Platform;

/// <summary>
/// What a path names, following links. The size a file reports says nothing for devices and pipes
/// (both report 0), and merely opening a pipe waits for a writer, so readers ask this first.
/// </summary>
public static partial class FileKind
{
    public enum Kind
    {
        Missing,
        Regular,
        Directory,
        Pipe,
        Device,
        Socket,
    }

    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int TypeMask = 0xF000;

    /// <summary>The kind of <paramref name="path"/>; a link counts as what it points at.</summary>
    public static Kind Of(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        if (OperatingSystem.IsLinux() && TryStatx(path, out Kind kind))
        {
            return kind;
        }
        // Elsewhere a path names no pipe or device that File.Exists would accept.
        return Directory.Exists(path) ? Kind.Directory : File.Exists(path) ? Kind.Regular : Kind.Missing;
    }

    /// <summary>"a pipe", "a device", ... for messages.</summary>
    public static string Describe(Kind kind) => kind switch
    {
        Kind.Missing => "missing",
        Kind.Regular => "a regular file",
        Kind.Directory => "a folder",
        Kind.Pipe => "a pipe",
        Kind.Device => "a device",
        _ => "a socket",
    };

    private static bool TryStatx(string path, out Kind kind)
    {
        kind = Kind.Missing;
        int result;
        Statx status;
        try
        {
            result = NativeStatx(AtCurrentDirectory, path, 0, StatxType, out status);
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            // A C library older than statx: fall back to what .NET can tell.
            return false;
        }
        if (result != 0)
        {
            int error = Marshal.GetLastPInvokeError();
            // ENOENT and ENOTDIR: nothing there. Anything else (no permission, no statx in the kernel)
            // is left to the caller's open, which reports it in its own words.
            if (error is 2 or 20)
            {
                return true;
            }
            return false;
        }
        kind = (status.Mode & TypeMask) switch
        {
            0x8000 => Kind.Regular,
            0x4000 => Kind.Directory,
            0x1000 => Kind.Pipe,
            0xC000 => Kind.Socket,
            _ => Kind.Device,
        };
        return true;
    }

    // The statx layout is the same on every Linux architecture, unlike struct stat.
    [StructLayout(LayoutKind.Explicit, Size = 256)]
    private struct Statx
    {
        [FieldOffset(28)]
        public ushort Mode;
    }

    [LibraryImport("libc", EntryPoint = "statx", SetLastError = true, StringMarshalling = StringMarshalling.Utf8)]
    private static partial int NativeStatx(int directory, string path, int flags, uint mask, out Statx status);
}
