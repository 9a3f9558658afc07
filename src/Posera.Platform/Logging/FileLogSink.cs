namespace Posera.Platform;

/// <summary>
/// Appends every line to a file as it is written, so a crash keeps what led up to it. A file that
/// cannot be written any more (a full disk) gets one line on standard error and is left alone.
/// </summary>
public sealed class FileLogSink : ILogSink, IDisposable
{
    private readonly LogFile _file;

    /// <param name="rotation">How the file is kept small; null (a file the operator named) never rotates.</param>
    /// <param name="reportFailure">Says the one failure line; writes it to standard error by default.</param>
    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be written.</exception>
    public FileLogSink(string path, LogRotation? rotation = null, Action<string>? reportFailure = null)
    {
        _file = new LogFile(path, rotation, keepOpen: true, reportFailure);
        _file.OpenNow();
    }

    public string Path => _file.Path;

    /// <summary>True once a write failed and the file stopped getting lines.</summary>
    public bool Failed => _file.Failed;

    public void Write(in LogEntry entry) => _file.AppendLine(LogFormat.Line(entry));

    public void Dispose() => _file.Dispose();
}
