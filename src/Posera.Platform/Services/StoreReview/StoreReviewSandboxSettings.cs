namespace Posera.Platform.Services.StoreReview;

/// <summary>The "storeReview" section of the sandbox settings: how the local store answers.</summary>
public sealed class StoreReviewSandboxSettings : ISandboxSection
{
    public const string SectionName = "storeReview";

    public const double MaxLatencySeconds = 60;

    /// <summary>Seconds of real time before a request or a launch answers.</summary>
    public double LatencySeconds { get; set; } = 0.3;

    /// <summary>When set, every review request fails with this error (a name of <see cref="StoreReviewError"/>).</summary>
    public StoreReviewError? RequestError { get; set; }

    /// <summary>When set, every launch fails with this error.</summary>
    public StoreReviewError? LaunchError { get; set; }

    /// <summary>
    /// Where the review sheet is answered: "auto" shows it in a window and answers from
    /// <see cref="Stars"/> in a headless run; "sheet" always shows it; "settings" never does.
    /// </summary>
    public string Sheet { get; set; } = "auto";

    /// <summary>The stars a headless player gives in the sheet, 1 to 5; 0 closes it without rating.</summary>
    public int Stars { get; set; } = 5;

    public void Normalise(SandboxSettingsCheck check)
    {
        LatencySeconds = check.InRange("latencySeconds", LatencySeconds, 0, MaxLatencySeconds);
        Sheet = check.OrDefault("sheet", Sheet, static () => "auto");
        Stars = (int)check.InRange("stars", Stars, 0, 5);
    }
}
