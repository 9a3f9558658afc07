using System.Globalization;

namespace Posera.Platform;

/// <summary>
/// A full-screen ad card: a title, a sponsor line, the creative (pressable), a countdown, a close
/// button once allowed, and an optional continue button. A rewarded video shows instead of the
/// countdown a ring that fills towards its reward and then says "Reward earned", apart from the
/// close button, so the player sees whether closing now still pays. The ad stand-in that shows it
/// drives the countdown and decides when it closes; pressing never closes it by itself.
/// </summary>
public sealed class AdOverlay : Overlay
{
    public const string RewardEarnedText = "Reward earned";

    private int _countdownShown = -1;
    private string _countdownText = "";
    private int _rewardShown = -1;
    private string _rewardText = "";

    public string title { get; set; } = "";

    public string sponsor { get; set; } = "";

    /// <summary>Seconds left before the ad may be closed or is done; shown rounded up, hidden at 0.</summary>
    public float countdownSeconds { get; set; }

    public bool closeButtonShown { get; set; }

    /// <summary>How far a rewarded video is towards its reward, 0..1; null for cards that pay nothing.</summary>
    public float? rewardProgress { get; set; }

    /// <summary>The rewarded video has earned its reward; closing it now still pays.</summary>
    public bool rewardEarned { get; set; }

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

    /// <summary>The reward ring's words: "Reward in 12 s" while it fills, then "Reward earned"; empty without a reward.</summary>
    public string rewardText
    {
        get
        {
            if (rewardProgress is null)
            {
                return "";
            }
            if (rewardEarned)
            {
                return RewardEarnedText;
            }
            int whole = countdownSeconds > 0f ? (int)MathF.Ceiling(countdownSeconds) : 0;
            if (whole != _rewardShown)
            {
                _rewardShown = whole;
                _rewardText = "Reward in " + whole.ToString(CultureInfo.InvariantCulture) + " s";
            }
            return _rewardText;
        }
    }

    protected override void Layout(List<OverlayElement> into)
    {
        into.Add(new OverlayElement(OverlayElementKind.Backdrop, new Rect(0f, 0f, Width, Height), null, null));
        into.Add(new OverlayElement(OverlayElementKind.Caption, new Rect(40f, 1780f, 600f, 80f), sponsor, null));
        into.Add(new OverlayElement(OverlayElementKind.Title, new Rect(90f, 1480f, 900f, 160f), title, null));
        into.Add(new OverlayElement(OverlayElementKind.ClickArea, new Rect(90f, 540f, 900f, 900f), null, onClickThrough ?? Ignore));
        if (rewardProgress is { } progress)
        {
            // Under the creative, away from the close button: closing stays a choice the ring explains.
            into.Add(new OverlayElement(OverlayElementKind.RewardProgress, new Rect(190f, 300f, 700f, 150f), rewardText, null,
                progress: rewardEarned ? 1f : Math.Clamp(progress, 0f, 1f)));
        }
        string countdown = rewardProgress is null ? countdownText : "";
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
