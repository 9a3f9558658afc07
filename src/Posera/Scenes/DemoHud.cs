/*
 * Builds the demo's HUD in code and keeps it moving. Build creates the canvas, attaches this
 * component, stores the widgets that change later, wires the two buttons and starts the opening
 * tweens. From then on Update drives the progress bar and the timer each frame, while Sparkle and
 * ShowAd run on button presses. Panel, Icon and Label create the widgets, and each passes its
 * anchor, position, size and pivot to Place.
 */
using System.Globalization;
using System.Numerics;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>The demo's interface: a panel that slides in, the walk's progress bar, a coin counter, an icon strip and a sparkle button.</summary>
public sealed class DemoHud : Component
{
    /// <summary>
    /// These references stay null until Build fills them after AddComponent, which is why Update
    /// and Sparkle test for null before using them.
    /// </summary>
    private DemoWalker? _walker;
    private ParticleSystem? _sparkles;
    private Image? _progress;
    private Image? _timer;
    private Text? _coins;
    private RectTransform? _coinIcon;
    /// <summary>
    /// Must match the "120" that Build writes into the coin label, because the label is only
    /// refreshed in Sparkle; the first press shows 130.
    /// </summary>
    private int _coinCount = 120;

    /// <summary>
    /// The only place where the private references are set, so a DemoHud added to an object by
    /// other means would have nothing to update.
    /// </summary>
    public static DemoHud Build(DemoWalker walker, ParticleSystem sparkles)
    {
        var canvas = Canvas.Create("HUD");
        var hud = canvas.gameObject.AddComponent<DemoHud>();
        hud._walker = walker;
        hud._sparkles = sparkles;
        var root = canvas.transform;

        var panel = Panel("Top Panel", root, new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(1000f, 250f), new Color(1f, 1f, 1f, 0.88f), 40f, new Vector2(0.5f, 1f));
        Label("Title", panel.transform, new Vector2(0f, 0.5f), new Vector2(40f, 55f), new Vector2(620f, 90f), "Posera Runway", 64, FontStyle.Bold, new Color(0.15f, 0.15f, 0.22f), TextAnchor.MiddleLeft, new Vector2(0f, 0.5f));
        Label("Subtitle", panel.transform, new Vector2(0f, 0.5f), new Vector2(40f, -5f), new Vector2(620f, 50f), "Street walk · Level 1 – “Café Crème” ✓", 36, FontStyle.Normal, new Color(0.38f, 0.38f, 0.46f), TextAnchor.MiddleLeft, new Vector2(0f, 0.5f));
        var coinIcon = Icon("Coin", panel.transform, Icons.Coin, new Vector2(1f, 0.5f), new Vector2(-230f, 40f), 84f);
        hud._coinIcon = coinIcon.rectTransform;
        hud._coins = Label("Coins", panel.transform, new Vector2(1f, 0.5f), new Vector2(-40f, 40f), new Vector2(170f, 80f), "120", 60, FontStyle.Bold, new Color(0.15f, 0.15f, 0.22f), TextAnchor.MiddleRight, new Vector2(1f, 0.5f));

        var track = Panel("Progress Track", panel.transform, new Vector2(0.5f, 0f), new Vector2(0f, 50f), new Vector2(920f, 36f), new Color(0.2f, 0.2f, 0.28f, 0.25f), 18f, new Vector2(0.5f, 0.5f));
        // The fill has the track's full size and is cut by fillAmount, so 0.25 shows 230 of the
        // 920 units.
        var fill = Panel("Progress Fill", track.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(920f, 36f), new Color(1f, 0.36f, 0.58f), 18f, new Vector2(0.5f, 0.5f));
        fill.type = ImageType.Filled;
        fill.fillMethod = FillMethod.Horizontal;
        fill.fillAmount = 0f;
        hud._progress = fill;

        var strip = Panel("Icon Strip", root, new Vector2(0.5f, 0f), new Vector2(0f, 330f), new Vector2(980f, 120f), new Color(0.1f, 0.1f, 0.16f, 0.55f), 60f, new Vector2(0.5f, 0.5f));
        string[] icons = [Icons.Star, Icons.Heart, Icons.Tick, Icons.Cross, Icons.Lock, Icons.Ad, Icons.Gear, Icons.Home, Icons.ArrowLeft, Icons.ArrowRight];
        for (int i = 0; i < icons.Length; i++)
        {
            // Ten icons at a step of 93 put the centres from 70 to 907. With a size of 76 the last
            // one ends at 945, inside the 980-wide strip; another icon would need a smaller step.
            Icon(icons[i], strip.transform, icons[i], new Vector2(0f, 0.5f), new Vector2(70f + i * 93f, 0f), 76f);
        }

        var timer = Icon("Timer", root, Icons.Coin, new Vector2(1f, 1f), new Vector2(-110f, -370f), 130f);
        timer.type = ImageType.Filled;
        timer.fillMethod = FillMethod.Radial360;
        timer.fillOrigin = 2;
        hud._timer = timer;

        var buttonImage = Panel("Sparkle Button", root, new Vector2(0.5f, 0f), new Vector2(0f, 150f), new Vector2(560f, 150f), new Color(1f, 0.33f, 0.55f), 75f, new Vector2(0.5f, 0.5f));
        var button = buttonImage.gameObject.AddComponent<Button>();
        Label("Label", buttonImage.transform, new Vector2(0.5f, 0.5f), new Vector2(30f, 0f), new Vector2(420f, 110f), "Sparkle!", 64, FontStyle.Bold, Color.white, TextAnchor.MiddleCenter, new Vector2(0.5f, 0.5f));
        Icon("Badge", buttonImage.transform, Icons.Ad, new Vector2(0f, 0.5f), new Vector2(90f, 0f), 80f);
        button.onClick.AddListener(hud.Sparkle);

        var adImage = Panel("Ad Button", root, new Vector2(0f, 1f), new Vector2(60f, -330f), new Vector2(150f, 120f), new Color(0.1f, 0.1f, 0.16f, 0.6f), 30f, new Vector2(0f, 1f));
        adImage.gameObject.AddComponent<Button>().onClick.AddListener(ShowAd);
        Icon("Ad Icon", adImage.transform, Icons.Ad, new Vector2(0.5f, 0.5f), Vector2.Zero, 80f);

        // Slide the panel in from above the screen, then breathe the button.
        var panelRect = panel.rectTransform;
        // The pivot is the panel's top edge, so at 300 a panel 250 high sits wholly above the
        // screen, its lower edge 50 units clear.
        panelRect.anchoredPosition = new Vector2(0f, 300f);
        // The end value repeats the -40 given when the panel was placed; change both together.
        // OutBack runs slightly past it before settling, one second after the start including the
        // delay.
        panelRect.DOAnchorPosY(-40f, 0.8f).SetEase(Ease.OutBack).SetDelay(0.2f);
        // Loops without end, 0.7 seconds up and 0.7 back.
        buttonImage.transform.DOScale(1.06f, 0.7f).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);
        return hud;
    }

    protected override void Update()
    {
        if (_walker is not null && _progress is not null)
        {
            _progress.fillAmount = _walker.Progress;
        }
        if (_timer is not null)
        {
            // Goes from empty to full every 4 seconds and starts over: at 6 seconds, 1.5 % 1 gives
            // half a coin.
            _timer.fillAmount = Time.time * 0.25f % 1f;
        }
    }

    /// <summary>A sample full-screen ad card: a countdown, then a close button.</summary>
    private static void ShowAd()
    {
        var ad = new AdOverlay { title = "Glow Serum — 20% off", sponsor = "Sponsored · Demo", countdownSeconds = 5f, continueLabel = "Continue" };
        ad.onClose = () => OverlayService.Close(ad);
        ad.onContinue = () => OverlayService.Close(ad);
        OverlayService.Show(ad);
        // Running linearly from 5 to 0 in 5 seconds makes v the seconds left, so the start value,
        // the duration and countdownSeconds above must agree. SetUpdate(true) uses unscaled time,
        // so the countdown goes on while the game's time scale is zero.
        DOVirtual.Float(5f, 0f, 5f, v =>
        {
            ad.countdownSeconds = v;
            // A small threshold instead of a test for exact zero keeps the button from depending
            // on float rounding.
            ad.closeButtonShown = v <= 0.01f;
        }).SetUpdate(true).SetEase(Ease.Linear);
    }

    /// <summary>
    /// Each press replays the particles, adds 10 coins and punches the coin icon.
    /// </summary>
    private void Sparkle()
    {
        _sparkles?.Play();
        _coinCount += 10;
        if (_coins is not null)
        {
            _coins.text = _coinCount.ToString(CultureInfo.InvariantCulture);
        }
        if (_coinIcon is not null)
        {
            // Completing the running punch first puts the icon back at its resting scale;
            // otherwise quick presses would start from a half-finished scale and could leave the
            // icon at the wrong size.
            _coinIcon.DOKill(true);
            _coinIcon.DOPunchScale(new Vector3(0.35f, 0.35f, 0f), 0.4f, 6);
        }
    }

    /// <summary>
    /// The base of every image here. A radius of 0 leaves the corners square, as Icon asks for.
    /// </summary>
    private static Image Panel(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius, Vector2 pivot)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, position, size, pivot);
        var image = go.AddComponent<Image>();
        image.color = color;
        image.cornerRadius = radius;
        return image;
    }

    /// <summary>
    /// White leaves the sprite's own colours untinted. Turning raycastTarget off lets a press on an
    /// icon reach the button beneath it.
    /// </summary>
    private static Image Icon(string name, Transform parent, string sprite, Vector2 anchor, Vector2 position, float size)
    {
        var image = Panel(name, parent, anchor, position, new Vector2(size, size), Color.white, 0f, new Vector2(0.5f, 0.5f));
        image.sprite = sprite;
        image.preserveAspect = true;
        image.raycastTarget = false;
        return image;
    }

    /// <summary>
    /// Pivot and alignment are set separately and should agree for text that grows: the coin count
    /// uses the right side for both, so extra digits extend to the left.
    /// </summary>
    private static Text Label(string name, Transform parent, Vector2 anchor, Vector2 position, Vector2 size, string text, int fontSize, FontStyle style, Color color, TextAnchor alignment, Vector2 pivot)
    {
        var go = GameObject.CreateUI(name, parent);
        go.rectTransform!.Place(anchor, position, size, pivot);
        var label = go.AddComponent<Text>();
        label.text = text;
        label.fontSize = fontSize;
        label.fontStyle = style;
        label.color = color;
        label.alignment = alignment;
        return label;
    }
}
