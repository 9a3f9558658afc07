namespace Posera.Platform;

/// <summary>
/// A labelled button on a dialog or store sheet; pressing it closes the overlay first (unless told
/// not to), then runs <see cref="onClick"/>. A <see cref="primary"/> button is the answer the
/// overlay recommends and is drawn to stand out.
/// </summary>
public sealed record OverlayButton(string label, Action? onClick = null, bool closesOverlay = true, bool primary = false);
