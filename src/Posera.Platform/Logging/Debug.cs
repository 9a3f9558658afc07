/*
 * Forwards each game message to EngineLog.Write with the matching LogType. A null message, or one
 * whose ToString returns null, is logged as the text "Null".
 */
namespace Posera.Platform;

/// <summary>Game-facing logging, named as game code expects it.</summary>
public static class Debug
{
    public static void Log(object? message) => EngineLog.Write(LogType.Log, message?.ToString() ?? "Null");

    public static void LogWarning(object? message) => EngineLog.Write(LogType.Warning, message?.ToString() ?? "Null");

    public static void LogError(object? message) => EngineLog.Write(LogType.Error, message?.ToString() ?? "Null");

    /// <summary>
    /// The argument must not be null here; its ToString includes inner exceptions and any stack
    /// trace.
    /// </summary>
    public static void LogException(Exception exception) => EngineLog.Write(LogType.Exception, exception.ToString());
}
