using System.Text;

namespace Posera.Platform;

/// <summary>
/// Appends lines to a file and never throws at the game. The first failure (a full disk, a file
/// that is not a file) writes one line to standard error, and the file gets nothing more this run:
/// losing log lines is better than losing the game, and a failing disk would otherwise fail every
/// line. Lines go straight to the file, so nothing is left to flush when it closes.
/// </summary>
public sealed class LogFile : IDisposable
{
    private readonly object _gate = new();
    private readonly LogRotation? _rotation;
    private readonly bool _keepOpen;
    private readonly Action<string> _reportFailure;
    private FileStream? _stream;
    private long _size;
    private bool _checkedKind;

    /// <param name="rotation">Null never rotates: for a file the operator named, which may be a device.</param>
    /// <param name="keepOpen">False opens the file for each line, for a log written only now and then.</param>
    /// <param name="reportFailure">Says the one failure line; writes it to standard error by default.</param>
    public LogFile(string path, LogRotation? rotation, bool keepOpen = true, Action<string>? reportFailure = null)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        Path = path;
        _rotation = rotation;
        _keepOpen = keepOpen;
        _reportFailure = reportFailure ?? WriteToStandardError;
    }

    public string Path { get; }

    /// <summary>True once a write failed; the file is left alone from then on.</summary>
    public bool Failed { get; private set; }

    /// <summary>Why the file stopped getting lines, when it did.</summary>
    public string? FailureMessage { get; private set; }

    /// <summary>Opens (or creates) the file now, so that a path that cannot be written is known at start.</summary>
    /// <exception cref="IOException">The file cannot be opened for appending.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be written.</exception>
    public void OpenNow()
    {
        lock (_gate)
        {
            Open();
            if (!_keepOpen)
            {
                Close();
            }
        }
    }

    public void AppendLine(string line)
    {
        byte[] bytes = Encoding.UTF8.GetBytes(line + "\n");
        lock (_gate)
        {
            if (Failed)
            {
                return;
            }
            try
            {
                Open();
                if (_rotation is not null && _size > 0 && _size + bytes.Length > _rotation.MaxBytes)
                {
                    Rotate(_rotation);
                    Open();
                }
                _stream!.Write(bytes);
                _size += bytes.Length;
                if (!_keepOpen)
                {
                    Close();
                }
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or NotSupportedException)
            {
                Fail(e.Message);
            }
        }
    }

    public void Dispose()
    {
        lock (_gate)
        {
            try
            {
                Close();
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException)
            {
                // Nothing is buffered, so nothing is lost by failing to close.
            }
        }
    }

    private void Open()
    {
        if (_stream is not null)
        {
            return;
        }
        // A data-folder log must be a file of its own: opening a pipe in its place would stall the
        // game until something read it.
        if (_rotation is not null && !_checkedKind)
        {
            var kind = FileKind.Of(Path);
            if (kind is not (FileKind.Kind.Missing or FileKind.Kind.Regular))
            {
                throw new IOException($"it is {FileKind.Describe(kind)}, not a regular file");
            }
            _checkedKind = true;
        }
        string? directory = System.IO.Path.GetDirectoryName(System.IO.Path.GetFullPath(Path));
        if (!string.IsNullOrEmpty(directory))
        {
            Directory.CreateDirectory(directory);
        }
        _stream = new FileStream(Path, FileMode.Append, FileAccess.Write, FileShare.ReadWrite | FileShare.Delete, bufferSize: 0);
        _size = _rotation is null ? 0 : _stream.Length;
    }

    private void Close()
    {
        var stream = _stream;
        _stream = null;
        stream?.Dispose();
    }

    private void Rotate(LogRotation rotation)
    {
        Close();
        File.Delete(LogRotation.RotatedPath(Path, rotation.KeptFiles));
        for (int age = rotation.KeptFiles - 1; age >= 1; age--)
        {
            string from = LogRotation.RotatedPath(Path, age);
            if (File.Exists(from))
            {
                File.Move(from, LogRotation.RotatedPath(Path, age + 1), overwrite: true);
            }
        }
        if (rotation.KeptFiles >= 1)
        {
            File.Move(Path, LogRotation.RotatedPath(Path, 1), overwrite: true);
        }
        else
        {
            File.Delete(Path);
        }
    }

    private void Fail(string message)
    {
        Failed = true;
        FailureMessage = message;
        try
        {
            Close();
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
        }
        _reportFailure($"cannot write {Path} ({message}); it gets no more lines this run.");
    }

    private static void WriteToStandardError(string message)
    {
        try
        {
            Console.Error.WriteLine("posera: " + message);
        }
        catch (Exception e) when (e is IOException or ObjectDisposedException)
        {
            // Standard error is gone too: there is no one left to tell.
        }
    }
}
