namespace Posera.Platform.Services.AppUpdate;

/// <summary>The "appUpdate" section of the sandbox settings: what the local store offers and how it answers.</summary>
public sealed class AppUpdateSandboxSettings : ISandboxSection
{
    public const string SectionName = "appUpdate";

    public const double MaxLatencySeconds = 60;

    public const double MaxDownloadSeconds = 3600;

    /// <summary>The store has a newer version than the installed one.</summary>
    public bool Available { get; set; }

    /// <summary>The newer version's name.</summary>
    public string Version { get; set; } = "1.1.0";

    /// <summary>Days the newer version has been out; null: the store does not say.</summary>
    public int? StalenessDays { get; set; }

    /// <summary>0 to 5.</summary>
    public int Priority { get; set; }

    /// <summary>Seconds of real time before the check and the completion answer.</summary>
    public double LatencySeconds { get; set; } = 0.5;

    /// <summary>Seconds of real time the download takes.</summary>
    public double DownloadSeconds { get; set; } = 20;

    /// <summary>When set, the check fails with this error.</summary>
    public AppUpdateError? CheckError { get; set; }

    /// <summary>When set, the download fails with this error.</summary>
    public AppUpdateError? DownloadError { get; set; }

    /// <summary>When set, installing fails with this error (the app is not restarted).</summary>
    public AppUpdateError? InstallError { get; set; }

    /// <summary>
    /// Where the player is asked to restart into the new version: "auto" asks in a window and
    /// answers from <see cref="Answer"/> in a headless run; "dialog" always asks; "settings" never does.
    /// </summary>
    public string Prompt { get; set; } = "auto";

    /// <summary>The answer given without a dialog: "restart" or "later".</summary>
    public string Answer { get; set; } = "later";

    public void Normalise(SandboxSettingsCheck check)
    {
        Version = check.OrDefault("version", Version, static () => "1.1.0");
        StalenessDays = (int?)check.InRange("stalenessDays", StalenessDays, 0, 36500);
        Priority = (int)check.InRange("priority", Priority, 0, 5);
        LatencySeconds = check.InRange("latencySeconds", LatencySeconds, 0, MaxLatencySeconds);
        DownloadSeconds = check.InRange("downloadSeconds", DownloadSeconds, 0, MaxDownloadSeconds);
        Prompt = check.OrDefault("prompt", Prompt, static () => "auto");
        Answer = check.OrDefault("answer", Answer, static () => "later");
    }
}
