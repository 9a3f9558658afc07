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
    /// <summary>A banner's own area (a strip, a medium rectangle, an opened collapsible banner); pressing it follows the ad.</summary>
    BannerFrame,
    /// <summary>The picture of a banner card; the text is the advertiser's initial, which picks its colours.</summary>
    BannerImage,
    /// <summary>The advertiser's icon: its initial (the text) on a colour it picks.</summary>
    BannerIcon,
    /// <summary>A banner's headline, in bold.</summary>
    BannerHeadline,
    /// <summary>A banner's second line: who advertises, or what.</summary>
    BannerBody,
    /// <summary>A banner's call to action, a pill.</summary>
    BannerAction,
    /// <summary>The small "Ad" tag every ad carries.</summary>
    AdBadge,
    /// <summary>The chevron that collapses an opened banner; the text says which way it points ("down" or "up").</summary>
    Chevron,
    /// <summary>A pressable star of a rating row; drawn filled when its progress is 1.</summary>
    Star,
    /// <summary>A thin bar that fills with the element's progress, with its text above it (a download).</summary>
    ProgressBar,
}
