namespace Posera.Platform;

/// <summary>
/// How a log in the data folder is kept from growing without end: once the next line would take
/// the file past <see cref="MaxBytes"/>, it becomes "<c>name.1</c>" (the older ones move up a
/// number) and a new file starts; the oldest beyond <see cref="KeptFiles"/> is deleted.
/// </summary>
public sealed record LogRotation(long MaxBytes, int KeptFiles)
{
    /// <summary>About 200 levels of play per file; five files in all.</summary>
    public static LogRotation Default { get; } = new(1 << 20, 4);

    /// <summary>The name of the <paramref name="age"/>-th older file (1 is the newest of them).</summary>
    public static string RotatedPath(string path, int age) => $"{path}.{age}";

    /// <summary>The log's files, oldest first, ending with the current one; only those that exist.</summary>
    public IEnumerable<string> FilesOldestFirst(string path)
    {
        for (int age = KeptFiles; age >= 1; age--)
        {
            string rotated = RotatedPath(path, age);
            if (File.Exists(rotated))
            {
                yield return rotated;
            }
        }
        if (File.Exists(path))
        {
            yield return path;
        }
    }
}
