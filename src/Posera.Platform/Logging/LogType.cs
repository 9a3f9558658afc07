/*
 * Severity of a log entry; it picks the label in LogFormat and the output stream in
 * ConsoleLogSink.
 */
namespace Posera.Platform;

public enum LogType
{
    Log,
    Warning,
    Error,
    Exception,
}
