/*
 * Turns a log entry into the text that the console and file sinks write.
 */
using System.Globalization;

namespace Posera.Platform;

public static class LogFormat
{
    public static string Line(in LogEntry entry)
    {
        string level = entry.Type switch
        {
            LogType.Warning => "WARN ",
            LogType.Error => "ERROR",
            LogType.Exception => "EXC  ",
            _ => "INFO ",
        };
        // Invariant culture keeps the decimal point on any machine. A time of 12.5 is padded to
        // nine characters, giving "[   12.500]".
        return string.Create(CultureInfo.InvariantCulture, $"[{entry.Time,9:0.000}] {level} {entry.Message}");
    }
}
