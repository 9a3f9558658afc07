namespace Posera.Platform.Services.Notifications;

/// <summary>The "notifications" section of the sandbox settings: how the local notification service answers.</summary>
public sealed class NotificationSandboxSettings : ISandboxSection
{
    public const string SectionName = "notifications";

    /// <summary>The player's answer to the permission request: "granted" or "denied".</summary>
    public string Permission { get; set; } = "granted";

    /// <summary>When set, cancelling fails with this message.</summary>
    public string? CancelError { get; set; }

    public bool Granted => string.Equals(Permission, "granted", StringComparison.OrdinalIgnoreCase);

    public void Normalise(SandboxSettingsCheck check)
    {
        Permission = check.OrDefault("permission", Permission, static () => "granted");
        if (!Granted && !string.Equals(Permission, "denied", StringComparison.OrdinalIgnoreCase))
        {
            Debug.LogWarning($"Sandbox settings: \"{SectionName}.permission\" is '{Permission}', not \"granted\" or \"denied\"; \"granted\" is used.");
            Permission = "granted";
        }
        if (string.IsNullOrWhiteSpace(CancelError))
        {
            CancelError = null;
        }
    }
}
