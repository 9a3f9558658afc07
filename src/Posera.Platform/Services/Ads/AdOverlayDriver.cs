namespace Posera.Platform.Services.Ads;

/// <summary>
/// Presses a shown ad card the way a person does, by position through <see cref="OverlayService"/>:
/// for the autoplay bot and for tests. Every press goes to the card only while it is the
/// top-most modal overlay, as a finger's would.
/// </summary>
public static class AdOverlayDriver
{
    /// <summary>The ad card that takes presses right now, or null.</summary>
    public static AdOverlay? Current => OverlayService.Current as AdOverlay;

    public static bool IsAdShowing => Current is not null;

    /// <summary>The card is a rewarded video still counting down to its reward, or an interstitial not yet closable.</summary>
    public static bool IsCountingDown => Current is { countdownSeconds: > 0f };

    /// <summary>The card offers a way out now: its close button or its continue button.</summary>
    public static bool CanLeave => Current is { } card && (card.closeButtonShown || card.continueLabel is not null);

    /// <summary>Presses the close button; false when there is none on screen yet.</summary>
    public static bool PressClose() => Current is { closeButtonShown: true } && OverlayService.ClickKind(OverlayElementKind.CloseButton);

    /// <summary>Presses an app-open card's continue button; false when there is none.</summary>
    public static bool PressContinue() => Current is { continueLabel: { } label } && OverlayService.ClickLabel(label);

    /// <summary>Presses the creative: the player leaves the app for a few seconds.</summary>
    public static bool PressAd() => Current is not null && OverlayService.ClickKind(OverlayElementKind.ClickArea);

    /// <summary>
    /// What a person who wants the game back does: continue an app-open card, and close any other
    /// card once its countdown is over, so a rewarded video is watched to its reward. True when it pressed.
    /// </summary>
    public static bool FinishWhenAllowed()
    {
        if (Current is not { } card)
        {
            return false;
        }
        if (card.continueLabel is not null)
        {
            return PressContinue();
        }
        return card.countdownSeconds <= 0f && PressClose();
    }
}
