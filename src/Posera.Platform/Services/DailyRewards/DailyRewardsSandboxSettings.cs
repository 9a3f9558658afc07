namespace Posera.Platform.Services.DailyRewards;

/// <summary>The "dailyRewards" section of the sandbox settings: how the local daily-rewards core behaves.</summary>
public sealed class DailyRewardsSandboxSettings : ISandboxSection
{
    public const string SectionName = "dailyRewards";

    /// <summary>When set, the core fails to initialise with this message, and the calendar never opens by itself.</summary>
    public string? InitializeError { get; set; }

    public void Normalise(SandboxSettingsCheck check)
    {
        if (string.IsNullOrWhiteSpace(InitializeError))
        {
            InitializeError = null;
        }
    }
}
