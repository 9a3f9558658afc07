namespace Posera.Platform.Services.Ads;

/// <summary>The made-up advertisers whose cards the stand-in networks show.</summary>
public static class AdCreatives
{
    public const string TestTitle = "Test ad";

    private static readonly string[] Titles =
    [
        "Glow Serum: your first bottle free",
        "Sneaker Drop: limited colours, today only",
        "Velvet Nails: book a set in one tap",
        "City Threads: 30% off the new season",
        "Puzzle Palace: 500 levels, no waiting",
        "Sunny Shades: try them on with your camera",
    ];

    // The same advertisers in the short form of a banner or a native view: who, the line, the button.
    private static readonly AdCreative[] Short =
    [
        new("Glow Serum", "Your first bottle free", "Skin care that works overnight", "SHOP NOW"),
        new("Sneaker Drop", "Limited colours, today only", "Free delivery on every pair", "SHOP NOW"),
        new("Velvet Nails", "Book a set in one tap", "Salons near you, open late", "BOOK"),
        new("City Threads", "30% off the new season", "Looks picked for you", "SHOP NOW"),
        new("Puzzle Palace", "500 levels, no waiting", "Free to play", "INSTALL"),
        new("Sunny Shades", "Try them on with your camera", "Every frame in stock", "OPEN"),
    ];

    private static readonly AdCreative TestCreative = new("Test ad", "This is a test ad", "Nothing is paid for test traffic", "OPEN", IsTest: true);

    /// <summary>Every creative a banner or a native view can show, the test one last: what a layout has to make room for.</summary>
    public static IReadOnlyList<AdCreative> All { get; } = [.. Short, TestCreative];

    internal static string Title(Random random) => Titles[random.Next(Titles.Length)];

    /// <summary>A banner's or a native view's creative; a test unit always gets the test one.</summary>
    internal static AdCreative Creative(Random random, bool test) => test ? TestCreative : Short[random.Next(Short.Length)];

    internal static string FormatName(AdFormatKind format) => format switch
    {
        AdFormatKind.Interstitial => "interstitial",
        AdFormatKind.Rewarded => "rewarded video",
        AdFormatKind.RewardedInterstitial => "rewarded interstitial",
        AdFormatKind.Banner => "banner",
        AdFormatKind.MediumRectangle => "medium rectangle",
        AdFormatKind.Native => "native ad",
        _ => "app-open ad",
    };
}

/// <summary>What a banner or a native view shows: the advertiser, a headline, a second line and the call to action.</summary>
public sealed record AdCreative(string Advertiser, string Headline, string Body, string Action, bool IsTest = false)
{
    /// <summary>The small print under the headline: who pays for it, or that it is a test.</summary>
    public string Sponsor => IsTest ? "Test ad" : "Sponsored · " + Advertiser;
}
