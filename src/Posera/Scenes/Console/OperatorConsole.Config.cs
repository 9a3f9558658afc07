/*
 * Turns the consent answer, the placement document and the remote configuration into short display
 * texts for the console. Each public method reads the live services and singletons anew and keeps
 * no result, so calls may come in any order. A consent or remote-configuration service that throws
 * InvalidOperationException becomes a line of text instead of an error. The private helpers hold
 * the shared wording, and Number formats integers with the invariant culture so the texts look
 * alike on every machine.
 */
using System.Globalization;
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Consent;
using Posera.Platform.Services.RemoteConfig;

namespace Posera.Scenes;

public static partial class OperatorConsole
{
    /// <summary>Remote values longer than this (whole documents) are shown by their length.</summary>
    public const int ValueChars = 40;

    /// <summary>The consent answer in force and what it means for ads.</summary>
    public static string ConsentText()
    {
        IConsentService consent;
        // Only the lookup is guarded: an InvalidOperationException thrown while the status is read
        // below would still reach the caller.
        try
        {
            consent = ConsentService.Current;
        }
        catch (InvalidOperationException)
        {
            return "no consent service";
        }
        // The guarded Obtained arm must stay ahead of the plain one, which is reached only when
        // CanRequestAds is false. Any status not named here falls to the last arm, where Online
        // picks the wording.
        return consent.consentStatus switch
        {
            ConsentStatus.NotRequired => "not required: ads allowed",
            ConsentStatus.Obtained when consent.CanRequestAds() => "accepted: ads allowed",
            ConsentStatus.Obtained => "declined: no ads, analytics on",
            ConsentStatus.Required => "asked, not answered: no ads yet",
            _ => Online ? "not answered yet: no ads yet" : "not asked (offline start): no ads yet",
        };
    }

    /// <summary>Where the placement document in force came from.</summary>
    public static string PlacementSourceText() => PlaceholderReader.Instance.source switch
    {
        PlacementSource.Local => "local (built in)",
        // Remote configuration hands on its default when no remote value came: the built-in text again.
        PlacementSource.Remote when RemoteSource(FirebaseManager.AdsConfigKey) != ValueSource.RemoteValue => "local (built in, applied by remote configuration)",
        PlacementSource.Remote => "remote (\"AdsConfig\")",
        _ => "none read yet",
    };

    /// <summary>
    /// Returns null when the service lookup or the read throws InvalidOperationException. Null
    /// differs from RemoteValue, so PlacementSourceText then reports the built-in document.
    /// </summary>
    private static ValueSource? RemoteSource(string key)
    {
        try
        {
            return FirebaseManager.RemoteConfigService.GetValue(key).Source;
        }
        catch (InvalidOperationException)
        {
            return null;
        }
    }

    /// <summary>The document in force, one line per placement that runs something.</summary>
    public static IReadOnlyList<string> PlacementLines()
    {
        if (PlaceholderReader.Instance.root is not { } root)
        {
            return ["no placement document in force: every format is off"];
        }
        var lines = new List<string>();
        foreach (var (name, get, _) in Root.Members)
        {
            var p = get(root);
            var parts = new List<string>();
            // Rewarded formats pass withSession false, so a start session set on them does not
            // appear in the line.
            Add(parts, "inter", p.Inter, withSession: true);
            Add(parts, "rv", p.RV, withSession: false);
            Add(parts, "banner", p.SimpleBanner, withSession: true);
            Add(parts, "mrec", p.MedRect, withSession: true);
            Add(parts, "rv inter", p.RVInter, withSession: false);
            // With Network 1, launch from session 2 and resume from session 3, this adds "open
            // mediation launch s2 resume s3".
            if (p.OpenAd.ShowOnLaunch || p.OpenAd.ShowOnResume)
            {
                // App-open ads: 1 is the mediation network, any other value the direct one.
                parts.Add("open " + (p.OpenAd.Network == AdStateRow.Mediation ? "mediation" : "direct")
                    + (p.OpenAd.ShowOnLaunch ? " launch s" + Number(p.OpenAd.LaunchOpenAdSessionNumber) : "")
                    + (p.OpenAd.ShowOnResume ? " resume s" + Number(p.OpenAd.ResumeOpenAdSessionNumber) : ""));
            }
            // Only the Configs placement prints its Config values, and since the timer is added
            // unconditionally its line never reads "off".
            if (name == nameof(Root.Configs))
            {
                var c = p.Config;
                parts.Add("timer " + Number(c.SDK_adTimerInter) + " s, launch wait " + Number(c.SDKmaxWaitToShowOpenAd) + " s"
                    + (c.SDKTestMode ? ", test mode" : "") + (c.ShowAdmobOnMaxFailOver ? ", failover" : ""));
            }
            // A placement with nothing enabled keeps its line and reads "off", so the list has one
            // line for each entry of Root.Members.
            lines.Add(name + ": " + (parts.Count == 0 ? "off" : string.Join(" · ", parts)));
        }
        return lines;
    }

    /// <summary>
    /// The remote values in force (each key the service knows, with where its value came from),
    /// then the settings the game and the SDK took from them.
    /// </summary>
    public static IReadOnlyList<string> RemoteLines()
    {
        // The first true test wins: applied values hide the other states, and reachability only
        // matters while neither manager test holds.
        var manager = FirebaseManager.Instance;
        var lines = new List<string>
        {
            "state: " + (manager.RemoteValuesApplied ? "fetched and applied"
                : manager.isFirebaseOkToUse() ? "defaults set, fetch running"
                : Online ? "not started yet: defaults in force" : "offline start: defaults in force"),
        };
        // An exception inside the loop ends the key list only. Lines already added stay, and the
        // settings below are still listed.
        try
        {
            var service = FirebaseManager.RemoteConfigService;
            // Ordinal order keeps the lines in the same sequence whatever the machine's culture.
            foreach (string key in service.Keys.Order(StringComparer.Ordinal))
            {
                var value = service.GetValue(key);
                lines.Add(key + " = " + Shown(value.StringValue) + " (" + SourceText(value.Source) + ")");
            }
        }
        catch (InvalidOperationException)
        {
            lines.Add("no remote-configuration service");
        }
        // This and the next line come from the game's own settings, not from the service, so they
        // can be compared with the key lines above.
        lines.Add(FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnableKey + " in force: "
            + Number(FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable));
        lines.Add(FirebaseGameLogicRemoteValuesSetup.GiveSpecialItemOnRVKey + " in force: "
            + (FirebaseGameLogicRemoteValuesSetup.GiveSpecialItemOnRV ? "true" : "false"));
        // The pattern rules out null, then the bare sdk applies the object's own truth test. If
        // either fails, both SDK lines are left out.
        if (Vantiro.Instance is { } sdk && sdk)
        {
            lines.Add("session " + Number(sdk.SDKsessionNumber) + ", interval " + Number(sdk.adTimerInter) + " s, launch wait "
                + sdk.maxWaitToShowOpenAd.ToString("0.#", CultureInfo.InvariantCulture) + " s, review at level " + Number(sdk.UserReviewLevelNo));
            lines.Add("test mode " + OnOff(sdk.isTestModeEnabled) + ", failover " + OnOff(sdk.ShowAdmobOnMaxFailOver)
                + ", ad break " + OnOff(sdk.EnableAdBreak) + ", logs " + OnOff(sdk.EnableLogs));
        }
        return lines;
    }

    /// <summary>
    /// Appends one format's text to parts, or nothing when it is disabled, which is how
    /// PlacementLines ends up with an empty list and "off". A direct interstitial starting at
    /// session 3 gives "inter direct from s3".
    /// </summary>
    private static void Add(List<string> parts, string label, AdType type, bool withSession)
    {
        if (!type.Enabled)
        {
            return;
        }
        // Interstitials, rewarded videos and banners take 2 as the direct network and anything else as mediation.
        string text = label + " " + (type.Network == AdStateRow.Direct ? "direct" : "mediation");
        if (withSession && type.StartFromSession > 1)
        {
            text += " from s" + Number(type.StartFromSession);
        }
        parts.Add(text);
    }

    /// <summary>
    /// Flattens line breaks first so that a value cannot split its console line, then tests the
    /// flattened length. The count shown for a long value is that of the raw text: 41 characters
    /// including one CRLF flatten to 40 and are still quoted.
    /// </summary>
    private static string Shown(string value)
    {
        string oneLine = value.ReplaceLineEndings(" ");
        return oneLine.Length <= ValueChars ? "\"" + oneLine + "\"" : "(" + Number(value.Length) + " characters)";
    }

    private static string SourceText(ValueSource source) => source switch
    {
        ValueSource.RemoteValue => "remote",
        ValueSource.DefaultValue => "default",
        _ => "unset",
    };

    private static string OnOff(bool on) => on ? "on" : "off";

    private static string Number(int value) => value.ToString(CultureInfo.InvariantCulture);
}
