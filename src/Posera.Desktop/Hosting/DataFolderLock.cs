namespace Posera.Desktop;

/// <summary>
/// One copy of the game per data folder. Two copies on one folder would each keep their own
/// progress in memory and overwrite each other's saves and logs, so the host holds an exclusive
/// lock on <see cref="FileName"/> for as long as it runs. The operating system drops the lock when
/// the process ends, however it ends, so a killed copy never leaves the folder locked.
/// </summary>
internal sealed class DataFolderLock : IDisposable
{
    public const string FileName = "posera.lock";

    // EWOULDBLOCK on Linux and macOS, and the sharing violations of Windows.
    private static readonly int[] InUseResults = [11, 35, unchecked((int)0x80070020), unchecked((int)0x80070021)];

    private readonly FileStream? _stream;

    private DataFolderLock(FileStream? stream) => _stream = stream;

    /// <summary>
    /// Takes the folder's lock. Returns null when another copy holds it. A lock that cannot be
    /// taken for another reason (a read-only folder) is not a reason to refuse play: the returned
    /// lock then holds nothing and <paramref name="warning"/> says why.
    /// </summary>
    public static DataFolderLock? TryAcquire(string dataDirectory, out string? warning)
    {
        warning = null;
        string path = Path.Combine(dataDirectory, FileName);
        try
        {
            // FileShare.None is an exclusive advisory lock held by this open file.
            return new DataFolderLock(new FileStream(path, FileMode.OpenOrCreate, FileAccess.ReadWrite, FileShare.None));
        }
        catch (IOException e) when (InUseResults.Contains(e.HResult))
        {
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            warning = $"posera: cannot lock the data folder '{dataDirectory}' ({e.Message}); another copy on it would not be noticed.";
            return new DataFolderLock(null);
        }
    }

    public static string InUseMessage(string dataDirectory) =>
        $"posera: the data folder '{dataDirectory}' is in use by another copy of the game. " +
        "Close that copy, or give this one a folder of its own with --data-dir DIR.";

    public void Dispose() => _stream?.Dispose();
}
