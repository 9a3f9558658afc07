namespace Posera.Platform;

/// <summary>
/// Every colour, letter size and corner radius of the interface, and the styles made from them.
/// Screens take their looks from here by name, so a change of palette or type scale is made once.
/// Sizes are reference pixels of the 1080 × 1920 layout.
/// </summary>
public static class Theme
{
    // The game's palette.
    public static readonly Color Pink = new(1f, 0.33f, 0.62f);
    public static readonly Color DeepPink = new(0.85f, 0.12f, 0.45f);
    public static readonly Color Purple = new(0.5f, 0.25f, 0.8f);
    public static readonly Color Green = new(0.2f, 0.75f, 0.4f);
    public static readonly Color Gold = new(1f, 0.8f, 0.15f);
    public static readonly Color Ink = new(0.2f, 0.12f, 0.25f);
    public static readonly Color Muted = new(0.6f, 0.55f, 0.65f);
    public static readonly Color Locked = new(0.55f, 0.52f, 0.6f);
    public static readonly Color Slate = new(0.5f, 0.5f, 0.55f);
    public static readonly Color Danger = new(0.9f, 0.2f, 0.2f);
    public static readonly Color Blue = new(0.35f, 0.55f, 0.95f);
    public static readonly Color SoftPink = new(1f, 0.5f, 0.7f);
    public static readonly Color Blush = new(1f, 0.9f, 0.95f);
    public static readonly Color Photo = new(1f, 0.93f, 0.96f);
    public static readonly Color Track = new(0.9f, 0.85f, 0.9f);
    public static readonly Color Slot = new(0.85f, 0.8f, 0.88f);

    /// <summary>Panels and cards: opaque white, so nothing behind a panel shows through its words.</summary>
    public static readonly Color Card = Color.white;

    /// <summary>Behind a modal panel: the screen darkened, still visible.</summary>
    public static readonly Color Dim = new(0.1f, 0.05f, 0.15f, 0.6f);

    /// <summary>Dark plates under white text over the play area (the cash counter, hints).</summary>
    public static readonly Color Plate = new(0.2f, 0.12f, 0.25f, 0.8f);

    /// <summary>The log panels of the SDK sample: light text on a dark plate.</summary>
    public static readonly Color Console = new(0.12f, 0.08f, 0.16f, 0.92f);
    public static readonly Color ConsoleText = new(0.9f, 0.95f, 0.9f);

    /// <summary>The operator's console's ad states on white: each dark enough for 4.5:1 and apart at a glance.</summary>
    public static readonly Color StateGood = new(0.05f, 0.42f, 0.18f);
    public static readonly Color StateBusy = new(0.52f, 0.32f, 0f);
    public static readonly Color StateBad = new(0.7f, 0.08f, 0.08f);

    public static readonly Color MenuBackground = new(1f, 0.85f, 0.92f);
    public static readonly Color LoadingBackground = new(1f, 0.75f, 0.86f);
    public static readonly Color PlaceholderBackground = new(1f, 0.8f, 0.88f);
    public static readonly Color SampleBackground = new(0.95f, 0.93f, 0.97f);


    // The splash picture.
    public static readonly Color SplashBackground = new(0.99f, 0.9f, 0.93f);
    public static readonly Color Spotlight = new(1f, 0.97f, 0.75f, 0.7f);
    public static readonly Color SplashStage = new(0.3f, 0.18f, 0.3f);
    public static readonly Color CatwalkLight = new(0.96f, 0.4f, 0.6f);
    public static readonly Color CatwalkDark = new(0.9f, 0.3f, 0.52f);
    public static readonly Color SplashTrack = new(0.2f, 0.2f, 0.28f, 0.2f);

    // The SDK's own screens: quieter, so they read as the system's rather than the game's.
    public static readonly Color SdkInk = new(0.14f, 0.14f, 0.2f);
    public static readonly Color SdkMuted = new(0.4f, 0.4f, 0.48f);
    public static readonly Color SdkAccent = new(1f, 0.33f, 0.55f);
    public static readonly Color SdkCard = Color.white;
    public static readonly Color SdkDim = new(0f, 0f, 0f, 0.6f);
    public static readonly Color SdkBackground = new(0.97f, 0.92f, 0.95f);

    /// <summary>The type scale: letter heights from the biggest cheer to the log panels.</summary>
    public static class FontSize
    {
        public const int Celebration = 190;
        public const int Logo = 180;
        public const int Hero = 150;
        public const int Score = 120;
        public const int Number = 110;
        public const int Big = 96;
        public const int Title = 80;
        public const int Heading = 64;
        public const int Button = 56;
        public const int Body = 48;
        public const int Caption = 40;
        public const int Small = 34;
        public const int Tiny = 28;
        public const int Log = 22;
    }

    /// <summary>Corner radii, from modal cards down to chips.</summary>
    public static class Radius
    {
        public const float Card = 48f;
        public const float Panel = 40f;
        public const float Tile = 30f;
        public const float Chip = 20f;
        public const float Log = 16f;
    }

    public static readonly TextStyle Title = new(FontSize.Title, DeepPink, Bold: true);
    public static readonly TextStyle Heading = new(FontSize.Heading, Ink, Bold: true);
    public static readonly TextStyle Body = new(FontSize.Body, Ink);
    public static readonly TextStyle BodyBold = new(FontSize.Body, Ink, Bold: true);
    public static readonly TextStyle Caption = new(FontSize.Caption, Ink);
    public static readonly TextStyle CaptionBold = new(FontSize.Caption, Ink, Bold: true);
    public static readonly TextStyle Small = new(FontSize.Small, Ink, Bold: true);
    public static readonly TextStyle OnColour = new(FontSize.Button, Color.white, Bold: true);

    public static readonly BoxStyle CardBox = new(Card, Radius.Card);
    public static readonly BoxStyle PanelBox = new(Card, Radius.Panel);
    public static readonly BoxStyle PillBox = new(Card, BoxStyle.Round);
    public static readonly BoxStyle PlatePill = new(Plate, BoxStyle.Round);

    public static readonly ButtonStyle Primary = new(Pink, OnColour);
    public static readonly ButtonStyle Secondary = new(Purple, OnColour);
    public static readonly ButtonStyle Confirm = new(Green, OnColour);
    public static readonly ButtonStyle Quiet = new(Muted, OnColour);
    public static readonly ButtonStyle Bright = new(Gold, OnColour);

    public static readonly BarStyle Progress = new(Track, Green);

    public static readonly TextStyle SdkTitle = new(FontSize.Heading, SdkInk, Bold: true);
    public static readonly TextStyle SdkBody = new(FontSize.Caption, SdkMuted);
    public static readonly ButtonStyle SdkButton = new(SdkAccent, OnColour, MaxRadius: float.PositiveInfinity);
    public static readonly BoxStyle SdkCardBox = new(SdkCard, Radius.Card) { CatchesPresses = true };

    /// <summary>
    /// The SDK sample's operations page, whose letters are the smallest the interface draws: its
    /// light buttons carry dark labels and its title a deeper rose, so every word keeps 4.5:1
    /// against what is behind it at 14 pixels on a 540 × 960 window.
    /// </summary>
    public static class Sample
    {
        public static readonly Color TitleInk = new(0.75f, 0.1f, 0.4f);

        public static readonly TextStyle Title = new(FontSize.Heading, TitleInk, Bold: true);
        public static readonly TextStyle Header = new(FontSize.Tiny, Purple, Bold: true);
        public static readonly TextStyle DarkLabel = new(FontSize.Tiny, Ink, Bold: true);

        /// <summary>The log panels' lines: the console's light text, one row each, never shrunk.</summary>
        public static readonly TextStyle Log = new(FontSize.Tiny, ConsoleText, Alignment: TextAnchor.UpperLeft) { Fit = false };

        public const float LogLineSpacing = 1.2f;

        public static readonly ButtonStyle Show = new(Pink, DarkLabel);
        public static readonly ButtonStyle ShowRewarded = new(Purple, OnColour.Sized(FontSize.Tiny));
        public static readonly ButtonStyle Ready = new(DeepPink, OnColour.Sized(FontSize.Tiny));
        public static readonly ButtonStyle Operation = new(Gold, DarkLabel);
        public static readonly ButtonStyle Stage = new(Green, DarkLabel);
    }

    /// <summary>
    /// Ads laid out in the game's own panels: a card like the game's, with the "Ad" tag every ad
    /// carries and a call to action that does not look like one of the game's buttons.
    /// </summary>
    public static class Ads
    {
        public static readonly Color Badge = new(1f, 0.8f, 0.15f);
        public static readonly Color Action = new(0.2f, 0.45f, 0.95f);

        /// <summary>The icon's colours, picked by the advertiser.</summary>
        public static readonly Color[] Icons = [Pink, Purple, Blue, Green, DeepPink, new(0.95f, 0.55f, 0.2f)];

        public static readonly ButtonStyle Card = new(Theme.Card, new TextStyle(FontSize.Small, Ink, Bold: true), Radius.Tile);
        public static readonly ButtonStyle CallToAction = new(Action, OnColour.Sized(FontSize.Small), float.PositiveInfinity);
        public static readonly TextStyle Headline = new(FontSize.Small, Ink, Bold: true, TextAnchor.MiddleLeft);
        public static readonly TextStyle Body = new(FontSize.Tiny, SdkMuted, Alignment: TextAnchor.MiddleLeft);
        public static readonly TextStyle IconLetter = new(FontSize.Heading, Color.white, Bold: true);
        public static readonly TextStyle BadgeText = new(FontSize.Tiny, Ink, Bold: true);
        public static readonly BoxStyle BadgeBox = new(Badge, BoxStyle.Round);
    }
}
