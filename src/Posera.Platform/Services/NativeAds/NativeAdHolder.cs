using System.Numerics;
using Posera.Platform.Services.Ads;

namespace Posera.Platform.Services.NativeAds;

/// <summary>
/// The native-ad service's holder: a rectangle in one of the game's panels that loads an ad of
/// <see cref="adUnitId"/> each time it comes on screen after its last ad was seen, and lays it out
/// inside itself: the advertiser's icon, the headline and a line under it, the call to action and
/// the "Ad" tag. Nothing shows until an ad is in. An ad's first showing is its impression, paid
/// once; a press anywhere on the view counts as a click and takes the player out of the app for a
/// few seconds. It raises <see cref="OnAdLoaded"/>, <see cref="OnAdFailed"/>,
/// <see cref="OnAdClicked"/> and <see cref="OnAdPaid"/> on the main thread.
/// </summary>
public sealed class NativeAdHolder : Component
{
    /// <summary>The object names of the view's pressable parts, for tests and the bot.</summary>
    public const string ViewName = "Native Ad View";
    public const string ActionName = "Native Ad Action";

    public string adUnitId = "";

    private GameObject? _view;
    private Text? _headline;
    private Text? _body;
    private Text? _letter;
    private Image? _icon;
    private Text? _action;
    private bool _loading;
    private bool _away;

    public event Action? OnAdLoaded;

    public event Action<NativeAdError>? OnAdFailed;

    public event Action? OnAdClicked;

    public event Action<NativeAdValue>? OnAdPaid;

    /// <summary>The ad on show (or waiting to be), or null before the first fill.</summary>
    public NativeAd? ad { get; private set; }

    public bool isLoading => _loading;

    /// <summary>An ad is laid out and on screen now.</summary>
    public bool isShowingAd => ad is not null && _view is not null && _view.activeInHierarchy;

    protected internal override void OnEnable()
    {
        if (ad is { Impressed: false })
        {
            Present();
            return;
        }
        Load();
    }

    private void Load()
    {
        if (_loading)
        {
            return;
        }
        var service = LocalNativeAdService.Current;
        if (service is null)
        {
            Raise(OnAdFailed, NativeAdError.For(NativeAdError.InternalError));
            return;
        }
        _loading = true;
        service.Load(adUnitId, Answered);
    }

    private void Answered(NativeAd? loaded, NativeAdError? error)
    {
        _loading = false;
        if (!this)
        {
            return;
        }
        if (loaded is null)
        {
            Raise(OnAdFailed, error ?? NativeAdError.For(NativeAdError.InternalError));
            return;
        }
        ad = loaded;
        Raise(OnAdLoaded);
        if (isActiveAndEnabled)
        {
            Present();
        }
    }

    /// <summary>Lays the ad out and, the first time it is seen, counts its impression.</summary>
    private void Present()
    {
        if (ad is not { } current)
        {
            return;
        }
        BuildView();
        _headline!.text = current.Headline;
        _body!.text = current.IsTest ? "Test ad" : current.Advertiser + " · " + current.Body;
        _letter!.text = current.Advertiser.Length > 0 ? current.Advertiser[..1].ToUpperInvariant() : "";
        _icon!.color = Theme.Ads.Icons[(int)((uint)StableHash(current.Advertiser) % (uint)Theme.Ads.Icons.Length)];
        _action!.text = current.CallToAction;
        _view!.SetActive(true);
        if (current.RecordImpression() is { } value)
        {
            Raise(OnAdPaid, value);
        }
    }

    /// <summary>The view's widgets, made once, filling the holder's rectangle.</summary>
    private void BuildView()
    {
        if (_view is not null)
        {
            return;
        }
        var root = gameObject.rectTransform ?? throw new InvalidOperationException("a native-ad holder sits on a rectangle of a panel");
        var card = Pinned.At(root, Platform.Anchor.Center).Button(ViewName, "", Theme.Ads.Card, Click, Layout.Fill, Layout.Fill);
        _view = card.gameObject;
        var row = Stack.RowIn(card.rectTransform, spacing: 24f, padding: new Padding(24f, 18f, 24f, 18f));
        float height = MathF.Max(60f, root.size.Y - 36f);
        _icon = row.Box("Icon", new BoxStyle(Theme.Ads.Icons[0], Theme.Radius.Chip), height, height);
        _letter = Pinned.At(_icon.transform, Platform.Anchor.Center).Label("Letter", "", Theme.Ads.IconLetter, height, height);
        var words = row.Column("Words", Layout.Fill, Layout.Fill, spacing: 4f);
        _headline = words.Label("Headline", "", Theme.Ads.Headline, Layout.Fill, Layout.Fill);
        _body = words.Label("Body", "", Theme.Ads.Body, Layout.Fill, Layout.Fill);
        var action = row.Button(ActionName, " ", Theme.Ads.CallToAction, Click, 230f, MathF.Min(100f, height));
        _action = action.GetComponentInChildren<Text>();
        var badge = Pinned.At(card.transform, Platform.Anchor.TopLeft, 44f, -20f).Box("Ad Badge", Theme.Ads.BadgeBox, 64f, 34f);
        Pinned.At(badge.transform, Platform.Anchor.Center).Label("Ad", BannerOverlay.AdBadgeText, Theme.Ads.BadgeText, 60f, 32f);
        _view.SetActive(false);
    }

    private void Click()
    {
        if (ad is not { } current || _away)
        {
            return;
        }
        current.RecordClick();
        Raise(OnAdClicked);
        var engine = Engine.Current;
        if (engine is null)
        {
            return;
        }
        _away = true;
        engine.SetFocus(false);
        AdScheduler.After(Math.Max(0, current.ClickAwaySeconds), () =>
        {
            _away = false;
            if (ReferenceEquals(Engine.Current, engine))
            {
                engine.SetFocus(true);
            }
        });
    }

    private static int StableHash(string text)
    {
        int hash = 17;
        foreach (char c in text)
        {
            hash = unchecked(hash * 31 + c);
        }
        return hash;
    }

    private static void Raise(Action? handlers)
    {
        try
        {
            handlers?.Invoke();
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    private static void Raise<T>(Action<T>? handlers, T value)
    {
        try
        {
            handlers?.Invoke(value);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }
}
