namespace Posera.Platform;

/// <summary>Moves a damaged preferences file out of the way, keeping every earlier one.</summary>
internal static class DamagedPrefsFile
{
    private static readonly string[] Companions = ["-wal", "-shm"];

    /// <summary>
    /// Renames <paramref name="path"/> and its WAL and shared-memory files to the first free
    /// "<c>path.damaged-n</c>" and returns that name. The companions keep SQLite's naming so the
    /// moved copy still opens with its last commits.
    /// </summary>
    public static string SetAside(string path)
    {
        for (int n = 1; ; n++)
        {
            string aside = $"{path}.damaged-{n}";
            if (File.Exists(aside) || Companions.Any(suffix => File.Exists(aside + suffix)))
            {
                continue;
            }
            try
            {
                File.Move(path, aside, overwrite: false);
            }
            catch (IOException) when (File.Exists(aside))
            {
                // Someone took the name between the check and the move; try the next one.
                continue;
            }
            foreach (var suffix in Companions)
            {
                if (File.Exists(path + suffix))
                {
                    File.Move(path + suffix, aside + suffix, overwrite: false);
                }
            }
            return aside;
        }
    }
}
