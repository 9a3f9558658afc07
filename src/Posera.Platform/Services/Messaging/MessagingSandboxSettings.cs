namespace Posera.Platform.Services.Messaging;

/// <summary>The "messaging" section of the sandbox settings: how the local push-messaging service answers.</summary>
public sealed class MessagingSandboxSettings : ISandboxSection
{
    public const string SectionName = "messaging";

    public const double MaxLatencySeconds = 60;

    /// <summary>Seconds of real time from the first subscription to the token.</summary>
    public double TokenLatencySeconds { get; set; } = 0.5;

    /// <summary>False: the device never gets a token (no push service on it).</summary>
    public bool Available { get; set; } = true;

    public void Normalise(SandboxSettingsCheck check)
        => TokenLatencySeconds = check.InRange("tokenLatencySeconds", TokenLatencySeconds, 0, MaxLatencySeconds);
}
