namespace Posera.Platform;

/// <summary>
/// A banner the ad networks put over the game: a strip at an edge of the frame, a medium-rectangle
/// card at its place, or a collapsible banner opened large until its chevron collapses it. It is
/// not modal: presses that miss it go to the game, and it always sits under modal overlays (a
/// full-screen ad, a dialog). A press anywhere on it follows the ad; the network decides what
/// that does. <see cref="frame"/> is in canvas pixels (origin bottom-left, y up).
/// </summary>
public sealed class BannerOverlay : Overlay
{
    public const string AdBadgeText = "Ad";

    private string _advertiser = "";
    private string _initial = "";

    public BannerShape shape { get; set; }

    /// <summary>Where the banner is on the canvas now.</summary>
    public Rect frame { get; set; }

    /// <summary>An opened banner grows up from the bottom edge of the frame (true) or down from its top.</summary>
    public bool opensUpward { get; set; } = true;

    public string headline { get; set; } = "";

    /// <summary>The second line: the advertiser, or "Test ad" on a test unit.</summary>
    public string body { get; set; } = "";

    /// <summary>The advertiser, whose initial the icon shows.</summary>
    public string advertiser
    {
        get => _advertiser;
        set
        {
            _advertiser = value ?? "";
            _initial = _advertiser.Length > 0 ? _advertiser[..1].ToUpperInvariant() : "";
        }
    }

    /// <summary>The call to action ("INSTALL", "SHOP NOW").</summary>
    public string action { get; set; } = "";

    public Action? onClickThrough { get; set; }

    public Action? onCollapse { get; set; }

    public override bool isModal => false;

    internal override bool staysUnderModals => true;

    protected override void Layout(List<OverlayElement> into)
    {
        var f = frame;
        var click = onClickThrough ?? Ignore;
        into.Add(new OverlayElement(OverlayElementKind.BannerFrame, f, null, click));
        if (shape == BannerShape.Strip)
        {
            StripLayout(into, f, click);
        }
        else
        {
            CardLayout(into, f, click);
        }
        into.Add(new OverlayElement(OverlayElementKind.AdBadge, new Rect(f.x + 8f, f.yMax - 46f, 66f, 38f), AdBadgeText, null));
        if (shape == BannerShape.Opened)
        {
            // On the open side, away from the screen's edge, where a thumb finds it.
            float y = opensUpward ? f.yMax - 118f : f.y + 8f;
            into.Add(new OverlayElement(OverlayElementKind.Chevron, new Rect(f.xMax - 118f, y, 110f, 110f), opensUpward ? "down" : "up", onCollapse ?? Ignore));
        }
    }

    private void StripLayout(List<OverlayElement> into, Rect f, Action click)
    {
        float pad = MathF.Round(f.height * 0.12f);
        float icon = f.height - 2f * pad;
        float actionWidth = MathF.Min(280f, f.width * 0.3f);
        float actionHeight = MathF.Round(f.height * 0.52f);
        into.Add(new OverlayElement(OverlayElementKind.BannerIcon, new Rect(f.x + pad, f.y + pad, icon, icon), _initial, null));
        var cta = new Rect(f.xMax - pad - actionWidth, f.y + (f.height - actionHeight) / 2f, actionWidth, actionHeight);
        into.Add(new OverlayElement(OverlayElementKind.BannerAction, cta, action, click));
        float textX = f.x + 2f * pad + icon;
        float textWidth = MathF.Max(0f, cta.x - pad - textX);
        float half = (f.height - 2f * pad) / 2f;
        into.Add(new OverlayElement(OverlayElementKind.BannerHeadline, new Rect(textX, f.y + pad + half, textWidth, half), headline, null));
        into.Add(new OverlayElement(OverlayElementKind.BannerBody, new Rect(textX, f.y + pad, textWidth, half), body, null));
    }

    private void CardLayout(List<OverlayElement> into, Rect f, Action click)
    {
        const float pad = 24f;
        const float actionHeight = 84f;
        const float icon = 120f;
        // The lower part carries the words and the button; the picture takes the rest.
        float lower = actionHeight + 16f + icon;
        into.Add(new OverlayElement(OverlayElementKind.BannerImage, new Rect(f.x + pad, f.y + pad + lower + 16f, f.width - 2f * pad, MathF.Max(0f, f.height - 2f * pad - lower - 16f)), _initial, null));
        into.Add(new OverlayElement(OverlayElementKind.BannerAction, new Rect(f.x + pad, f.y + pad, f.width - 2f * pad, actionHeight), action, click));
        float row = f.y + pad + actionHeight + 16f;
        into.Add(new OverlayElement(OverlayElementKind.BannerIcon, new Rect(f.x + pad, row, icon, icon), _initial, null));
        float textX = f.x + pad + icon + 20f;
        float textWidth = MathF.Max(0f, f.xMax - pad - textX);
        into.Add(new OverlayElement(OverlayElementKind.BannerHeadline, new Rect(textX, row + icon / 2f, textWidth, icon / 2f), headline, null));
        into.Add(new OverlayElement(OverlayElementKind.BannerBody, new Rect(textX, row, textWidth, icon / 2f), body, null));
    }

    // A press on a part with nothing of its own to do still lands on the banner, not the game.
    private static void Ignore()
    {
    }
}
