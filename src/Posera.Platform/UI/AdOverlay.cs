using System.Globalization;

namespace Posera.Platform;

/// <summary>
/// A full-screen ad card: a title, a sponsor line, the creative (pressable), a countdown, a close
/// button once allowed, and an optional continue button. The ad stand-in that shows it drives the
/// countdown and decides when it closes; pressing never closes it by itself.
/// </summary>
public sealed class AdOverlay : Overlay
{
    private int _countdownShown = -1;
    private string _countdownText = "";

    public string title { get; set; } = "";

    public string sponsor { get; set; } = "";

    /// <summary>Seconds left before the ad may be closed or is done; shown rounded up, hidden at 0.</summary>
    public float countdownSeconds { get; set; }

    public bool closeButtonShown { get; set; }

    /// <summary>Label of a continue button at the bottom; null for none.</summary>
    public string? continueLabel { get; set; }

    public Action? onClose { get; set; }

    public Action? onContinue { get; set; }

    /// <summary>A press on the creative.</summary>
    public Action? onClickThrough { get; set; }

    /// <summary>The countdown as shown ("5"), empty at 0.</summary>
    public string countdownText
    {
        get
        {
            int whole = countdownSeconds > 0f ? (int)MathF.Ceiling(countdownSeconds) : 0;
            if (whole != _countdownShown)
            {
                _countdownShown = whole;
                _countdownText = whole > 0 ? whole.ToString(CultureInfo.InvariantCulture) : "";
            }
            return _countdownText;
        }
    }

    protected override void Layout(List<OverlayElement> into)
    {
        into.Add(new OverlayElement(OverlayElementKind.Backdrop, new Rect(0f, 0f, Width, Height), null, null));
        into.Add(new OverlayElement(OverlayElementKind.Caption, new Rect(40f, 1780f, 600f, 80f), sponsor, null));
        into.Add(new OverlayElement(OverlayElementKind.Title, new Rect(90f, 1480f, 900f, 160f), title, null));
        into.Add(new OverlayElement(OverlayElementKind.ClickArea, new Rect(90f, 540f, 900f, 900f), null, onClickThrough ?? Ignore));
        string countdown = countdownText;
        if (countdown.Length > 0)
        {
            into.Add(new OverlayElement(OverlayElementKind.Countdown, new Rect(closeButtonShown ? 780f : 920f, 1760f, 120f, 120f), countdown, null));
        }
        if (closeButtonShown)
        {
            into.Add(new OverlayElement(OverlayElementKind.CloseButton, new Rect(920f, 1760f, 120f, 120f), "×", onClose ?? Ignore));
        }
        if (continueLabel is not null)
        {
            into.Add(new OverlayElement(OverlayElementKind.Button, new Rect(190f, 260f, 700f, 170f), continueLabel, onContinue ?? Ignore));
        }
    }

    // A press that lands on a piece with no handler still belongs to the ad, not to the game.
    private static void Ignore()
    {
    }
}
