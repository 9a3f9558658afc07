namespace Posera.Platform;

/// <summary>What one piece of an overlay is, so the host knows how to draw it.</summary>
public enum OverlayElementKind
{
    /// <summary>Dims everything under a modal overlay; full canvas.</summary>
    Backdrop,
    /// <summary>The card or sheet the content sits on.</summary>
    Panel,
    Title,
    Message,
    /// <summary>Small print, such as an ad's sponsor line.</summary>
    Caption,
    /// <summary>Seconds left, as a number in a ring.</summary>
    Countdown,
    Button,
    /// <summary>A round × button.</summary>
    CloseButton,
    /// <summary>A pressable picture area (an ad's creative).</summary>
    ClickArea,
    /// <summary>A short message that goes away by itself.</summary>
    Toast,
    /// <summary>A ring that fills with the element's progress, with its text beside it (a rewarded video's way to its reward).</summary>
    RewardProgress,
}
