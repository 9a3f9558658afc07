using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Posera.Desktop;

/// <summary>
/// Runs an action with the Linux sound library's error printer switched off. Opening the audio
/// device on a machine without sound hardware otherwise prints a dozen lines to stderr; the
/// backend reports the missing device itself, once.
/// </summary>
internal static unsafe class AlsaErrorsSilenced
{
    public static void Run(Action action)
    {
        if (!OperatingSystem.IsLinux() || !NativeLibrary.TryLoad("libasound.so.2", out nint library))
        {
            action();
            return;
        }
        try
        {
            if (!NativeLibrary.TryGetExport(library, "snd_lib_error_set_handler", out nint export))
            {
                action();
                return;
            }
            var setHandler = (delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<byte*, int, byte*, int, byte*, void>, int>)export;
            setHandler(&Ignore);
            try
            {
                action();
            }
            finally
            {
                // Back to the library's own printer for anything later.
                setHandler(null);
            }
        }
        finally
        {
            NativeLibrary.Free(library);
        }
    }

    // The handler is variadic in C; the extra arguments are simply never read.
    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Ignore(byte* file, int line, byte* function, int error, byte* format)
    {
    }
}
