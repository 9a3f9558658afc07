namespace Posera.Desktop;

/// <summary>Where the game keeps its files when the command line does not say.</summary>
internal static class DataFolder
{
    /// <summary>$XDG_DATA_HOME/Posera, or ~/.local/share/Posera when that is unset or not absolute.</summary>
    public static string Default(Func<string, string?> environment)
    {
        string? xdg = environment("XDG_DATA_HOME");
        if (!string.IsNullOrEmpty(xdg) && Path.IsPathRooted(xdg))
        {
            return Path.Combine(xdg, "Posera");
        }
        string home = environment("HOME") is { Length: > 0 } h ? h : Environment.GetFolderPath(Environment.SpecialFolder.UserProfile);
        return Path.Combine(home, ".local", "share", "Posera");
    }

    public static string Default() => Default(Environment.GetEnvironmentVariable);
}
