namespace Posera.Platform;

/// <summary>
/// The save file was written by a newer build of the game, in a format this build cannot read.
/// Nothing is changed in it: opening it as damage would start the player from zero, and the newer
/// build still reads it.
/// </summary>
public sealed class NewerSaveFormatException : Exception
{
    public NewerSaveFormatException(string path, long fileVersion, long readableVersion)
        : base($"The saved game '{path}' is in save format {fileVersion}, written by a newer version of the game; " +
               $"this version reads save format {readableVersion} at most. Update the game to a version that reads " +
               $"format {fileVersion} to go on; the file is left as it is (move it away to start afresh).")
    {
        FilePath = path;
        FileVersion = fileVersion;
        ReadableVersion = readableVersion;
    }

    public string FilePath { get; }

    public long FileVersion { get; }

    public long ReadableVersion { get; }
}
