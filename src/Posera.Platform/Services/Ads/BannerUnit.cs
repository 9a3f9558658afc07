using System.Numerics;

namespace Posera.Platform.Services.Ads;

/// <summary>
/// One banner of a network stand-in as the player sees it: it loads (the network draws the
/// outcome as for its other formats), shows a <see cref="BannerOverlay"/> at its place once it
/// has a creative and is wanted on screen, and while it shows loads a new creative every
/// <see cref="AdsSandboxSettings.BannerRefreshSeconds"/>, each one a new paid impression. A refresh
/// that does not fill keeps the banner as it is. A small banner at the top or bottom edge reserves
/// its strip in <see cref="SafeArea"/>; a collapsible one opens large with its first creative and
/// reserves only its strip. Pressing it counts as leaving the app and coming back a few seconds
/// later. Used on the main thread, like the networks.
/// </summary>
internal sealed class BannerUnit
{
    /// <summary>Reference pixels per density-independent pixel: 1080 pixels across a 360 dp phone.</summary>
    public const float PixelsPerDp = 3f;

    /// <summary>Height of an opened collapsible banner, in reference pixels.</summary>
    public const float OpenedHeight = 660f;

    private static readonly Vector2 CanvasSize = Canvas.DefaultReferenceResolution;

    private readonly AdsSandboxSettings _settings;
    private readonly AdNetworkStats.Counts _counts;
    private readonly Action<Action<AdLoadOutcome>> _drawOutcome;
    private readonly Func<AdCreative> _newCreative;
    private readonly IListener _listener;
    private readonly Engine? _engine;
    private BannerOverlay? _overlay;
    private AdCreative? _creative;
    private bool _impressed;
    private bool _loading;
    private bool _away;
    private bool _opened;
    private bool _openedOnce;
    private int _refreshGeneration;

    public BannerUnit(AdFormatKind format, AdsSandboxSettings settings, AdNetworkStats stats, Action<Action<AdLoadOutcome>> drawOutcome,
        Func<AdCreative> newCreative, IListener listener)
    {
        Format = format;
        _settings = settings;
        _counts = stats[format];
        _drawOutcome = drawOutcome;
        _newCreative = newCreative;
        _listener = listener;
        _engine = Engine.Current;
    }

    /// <summary>What the network hears from its banner.</summary>
    public interface IListener
    {
        /// <summary>A load filled: the first or a refresh.</summary>
        void Loaded(AdCreative creative);

        /// <summary>The first load did not fill; refreshes that do not fill are not told.</summary>
        void LoadFailed(int errorCode);

        /// <summary>A creative came on screen: a paid impression.</summary>
        void Impression(AdCreative creative);

        /// <summary>The player pressed the banner and left the app.</summary>
        void Clicked();

        /// <summary>The player came back after a press.</summary>
        void Returned();
    }

    public AdFormatKind Format { get; }

    /// <summary>Where on the frame: 0..1 across and up (0.5, 0 is bottom centre).</summary>
    public Vector2 Anchor { get; set; } = new(0.5f, 0f);

    /// <summary>The banner's size in reference pixels.</summary>
    public Vector2 Size { get; set; }

    /// <summary>"top" or "bottom": the banner opens large from that edge with its first creative; null for a plain banner.</summary>
    public string? CollapsibleEdge { get; set; }

    /// <summary>The banner may be on screen (a hidden one keeps loading but shows nothing).</summary>
    public bool Visible { get; private set; } = true;

    public bool IsDestroyed { get; private set; }

    public bool HasCreative => _creative is not null;

    /// <summary>The overlay on screen now, or null.</summary>
    public BannerOverlay? Overlay => _overlay is { isShown: true } shown ? shown : null;

    /// <summary>Asks for a creative; a load already in flight answers both.</summary>
    public void Load()
    {
        if (IsDestroyed || _loading)
        {
            return;
        }
        _loading = true;
        _counts.Loads++;
        bool first = _creative is null;
        _drawOutcome(outcome => AdScheduler.After(outcome.LatencySeconds, () => Answer(outcome, first)));
    }

    public void SetVisible(bool visible)
    {
        if (IsDestroyed || Visible == visible)
        {
            return;
        }
        Visible = visible;
        if (visible)
        {
            bool seen = _impressed;
            Present();
            if (seen && _creative is not null)
            {
                // Back on screen with the creative it had: no new impression, but the refresh goes on.
                ScheduleRefresh();
            }
        }
        else
        {
            TakeDown();
        }
    }

    /// <summary>Takes the banner off the screen for good; an answer still on its way is dropped.</summary>
    public void Destroy()
    {
        if (IsDestroyed)
        {
            return;
        }
        IsDestroyed = true;
        TakeDown();
    }

    private void Answer(AdLoadOutcome outcome, bool first)
    {
        _loading = false;
        if (IsDestroyed)
        {
            return;
        }
        if (!outcome.Fills)
        {
            _counts.LoadFailures++;
            if (first)
            {
                _listener.LoadFailed(outcome.ErrorCode);
            }
            else
            {
                ScheduleRefresh();
            }
            return;
        }
        _counts.Fills++;
        _creative = _newCreative();
        _impressed = false;
        _listener.Loaded(_creative);
        Present();
    }

    /// <summary>Puts the current creative on screen when it is wanted there; a creative not seen yet is an impression.</summary>
    private void Present()
    {
        if (IsDestroyed || !Visible || _creative is not { } creative)
        {
            return;
        }
        if (!_openedOnce && CollapsibleEdge is not null && Format == AdFormatKind.Banner)
        {
            _openedOnce = true;
            _opened = true;
        }
        _overlay ??= new BannerOverlay { onClickThrough = ClickThrough, onCollapse = Collapse };
        _overlay.headline = creative.Headline;
        _overlay.body = creative.Sponsor;
        _overlay.advertiser = creative.Advertiser;
        _overlay.action = creative.Action;
        Place(_overlay);
        OverlayService.Show(_overlay);
        Reserve();
        if (!_impressed)
        {
            _impressed = true;
            _counts.Shows++;
            _listener.Impression(creative);
            ScheduleRefresh();
        }
    }

    private void Place(BannerOverlay overlay)
    {
        var strip = FrameAt(Anchor, Size);
        if (Format == AdFormatKind.MediumRectangle)
        {
            overlay.shape = BannerShape.Card;
            overlay.frame = strip;
            return;
        }
        if (!_opened)
        {
            overlay.shape = BannerShape.Strip;
            overlay.frame = strip;
            return;
        }
        // Opened from its own edge: a "bottom" banner grows up from the strip's bottom, a "top" one down from its top.
        bool upward = CollapsibleEdge != "top";
        float y = upward ? strip.y : strip.yMax - OpenedHeight;
        y = Math.Clamp(y, 0f, CanvasSize.Y - OpenedHeight);
        overlay.shape = BannerShape.Opened;
        overlay.opensUpward = upward;
        overlay.frame = new Rect(0f, y, CanvasSize.X, OpenedHeight);
    }

    /// <summary>A banner of <paramref name="size"/> placed at <paramref name="anchor"/> of the whole frame.</summary>
    public static Rect FrameAt(Vector2 anchor, Vector2 size)
    {
        float w = Math.Min(size.X, CanvasSize.X);
        float h = Math.Min(size.Y, CanvasSize.Y);
        return new Rect(anchor.X * (CanvasSize.X - w), anchor.Y * (CanvasSize.Y - h), w, h);
    }

    private void Reserve()
    {
        if (Format != AdFormatKind.Banner || Anchor.Y is > 0f and < 1f)
        {
            return;
        }
        // The strip the banner sits in whatever it shows: an opened one covers more only until it collapses.
        var strip = FrameAt(Anchor, Size);
        SafeArea.Reserve(this, Anchor.Y >= 1f ? strip.height : 0f, Anchor.Y <= 0f ? strip.height : 0f);
    }

    private void TakeDown()
    {
        _refreshGeneration++;
        OverlayService.Close(_overlay);
        SafeArea.Release(this);
    }

    private void ScheduleRefresh()
    {
        double every = _settings.BannerRefreshSeconds;
        if (every <= 0)
        {
            return;
        }
        int generation = ++_refreshGeneration;
        AdScheduler.After(every, () =>
        {
            if (generation != _refreshGeneration || IsDestroyed || !Visible)
            {
                return;
            }
            if (_away)
            {
                // Nobody sees a banner while the player is away; it refreshes once they are back.
                ScheduleRefresh();
                return;
            }
            Load();
        });
    }

    private void Collapse()
    {
        if (!_opened || _overlay is null)
        {
            return;
        }
        _opened = false;
        Place(_overlay);
    }

    private void ClickThrough()
    {
        if (IsDestroyed || _away)
        {
            return;
        }
        _counts.Clicks++;
        _listener.Clicked();
        var engine = _engine;
        if (engine is null || !ReferenceEquals(Engine.Current, engine))
        {
            return;
        }
        _away = true;
        engine.SetFocus(false);
        AdScheduler.After(Math.Max(0, _settings.ClickAwaySeconds), () =>
        {
            _away = false;
            if (ReferenceEquals(Engine.Current, engine))
            {
                engine.SetFocus(true);
            }
            _listener.Returned();
        });
    }
}
