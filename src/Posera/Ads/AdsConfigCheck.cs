using System.Globalization;
using Posera.Analytics;

namespace Posera.Ads;

/// <summary>
/// The "adsconfig check FILE" command: reads a placement document exactly as the game does and
/// lists what the game would silently skip, default or read differently from how it looks (a
/// misspelt member, a member given twice, a network number no network answers to, a negative
/// timer, a text too short to be taken as a remote value), then which networks and formats the
/// document turns on. Any finding that changes what the game does makes the exit non-zero.
/// </summary>
public static class AdsConfigCheck
{
    public const int ExitClean = 0;

    /// <summary>Some member would be ignored, defaulted or read differently from how it looks.</summary>
    public const int ExitIgnoredMembers = 1;

    public const int ExitUnreadable = 2;

    /// <summary>The settings that count seconds; below zero each acts as zero or worse.</summary>
    private static readonly (string Name, Func<AdType, int> Get, string Effect)[] Timers =
    [
        (nameof(AdType.SDK_adTimerInter), static a => a.SDK_adTimerInter, "the interstitial interval then never holds an ad back, as with 0"),
        (nameof(AdType.SDKmaxWaitToShowOpenAd), static a => a.SDKmaxWaitToShowOpenAd, "the launch wait then ends at once, as with 0"),
        (nameof(AdType.SDKAdBreakTimer), static a => a.SDKAdBreakTimer, "with ad breaks on, a break would then come every frame"),
    ];

    /// <summary>Checks <paramref name="file"/> and writes the findings to <paramref name="output"/>; returns the exit code.</summary>
    public static int Run(string file, TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        if (string.IsNullOrWhiteSpace(file))
        {
            output.WriteLine("adsconfig check: name a placement document, e.g. adsconfig check AdsConfig.json");
            return ExitUnreadable;
        }
        string text;
        try
        {
            // UTF-8 takes at most four bytes a character, so a bigger file cannot be under the limit.
            text = Posera.Platform.BoundedFile.ReadAllText(file, 4L * PlacementJson.MaxLength);
        }
        catch (FileNotFoundException)
        {
            output.WriteLine($"adsconfig check: {file}: no such file");
            return ExitUnreadable;
        }
        catch (InvalidDataException e)
        {
            // Not a regular file, or more than the game would ever read.
            output.WriteLine($"adsconfig check: {e.Message}");
            return ExitUnreadable;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            output.WriteLine($"adsconfig check: {file}: cannot be read ({e.Message})");
            return ExitUnreadable;
        }
        return Check(file, text, output);
    }

    internal static int Check(string label, string text, TextWriter output)
    {
        var issues = new List<PlacementIssue>();
        var root = PlacementJson.Parse(text, out string error, issues);
        if (root is null)
        {
            output.WriteLine($"{label}: not a placement document: {error}.");
            output.WriteLine("As the built-in document the game would have no placements (no ads); as a remote value it would fall back to the built-in one.");
            return ExitUnreadable;
        }
        output.WriteLine($"{label}: parsed as a placement document.");
        Settings(root, issues);
        // Remote configuration hands on only a text longer than this; a shorter one is dropped unread.
        bool tooShort = text.Length <= FirebaseManager.MinRemoteAdsConfigLength;
        if (tooShort)
        {
            output.WriteLine($"As a remote value it is too short ({text.Length} characters, {FirebaseManager.MinRemoteAdsConfigLength} or fewer) and would be ignored: the document in force stays.");
        }
        int changing = issues.Count(static i => i.ChangesBehaviour);
        if (issues.Count == 0)
        {
            output.WriteLine("Every member is read as written; nothing is ignored.");
        }
        else
        {
            output.WriteLine($"{issues.Count} member(s) the game ignores, defaults or reads differently:");
            foreach (var issue in issues)
            {
                output.WriteLine($"  {issue.Path}: {issue.Problem}");
            }
        }
        var missing = MissingPlaceholders(text);
        if (missing.Count > 0)
        {
            output.WriteLine("Placeholders not in the document (every setting at its default): " + string.Join(", ", missing));
        }
        var flags = NetworkUse(root);
        output.WriteLine("Network use: " + flags);
        return changing == 0 && !tooShort ? ExitClean : ExitIgnoredMembers;
    }

    /// <summary>Values that parse but that the game reads differently from how they look.</summary>
    private static void Settings(Root root, List<PlacementIssue> issues)
    {
        foreach (var (name, get, _) in Root.Members)
        {
            var placeholder = get(root);
            foreach (var (entry, adType) in Entries(placeholder))
            {
                int network = adType.Network;
                if (network is not (0 or 1 or 2))
                {
                    issues.Add(new PlacementIssue($"{name}.{entry}.Network",
                        $"is {network.ToString(CultureInfo.InvariantCulture)}, which names no network (1 is the mediation network, 2 the direct one): "
                        + "no network is started for it, " + UnknownNetworkEffect(entry)));
                }
            }
        }
        var config = root.Configs.Config;
        foreach (var (name, get, effect) in Timers)
        {
            int seconds = get(config);
            if (seconds < 0)
            {
                issues.Add(new PlacementIssue($"Configs.Config.{name}", $"is {seconds.ToString(CultureInfo.InvariantCulture)} seconds, below zero; {effect}"));
            }
        }
    }

    // The global Config entry has no network of its own; every other entry's is read.
    private static IEnumerable<(string Entry, AdType AdType)> Entries(Placeholder p)
    {
        yield return (nameof(Placeholder.Inter), p.Inter);
        yield return (nameof(Placeholder.RV), p.RV);
        yield return (nameof(Placeholder.SimpleBanner), p.SimpleBanner);
        yield return (nameof(Placeholder.MedRect), p.MedRect);
        yield return (nameof(Placeholder.OpenAd), p.OpenAd);
        yield return (nameof(Placeholder.RVInter), p.RVInter);
    }

    // What a show decision does with a number it does not know, format by format.
    private static string UnknownNetworkEffect(string entry) => entry switch
    {
        nameof(Placeholder.OpenAd) => "while app-open ads are loaded and shown on the direct network",
        nameof(Placeholder.RVInter) => "and the rewarded interstitial is never loaded",
        _ => "while its ads are asked of the mediation network",
    };

    private static List<string> MissingPlaceholders(string text)
    {
        var present = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            using var doc = System.Text.Json.JsonDocument.Parse(text, new System.Text.Json.JsonDocumentOptions
            {
                MaxDepth = PlacementJson.MaxDepth,
                AllowTrailingCommas = true,
                CommentHandling = System.Text.Json.JsonCommentHandling.Skip,
            });
            foreach (var p in doc.RootElement.EnumerateObject())
            {
                present.Add(p.Name);
            }
        }
        catch (System.Text.Json.JsonException)
        {
            return [];
        }
        return Root.Members.Select(static m => m.Name).Where(n => !present.Contains(n)).ToList();
    }

    private static string NetworkUse(Root root)
    {
        // The same derivation the game runs, on a reader of its own so the game's is untouched.
        var probe = PlaceholderReader.CreateDetached();
        probe.TraverseRoot(root);
        var on = new List<string>();
        void Add(bool flag, string name)
        {
            if (flag)
            {
                on.Add(name);
            }
        }
        Add(probe.isMaxEnabled, "mediation network");
        Add(probe.isAdmobEnabled, "direct network");
        Add(probe.areInterMax, "interstitials on mediation");
        Add(probe.areInterAdmob, "interstitials on direct");
        Add(probe.areRewardedMax, "rewarded on mediation");
        Add(probe.areRewardedAdmob, "rewarded on direct");
        Add(probe.areBannerMax, "banners on mediation");
        Add(probe.areBannerAdmob, "banners on direct");
        return on.Count == 0 ? "none (no network would be initialised)" : string.Join(", ", on);
    }
}
