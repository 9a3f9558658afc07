using System.Runtime;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// Start-up spends much of its time compiling the generic collections and serializer code that
/// cannot be compiled ahead of time. The runtime records which methods a start needed into a
/// small file in the data folder, and on the next start compiles them on a spare core before the
/// game asks for them, so from the second start on the first frame comes sooner. The file is a
/// cache: it is rewritten at every exit, and a damaged or foreign one is ignored by the runtime.
/// </summary>
internal static class StartupProfile
{
    public const string FileName = "startup.jitprofile";

    /// <summary>A recorded start takes about 64 kB; anything far larger is not ours to read.</summary>
    public const long MaxBytes = 4L << 20;

    /// <summary>
    /// Whether the profile can be used in <paramref name="dataDirectory"/>: false, with a message,
    /// where something other than a regular file has its name (the runtime would wait on a pipe);
    /// an oversized file is removed, and recording starts afresh.
    /// </summary>
    public static bool Prepare(string dataDirectory, out string? warning)
    {
        warning = null;
        string path = Path.Combine(dataDirectory, FileName);
        var kind = FileKind.Of(path);
        if (kind is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
        {
            warning = $"posera: {path} is {FileKind.Describe(kind)}, not a regular file; the game starts without its compile profile.";
            return false;
        }
        try
        {
            if (kind == FileKind.Kind.Regular && new FileInfo(path).Length > MaxBytes)
            {
                File.Delete(path);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"posera: cannot replace {path} ({e.Message}); the game starts without its compile profile.";
            return false;
        }
        return true;
    }

    /// <summary>Plays the recorded profile back, if any, and records this start's; call once, with the folder locked.</summary>
    public static void Start(string dataDirectory, TextWriter stderr)
    {
        if (!Prepare(dataDirectory, out string? warning))
        {
            stderr.WriteLine(warning);
            return;
        }
        ProfileOptimization.SetProfileRoot(dataDirectory);
        ProfileOptimization.StartProfile(FileName);
    }
}
