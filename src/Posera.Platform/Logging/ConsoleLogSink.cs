namespace Posera.Platform;

/// <summary>Plain lines to standard output, warnings and errors to standard error.</summary>
public sealed class ConsoleLogSink : ILogSink
{
    private readonly TextWriter? _output;
    private readonly TextWriter? _errors;

    /// <summary>Writes to the process's console.</summary>
    public ConsoleLogSink()
    {
    }

    /// <summary>Writes to the given writers, as a host run inside a test does.</summary>
    public ConsoleLogSink(TextWriter output, TextWriter errors)
    {
        _output = output;
        _errors = errors;
    }

    public void Write(in LogEntry entry)
    {
        var writer = entry.Type == LogType.Log ? _output ?? Console.Out : _errors ?? Console.Error;
        writer.WriteLine(LogFormat.Line(entry));
    }
}
