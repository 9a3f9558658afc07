namespace Posera.Platform.Services.Consent;

/// <summary>The "consent" section of the sandbox settings: how the local consent service answers.</summary>
public sealed class ConsentSandboxSettings : ISandboxSection
{
    public const string SectionName = "consent";

    public const double MaxLatencySeconds = 60;

    /// <summary>The player's region needs consent; without it the form never shows and ads may be requested.</summary>
    public bool Required { get; set; } = true;

    /// <summary>
    /// Where the form is answered: "auto" shows it in a window and answers from <see cref="Answer"/>
    /// in a headless run; "dialog" always shows it; "settings" never does.
    /// </summary>
    public string Form { get; set; } = "auto";

    /// <summary>The answer given without a dialog: "accept" or "decline".</summary>
    public string Answer { get; set; } = "accept";

    /// <summary>Seconds of real time before each answer.</summary>
    public double LatencySeconds { get; set; } = 0.2;

    /// <summary>The service never answers the update (a silent network).</summary>
    public bool Silent { get; set; }

    /// <summary>When set, the update fails with this message.</summary>
    public string? UpdateError { get; set; }

    /// <summary>When set, the form fails with this message.</summary>
    public string? FormError { get; set; }

    /// <summary>Answer on a worker thread, as the real service does; false answers on the main thread.</summary>
    public bool CallbacksOffMainThread { get; set; } = true;

    public void Normalise(SandboxSettingsCheck check)
    {
        Form = check.OrDefault("form", Form, static () => "auto");
        Answer = check.OrDefault("answer", Answer, static () => "accept");
        LatencySeconds = check.InRange("latencySeconds", LatencySeconds, 0, MaxLatencySeconds);
    }
}
