namespace Posera.Scenes;

/// <summary>
/// What the settings panel's buttons do in the screen that shows it. Without <see cref="Close"/>
/// the panel is the runway's pause panel: titled as paused, with no close button, as it closes with Resume.
/// Without <see cref="Resume"/> and <see cref="Home"/> (the main menu's, which has no run to go back
/// to) the card is built without them, and shorter by their room.
/// </summary>
public sealed record SettingsActions(Action? Resume, Action? Home, Action Privacy, Action RateUs, Action? Close = null);
