namespace Posera.Platform.Services.Ads;

/// <summary>The made-up advertisers whose cards the stand-in networks show.</summary>
internal static class AdCreatives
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

    public static string Title(Random random) => Titles[random.Next(Titles.Length)];

    public static string FormatName(AdFormatKind format) => format switch
    {
        AdFormatKind.Interstitial => "interstitial",
        AdFormatKind.Rewarded => "rewarded video",
        _ => "app-open ad",
    };
}
