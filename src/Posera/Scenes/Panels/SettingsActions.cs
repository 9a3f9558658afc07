namespace Posera.Scenes;

/// <summary>
/// What the settings panel's buttons do in the screen that shows it. Without <see cref="Close"/>
/// the panel is the runway's pause panel: titled as paused, with no close button, as it closes with Resume.
/// </summary>
public sealed record SettingsActions(Action Resume, Action Home, Action Privacy, Action RateUs, Action? Close = null);
