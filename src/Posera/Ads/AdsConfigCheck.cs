namespace Posera.Ads;

/// <summary>
/// The "adsconfig check FILE" command: reads a placement document exactly as the game does and
/// lists what the game would silently skip or default (a misspelt member looks fine in the file
/// and does nothing at run time), then which networks and formats the document turns on.
/// </summary>
public static class AdsConfigCheck
{
    public const int ExitClean = 0;
    public const int ExitIgnoredMembers = 1;
    public const int ExitUnreadable = 2;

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
            var info = new FileInfo(file);
            if (!info.Exists)
            {
                output.WriteLine($"adsconfig check: {file}: no such file");
                return ExitUnreadable;
            }
            // UTF-8 takes at most four bytes a character, so a bigger file cannot be under the limit.
            if (info.Length > 4L * PlacementJson.MaxLength)
            {
                output.WriteLine($"adsconfig check: {file}: {info.Length} bytes; the game reads no placement document longer than {PlacementJson.MaxLength} characters");
                return ExitUnreadable;
            }
            text = File.ReadAllText(info.FullName);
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
        if (text.Length < PlaceholderReader.MinRemoteLength)
        {
            output.WriteLine($"Note: as a remote value it is too short ({text.Length} characters, fewer than {PlaceholderReader.MinRemoteLength}) and would be ignored.");
        }
        if (issues.Count == 0)
        {
            output.WriteLine("Every member is read; nothing is ignored.");
        }
        else
        {
            output.WriteLine($"{issues.Count} member(s) the game ignores or defaults:");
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
        return issues.Count == 0 ? ExitClean : ExitIgnoredMembers;
    }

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
