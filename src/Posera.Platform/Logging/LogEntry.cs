namespace Posera.Platform;

/// <summary>One line of the engine log. Time is the engine's unscaled time when it was written.</summary>
public readonly record struct LogEntry(double Time, LogType Type, string Message);
