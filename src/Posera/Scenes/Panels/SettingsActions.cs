namespace Posera.Scenes;

/// <summary>
/// What the settings panel's buttons do in the screen that shows it. Without <see cref="Close"/>
/// the panel has no close button: the runway's pause screen closes with Resume.
/// </summary>
public sealed record SettingsActions(Action Resume, Action Home, Action Privacy, Action RateUs, Action? Close = null);
