using System.Text;

namespace Posera.Platform;

/// <summary>
/// Reads files that come from outside the game (settings, documents, logs) with a limit on the
/// bytes actually read, never on the size the file reports: a device or a pipe reports 0 and
/// never ends. Only regular files are opened, so a pipe in a file's place cannot stall a reader.
/// </summary>
public static class BoundedFile
{
    /// <summary>The whole file as text (UTF-8 unless a byte-order mark says otherwise).</summary>
    /// <exception cref="FileNotFoundException">Nothing is there.</exception>
    /// <exception cref="InvalidDataException">It is not a regular file, or holds more than <paramref name="maxBytes"/>.</exception>
    /// <exception cref="IOException">Reading failed.</exception>
    /// <exception cref="UnauthorizedAccessException">It may not be read.</exception>
    public static string ReadAllText(string path, long maxBytes)
    {
        using var stream = OpenRegular(path);
        var buffer = new MemoryStream();
        var chunk = new byte[16 * 1024];
        int read;
        while ((read = stream.Read(chunk, 0, (int)Math.Min(chunk.Length, maxBytes + 1 - buffer.Length))) > 0)
        {
            buffer.Write(chunk, 0, read);
            if (buffer.Length > maxBytes)
            {
                throw new InvalidDataException($"{path} is larger than {maxBytes} bytes, the most that is read");
            }
        }
        buffer.Position = 0;
        using var reader = new StreamReader(buffer, Encoding.UTF8, detectEncodingFromByteOrderMarks: true);
        return reader.ReadToEnd();
    }

    /// <summary>
    /// The file's lines, streamed. A line longer than <paramref name="maxLineBytes"/> is skipped
    /// without being held in memory and comes out as null, so a caller can count it.
    /// </summary>
    /// <exception cref="FileNotFoundException">Nothing is there (thrown at once, not on the first line).</exception>
    /// <exception cref="InvalidDataException">It is not a regular file (thrown at once).</exception>
    public static IEnumerable<string?> ReadLines(string path, int maxLineBytes)
    {
        var stream = OpenRegular(path);
        return Lines(stream, maxLineBytes);
    }

    /// <summary>Opens a regular file for reading; other readers and the file's writer may go on.</summary>
    public static FileStream OpenRegular(string path)
    {
        var kind = FileKind.Of(path);
        if (kind == FileKind.Kind.Missing)
        {
            throw new FileNotFoundException($"{path}: no such file", path);
        }
        if (kind != FileKind.Kind.Regular)
        {
            throw new InvalidDataException($"{path} is {FileKind.Describe(kind)}, not a regular file");
        }
        return new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.ReadWrite | FileShare.Delete, bufferSize: 1, FileOptions.SequentialScan);
    }

    private static IEnumerable<string?> Lines(FileStream stream, int maxLineBytes)
    {
        using (stream)
        {
            var chunk = new byte[64 * 1024];
            var line = new MemoryStream();
            bool overlong = false;
            int read;
            while ((read = stream.Read(chunk, 0, chunk.Length)) > 0)
            {
                int start = 0;
                for (int i = 0; i < read; i++)
                {
                    if (chunk[i] != (byte)'\n')
                    {
                        continue;
                    }
                    Append(line, chunk, start, i - start, maxLineBytes, ref overlong);
                    yield return overlong ? null : Decode(line);
                    line.SetLength(0);
                    overlong = false;
                    start = i + 1;
                }
                Append(line, chunk, start, read - start, maxLineBytes, ref overlong);
            }
            if (overlong)
            {
                yield return null;
            }
            else if (line.Length > 0)
            {
                yield return Decode(line);
            }
        }
    }

    private static void Append(MemoryStream line, byte[] chunk, int start, int count, int maxLineBytes, ref bool overlong)
    {
        if (overlong || count == 0)
        {
            return;
        }
        if (line.Length + count > maxLineBytes)
        {
            // Dropped as it streams past: a line of hundreds of megabytes costs nothing to skip.
            overlong = true;
            line.SetLength(0);
            return;
        }
        line.Write(chunk, start, count);
    }

    private static string Decode(MemoryStream line)
    {
        var bytes = line.GetBuffer().AsSpan(0, (int)line.Length);
        if (bytes.Length > 0 && bytes[^1] == (byte)'\r')
        {
            bytes = bytes[..^1];
        }
        return Encoding.UTF8.GetString(bytes);
    }
}
