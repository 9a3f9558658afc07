namespace Posera.Platform;

/// <summary>
/// How the host sets the words of an overlay's title, message, caption, button, toast, reward ring
/// and banner: letter size and the smallest it shrinks to, line spacing, weight, alignment, and the
/// part of the piece the words go in, in reference pixels. The window draws with it and the headless game measures
/// with it, so both agree on whether an overlay's words fit.
/// </summary>
public readonly record struct OverlayWords(float Size, float MinSize, float LineSpacing, bool Bold, TextAnchor Alignment)
{
    /// <summary>The look of a piece's words; null for a piece whose text is not words to read (a countdown, an icon's initial) or that has none.</summary>
    public static OverlayWords? Of(OverlayElementKind kind) => kind switch
    {
        OverlayElementKind.Title => new OverlayWords(72f, 36f, 1.1f, true, TextAnchor.MiddleCenter),
        OverlayElementKind.Message => new OverlayWords(46f, TextStyle.Floor, 1.2f, false, TextAnchor.MiddleCenter),
        OverlayElementKind.Caption => new OverlayWords(36f, TextStyle.Floor, 1f, false, TextAnchor.MiddleLeft),
        OverlayElementKind.Button => new OverlayWords(58f, TextStyle.Floor, 1f, true, TextAnchor.MiddleCenter),
        OverlayElementKind.Toast => new OverlayWords(44f, TextStyle.Floor, 1f, false, TextAnchor.MiddleCenter),
        OverlayElementKind.RewardProgress => new OverlayWords(56f, TextStyle.Floor, 1f, true, TextAnchor.MiddleLeft),
        OverlayElementKind.BannerHeadline => new OverlayWords(44f, TextStyle.Floor, 1f, true, TextAnchor.MiddleLeft),
        OverlayElementKind.BannerBody => new OverlayWords(34f, TextStyle.Floor, 1f, false, TextAnchor.MiddleLeft),
        OverlayElementKind.BannerAction => new OverlayWords(40f, TextStyle.Floor, 1f, true, TextAnchor.MiddleCenter),
        OverlayElementKind.AdBadge => new OverlayWords(TextStyle.Floor, TextStyle.Floor, 1f, true, TextAnchor.MiddleCenter),
        _ => null,
    };

    /// <summary>
    /// Where the words of <paramref name="kind"/> go in a piece <paramref name="width"/> × <paramref name="height"/>:
    /// a button's inner part clear of its rounded ends, a toast's clear of its pill's ends, a reward
    /// ring's label right of its ring (which takes the pill's height from the left end), a banner's
    /// call to action inside its pill, otherwise all of it.
    /// </summary>
    public static (float Width, float Height) Area(OverlayElementKind kind, float width, float height) => kind switch
    {
        OverlayElementKind.Button => (width * 0.85f, height * 0.85f),
        OverlayElementKind.Toast => (width - height * 0.8f, height),
        OverlayElementKind.RewardProgress => (MathF.Max(0f, width - height * RingLabelStart - height * 0.3f), height),
        OverlayElementKind.BannerAction => (width * 0.86f, height * 0.86f),
        _ => (width, height),
    };

    /// <summary>Where a reward ring's label starts from the pill's left end, in pill heights.</summary>
    public const float RingLabelStart = 1f;
}
