namespace Posera.Platform;

/// <summary>Touches and keys as game code reads them. The host feeds raw pointer and key state.</summary>
public static partial class Input
{
    internal static void Reset()
    {
    }

    internal static void BeginFrame()
    {
    }
}
