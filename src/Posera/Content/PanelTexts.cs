using Posera.Game.Session;

namespace Posera.Content;

/// <summary>
/// Every text a player reads on the game's screens and panels, from <c>Texts/panels.json</c>,
/// grouped by the screen or panel that shows it. Object names, log lines and event names are not
/// here: they are how the game, its bot and its tests find and report things, not what a player reads.
/// </summary>
public sealed record PanelTexts(
    PanelTexts.SplashTexts Splash,
    PanelTexts.MainMenuTexts MainMenu,
    PanelTexts.ModelsTexts Models,
    PanelTexts.LevelsTexts Levels,
    PanelTexts.SettingsTexts Settings,
    PanelTexts.LoadingTexts Loading,
    PanelTexts.LevelPillTexts LevelPill,
    PanelTexts.RunwayTexts Runway,
    PanelTexts.ComparisonTexts Comparison,
    PanelTexts.SpeedUpTexts SpeedUp,
    PanelTexts.LevelCompleteTexts LevelComplete,
    PanelTexts.LevelFailedTexts LevelFailed,
    PanelTexts.ReminderTexts Reminder,
    PanelTexts.OfflineTexts Offline,
    PanelTexts.ToastTexts Toasts)
{
    /// <summary>The texts the game ships with, read and checked once.</summary>
    public static PanelTexts Shipped => PanelTextReader.Shipped.Value;

    public sealed record SplashTexts(string Logo, string Tagline, string Loading, string Ready);

    public sealed record MainMenuTexts(string Title, string Apartment, TextTemplate ApartmentUnlocks, string Models, string Play, string Tagline);

    public sealed record ModelsTexts(string Title, string Owned, string Locked, TextTemplate NeedCash, string Play, string Back);

    public sealed record LevelsTexts(string Title, TextTemplate Level, string Back);

    public sealed record SettingsTexts(string Title, string PausedTitle, string Music, string Sound, string Vibration, string Resume, string Home, string Privacy, string RateUs);

    public sealed record LoadingTexts(string Title, string Caption);

    public sealed record LevelPillTexts(string Caption);

    /// <summary>The run's own screen: the start panel, the look card, the hint, what rises over the track, the judges.</summary>
    public sealed record RunwayTexts(
        string Title,
        string TapToPlay,
        string GetTheLook,
        string DragToSteer,
        TextTemplate CashGained,
        TextTemplate RewardedCash,
        TextTemplate ApartmentUnlocks,
        string Judges,
        string Wow);

    public sealed record ComparisonTexts(string You, string Rival, TextTemplate Percentage);

    public sealed record SpeedUpTexts(string Title, TextTemplate Level, string SpeedLevel, string WatchAd, string Play);

    public sealed record LevelCompleteTexts(
        string Title,
        string Reward,
        TextTemplate Multiplier,
        string NoThanks,
        string LookMatch,
        TextTemplate LookMatchPercentage,
        string Bonus);

    public sealed record LevelFailedTexts(string Title, string TryAgain, string Home, IReadOnlyDictionary<LevelFailCause, FailCauseTexts> Causes);

    /// <summary>What went wrong, and how to do better next time.</summary>
    public sealed record FailCauseTexts(string Message, string Tip);

    public sealed record ReminderTexts(string Question, string Yes, string NotNow);

    /// <summary>The dialog that blocks an ad request made offline.</summary>
    public sealed record OfflineTexts(string Title, string Message, string Retry, string WifiSettings, string Quit);

    /// <summary>The short notes shown when a rewarded video cannot be played or a web page cannot be opened.</summary>
    public sealed record ToastTexts(string RewardedNotAvailable, string RewardedNotAvailableOffline, string NoBrowser);
}
