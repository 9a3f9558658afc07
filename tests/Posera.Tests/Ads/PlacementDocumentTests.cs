/*
 * Tests how placement documents are read, looked up and checked, with well-formed, damaged and
 * generated text. Most tests give text to the reader through setRemoteJson or getfromFile, then
 * inspect the document root, the network flags and the settings copied into the SDK objects. The
 * others run AdsConfigCheck, which reports where the reader's view differs from what the text
 * seems to say. A remote document that cannot be parsed makes the reader load the built-in one
 * again, so the tests also watch which root and which settings remain.
 */
using System.Text;
using Posera.Ads;
using Posera.Analytics;
using Posera.Store;

namespace Posera.Tests.Ads;

public sealed class PlacementDocumentTests
{
    /// <summary>
    /// Very short remote documents are rejected by length alone. Sixty spaces carry even the
    /// smallest test document past that limit, so its content is what gets tested.
    /// </summary>
    private static readonly string Padding = new(' ', 60);

    /// <summary>
    /// Wraps bare members in the outer braces and appends the padding after them, where JSON allows
    /// white space.
    /// </summary>
    private static string Doc(string members) => "{" + members + "}" + Padding;

    [Fact]
    public void A_document_with_only_Configs_has_every_placeholder_at_its_defaults_and_marks_no_network()
    {
        using var sdk = new SdkObjectOnly();
        sdk.Reader.setRemoteJson(Doc("""  "Configs": { "Config": { "SDKEnableLogs": true } }  """));
        var root = sdk.Reader.root!;
        foreach (var screen in Enum.GetValues<Placeholders>())
        {
            // Every screen gets a placement object although the document names none, so callers
            // need no null check for a screen that was left out.
            var p = sdk.Reader.getPlceHolderObj(screen)!;
            Assert.False(p.Inter.Enabled);
            Assert.Equal(0, p.RV.Network);
        }
        // A placement left at its defaults has network 0, which must not switch any network on.
        Assert.False(sdk.Reader.isMaxEnabled || sdk.Reader.isAdmobEnabled || sdk.Reader.areInterMax || sdk.Reader.areInterAdmob
            || sdk.Reader.areRewardedMax || sdk.Reader.areRewardedAdmob || sdk.Reader.areBannerMax || sdk.Reader.areBannerAdmob);
        var config = root.Configs.Config;
        Assert.Equal((30, 7, 7, 2, 90, 3), (config.SDK_adTimerInter, config.SDKmaxWaitToShowOpenAd, config.UserReviewLevelNo,
            config.ReviewDialogType, config.SDKAdBreakTimer, config.SDKAdsCounterForTracking));
        Assert.True(config.SDKEnableLogs && config.SDKDoubleBannerAds && config.SDKEnableFirebaseLogs && config.byPassCutomRateUsDialog && config.SDKEnableForceUpdate);
        Assert.False(config.SDKTestMode || config.ShowAdmobOnMaxFailOver || config.EnableQualityAdjuster || config.LogAdRequests);
    }

    /// <summary>Network use: max, admob, inter max/admob, rewarded max/admob, banner max/admob.</summary>
    [Theory]
    [InlineData("""  "Shop": { "Config": { "ShowAdmobOnMaxFailOver": true } }  """, "01010100")]
    [InlineData("""  "BannerAds": { "SimpleBanner": { "Network": 1 }, "MedRect": { "Network": 2 } }  """, "11000010")]
    [InlineData("""  "BannerAds": { "SimpleBanner": { "Network": 2 } }  """, "01000001")]
    [InlineData("""  "Menu": { "Inter": { "Network": 1 }, "RV": { "Network": 2 } }  """, "11100100")]
    [InlineData("""  "RVInters": { "RVInter": { "Network": 2 } }, "OpenAds": { "OpenAd": { "Network": 1 } }  """, "11000000")]
    [InlineData("""  "RVInters": { "RVInter": { "Network": 1 } }, "Menu": { "Inter": { "Network": 3, "Enabled": true } }  """, "00000000")]
    [InlineData("""  "Menu": { "Config": { "Network": 1 }, "Inter": { "Enabled": true } }  """, "00000000")]
    public void Network_use_follows_the_placements(string members, string expected)
    {
        using var sdk = new SdkObjectOnly();
        var r = sdk.Reader;
        r.setRemoteJson(Doc(members));
        // The order here has to match the digits in the cases. Failover alone gives 01010100: the
        // direct network is on for interstitials and rewarded ads without any placement naming it.
        // MedRect on network 2 turns on the direct network but not its banner flag, hence
        // 11000010.
        string flags = string.Concat(new[] { r.isMaxEnabled, r.isAdmobEnabled, r.areInterMax, r.areInterAdmob, r.areRewardedMax, r.areRewardedAdmob, r.areBannerMax, r.areBannerAdmob }
            .Select(static b => b ? '1' : '0'));
        Assert.Equal(expected, flags);
    }

    [Fact]
    public void Lookups_by_name_and_by_screen()
    {
        using var sdk = new SdkObjectOnly();
        var r = sdk.Reader;
        // Before a document has been read, both kinds of lookup return null instead of throwing.
        Assert.Null(r.getPlceHolderObj("BannerAds"));
        Assert.Null(r.getPlceHolderObj(Placeholders.Menu));
        r.getfromFile();
        // The two banner names lead to one shared object, so a change made through either is seen
        // through both.
        Assert.Same(r.getPlceHolderObj("BannerAds"), r.getPlceHolderObj("Mrect"));
        Assert.Same(r.root!.OpenAds, r.getPlceHolderObj("OpenAds"));
        Assert.Same(r.root.RVInters, r.getPlceHolderObj("RVInters"));
        Assert.Same(r.root.Configs, r.getPlceHolderObj("Configs"));
        // Lookup by name covers the groups that are not screens and is case-sensitive: Menu has to
        // be asked for by its enum value, and "configs" finds nothing.
        Assert.Null(r.getPlceHolderObj("Menu"));
        Assert.Null(r.getPlceHolderObj("configs"));
        Assert.Same(r.root.GamePlay1, r.getPlceHolderObj(Placeholders.GamePlay1));
        // A value outside the enum falls back to Default and not to null.
        Assert.Same(r.root.Default, r.getPlceHolderObj((Placeholders)99));
    }

    [Fact]
    public void The_built_in_document_is_read_whole_and_copied_in_order()
    {
        using var sdk = new SdkObjectOnly();
        var text = PlaceholderReader.ReadTextResource("AdsConfig")!;
        using var output = new StringWriter();
        // A clean exit means that the check finds nothing in the built-in document that the game
        // would ignore.
        Assert.Equal(AdsConfigCheck.ExitClean, AdsConfigCheck.Check("AdsConfig", text, output));
        sdk.Reader.getfromFile();
        var r = sdk.Reader;
        Assert.True(r.isMaxEnabled && r.isAdmobEnabled && r.areInterMax && r.areRewardedMax && r.areRewardedAdmob && r.areBannerMax);
        // From here on the values are read from the objects that use them, which shows that
        // reading the document also copies its settings out to several managers.
        Assert.Equal(30, sdk.Sdk.adTimerInter);
        Assert.Equal(7f, sdk.Sdk.maxWaitToShowOpenAd);
        Assert.True(sdk.Sdk.ShowAdmobOnMaxFailOver);
        Assert.Equal(1, GooglePlayReviewManager.Instance!.ReviewDialogType);
        Assert.True(GooglePlayReviewManager.Instance.EnableInAppReview);
        Assert.True(AdmobBanners.Instance!.AreExpandableBanner);
        Assert.True(OpenAdsManager.Instance!.preLoadOpenAd);
        Assert.True(FirebaseManager.Instance.DisableSDKOnLowMemory);
        Assert.False(sdk.Sdk.getEnableNoInternetCheck());
    }

    /// <summary>
    /// The rows fall into three groups: texts that are too short or empty, which leave everything
    /// as it was; texts that cannot be used, which reload the built-in document; and readable
    /// documents with members of the wrong kind. The limit sits between 49 and 50 characters: the
    /// small Menu document has 35 plus 15 spaces, exactly 50, and is accepted. The Shop name of 2
    /// &lt;&lt; 20 characters, 2,097,152, is well-formed JSON and is still refused.
    /// </summary>
    public static TheoryData<string, string, bool> BadRemoteDocuments => new()
    {
        // text, the line it logs, whether the built-in document is read again
        { "", "Vantiro: Failed to Read Placeholder Json from Remote", false },
        { new string('x', 49), "Vantiro: Failed to Read Placeholder Json from Remote", false },
        { "{}" + new string(' ', 47), "Vantiro: Failed to Read Placeholder Json from Remote", false },
        { "{\"Menu\":{\"Inter\":{\"Enabled\":true}}}" + new string(' ', 15), "Vantiro: Placeholder Json Read from Remote Successfully", false },
        { new string('x', 80), "Vantiro: Unable to Read Remote Json for Placeholders. Trying Local Now.", true },
        { "[" + new string(' ', 60) + "]", "Vantiro: Unable to Read Remote Json for Placeholders. Trying Local Now.", true },
        { "\"" + new string('a', 60) + "\"", "Vantiro: Unable to Read Remote Json for Placeholders. Trying Local Now.", true },
        { "{\"Menu\": {\"Inter\": {\"Enabled\": true}" + new string(' ', 40), "Vantiro: Unable to Read Remote Json for Placeholders. Trying Local Now.", true },
        { new string('[', 5000) + new string(']', 5000), "Vantiro: Unable to Read Remote Json for Placeholders. Trying Local Now.", true },
        { "{\"Menu\":" + new string('{', 3000) + new string('}', 3001), "Vantiro: Unable to Read Remote Json for Placeholders. Trying Local Now.", true },
        { "{\"Shop\":{\"Name\":\"" + new string('a', 2 << 20) + "\"}}", "Vantiro: Unable to Read Remote Json for Placeholders. Trying Local Now.", true },
        { Doc("\"Menu\": 5, \"Shop\": {\"Inter\": [1], \"RV\": {\"Enabled\": \"yes\", \"Network\": 1.5}}, \"Configs\": null"), "Vantiro: Placeholder Json Read from Remote Successfully", false },
        { Doc("\"Menu\": {\"Inter\": {\"Enabled\": 1, \"Network\": \"2\", \"StartFromSession\": 99999999999}}"), "Vantiro: Placeholder Json Read from Remote Successfully", false },
    };

    [Theory]
    [MemberData(nameof(BadRemoteDocuments))]
    public void Bad_remote_documents_fall_back_as_they_should(string text, string line, bool localAgain)
    {
        using var sdk = new SdkObjectOnly();
        var r = sdk.Reader;
        r.getfromFile();
        var local = r.root;
        // The value 5 is a marker. It differs from the built-in 30, so afterwards it tells whether
        // the settings were copied again.
        sdk.Sdk.adTimerInter = 5;
        r.setRemoteJson(text);
        Assert.True(sdk.Log.Contains(line), "missing: " + line);
        if (line.Contains("Successfully", StringComparison.Ordinal))
        {
            // A successful read replaces the root object, so references taken from the earlier
            // document go stale.
            Assert.NotSame(local, r.root);
            // Members of the wrong kind keep their defaults; the rest of the document is read.
            Assert.False(r.root!.Shop.RV.Enabled);
            // The value 1.5 is no whole number, so it is dropped and not rounded.
            Assert.Equal(0, r.root.Shop.RV.Network);
            // 99999999999 does not fit an int, whose largest value is 2147483647, so the member
            // stays at 0.
            Assert.Equal(0, r.root.Menu.Inter.StartFromSession);
            Assert.Equal(30, r.root.Configs.Config.SDK_adTimerInter);
        }
        else
        {
            Assert.NotNull(r.root);
            // Falling back re-reads the built-in document and copies its settings again.
            Assert.Equal(localAgain ? 30 : 5, sdk.Sdk.adTimerInter);
            // A rejected short text keeps the very same root object, while a fallback builds a new
            // one.
            Assert.Equal(localAgain, !ReferenceEquals(local, r.root));
        }
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    [InlineData("not json at all")]
    [InlineData("{\"Configs\": ")]
    public void A_missing_or_unreadable_built_in_document_leaves_no_document_and_the_settings_alone(string? local)
    {
        // The built-in text is replaced by the case's own; null stands for a document that is
        // missing.
        using var sdk = new SdkObjectOnly(local, replaceLocal: true);
        int lines = sdk.Log.Count;
        sdk.Reader.getfromFile();
        Assert.Null(sdk.Reader.root);
        Assert.False(sdk.Reader.isMaxEnabled || sdk.Reader.isAdmobEnabled);
        Assert.Null(sdk.Reader.getPlceHolderObj(Placeholders.LevelComplete));
        // The values 0 and 10 are what these settings hold when no document has been copied into
        // them.
        Assert.Equal(0, sdk.Sdk.adTimerInter);
        Assert.Equal(10f, sdk.Sdk.maxWaitToShowOpenAd);
        // The built-in document fails without a log line, unlike a remote one.
        Assert.Equal(lines, sdk.Log.Count);
    }

    [Fact]
    public void Generated_documents_never_throw_out_of_the_reader()
    {
        using var sdk = new SdkObjectOnly();
        var r = sdk.Reader;
        string seed = PlaceholderReader.ReadTextResource("AdsConfig")!;
        // The fixed seed gives the same sequence of texts on each run, but the clock decides how
        // far into it a run gets.
        var rng = new Random(6);
        string[] pieces = ["{", "}", "[", "]", ",", ":", "\"", "\"Inter\"", "\"Enabled\"", "\"Network\"", "\"Configs\"", "\"Config\"", "true",
            "null", "-1", "1e400", "2147483648", "0.5", "\\u0000", "\\", "\uD800", "//", "/*", "\n", "\"Menu\"", "{\"RV\":{\"Network\":2}}"];
        var deadline = DateTime.UtcNow.AddSeconds(3);
        int runs = 0;
        while (DateTime.UtcNow < deadline)
        {
            // The three kinds are a damaged copy of the real document, a random string of pieces,
            // and a prefix that always lacks at least the last character and may be empty.
            string text = rng.Next(3) switch
            {
                0 => Mutate(seed, rng, pieces),
                1 => Random(rng, pieces),
                _ => seed[..rng.Next(seed.Length)],
            };
            r.setRemoteJson(text);
            r.TraverseRoot(r.root);
            // The upper bound is exclusive, so this asks for -2 to 14 and includes negative values
            // that name no screen.
            _ = r.getPlceHolderObj((Placeholders)rng.Next(-2, 15));
            _ = r.getPlceHolderObj(pieces[rng.Next(pieces.Length)]);
            using var output = new StringWriter();
            AdsConfigCheck.Check("fuzz", text, output);
            runs++;
        }
        // A test limited by time could pass after a handful of texts, so a minimum number of runs
        // is required as well.
        Assert.True(runs > 100, $"only {runs} documents in the time");
        // Whatever the last text was, the reader must still hold a document: an unusable text
        // either keeps the root already there or brings back the built-in one.
        Assert.NotNull(r.root);
    }

    [Fact]
    public void The_check_command_lists_what_the_game_would_ignore()
    {
        string file = Path.Combine(Path.GetTempPath(), "posera-adsconfig-" + Guid.NewGuid().ToString("N") + ".json");
        try
        {
            // The document carries three different mistakes: a misspelled setting, a number
            // written as a string and an unknown placeholder. One run has to report them all.
            File.WriteAllText(file, Doc("""  "Menu": { "Inter": { "Enabeld": true, "Network": "1" } }, "Menus": {}  """));
            using var output = new StringWriter();
            Assert.Equal(AdsConfigCheck.ExitIgnoredMembers, AdsConfigCheck.Run(file, output));
            string text = output.ToString();
            Assert.Contains("Menu.Inter.Enabeld: not a setting name", text, StringComparison.Ordinal);
            Assert.Contains("Menu.Inter.Network: should be a whole number but is a JSON string", text, StringComparison.Ordinal);
            Assert.Contains("Menus: not a placeholder name", text, StringComparison.Ordinal);

            // Passing Encoding.UTF8 makes the file start with a byte order mark, so the check
            // meets one as well as broken JSON.
            File.WriteAllText(file, "{ nope", Encoding.UTF8);
            using var bad = new StringWriter();
            Assert.Equal(AdsConfigCheck.ExitUnreadable, AdsConfigCheck.Run(file, bad));
            Assert.Contains("not a placement document", bad.ToString(), StringComparison.Ordinal);
            // A missing file ends with the same exit code as a file that cannot be parsed.
            Assert.Equal(AdsConfigCheck.ExitUnreadable, AdsConfigCheck.Run(file + ".missing", bad));
        }
        finally
        {
            // Deleting a file that does not exist is no error, so this also works when the test
            // fails before its first write.
            File.Delete(file);
        }
    }

    /// <summary>What the reader does differently from how the text looks: one line each, and an exit that says whether it matters.</summary>
    [Theory]
    [InlineData("""  "Menu": { "Inter": { "Enabled": true, "Enabled": false } }  """,
        "Menu.Inter.Enabled: is given 2 times with different values; the last one is used", AdsConfigCheck.ExitIgnoredMembers)]
    [InlineData("""  "Menu": { "Inter": { "Enabled": true } }, "Menu": { "RV": { "Enabled": true } }  """,
        "Menu: is given 2 times with different values", AdsConfigCheck.ExitIgnoredMembers)]
    [InlineData("""  "Configs": { "Config": { "SDKEnableLogs": true, "SDKEnableLogs": true } }  """,
        "Configs.Config.SDKEnableLogs: is given 2 times with the same value; the last one is used, which changes nothing", AdsConfigCheck.ExitClean)]
    [InlineData("""  "Menu": { "Inter": { "Enabled": true, "Network": 3 } }  """,
        "Menu.Inter.Network: is 3, which names no network", AdsConfigCheck.ExitIgnoredMembers)]
    [InlineData("""  "OpenAds": { "OpenAd": { "Network": -1 } }  """,
        "OpenAds.OpenAd.Network: is -1, which names no network (1 is the mediation network, 2 the direct one): no network is started for it, while app-open ads are loaded and shown on the direct network",
        AdsConfigCheck.ExitIgnoredMembers)]
    [InlineData("""  "Configs": { "Config": { "SDK_adTimerInter": -30 } }  """,
        "Configs.Config.SDK_adTimerInter: is -30 seconds, below zero", AdsConfigCheck.ExitIgnoredMembers)]
    [InlineData("""  "Configs": { "Config": { "SDKAdBreakTimer": -1 } }  """,
        "a break would then come every frame", AdsConfigCheck.ExitIgnoredMembers)]
    [InlineData("""  "Menu": { "Config": { "Network": 7 } }  """, "Every member is read as written", AdsConfigCheck.ExitClean)]
    public void The_check_names_what_the_reader_does_differently(string members, string line, int exit)
    {
        using var output = new StringWriter();
        // The exit code depends on whether the finding changes anything. A setting given twice
        // with different values is an error, but the same value twice is reported and still exits
        // clean. Network 7 under Menu.Config passes because a network number in that place
        // switches nothing on.
        Assert.Equal(exit, AdsConfigCheck.Check("doc", Doc(members), output));
        Assert.Contains(line, output.ToString(), StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(50, AdsConfigCheck.ExitIgnoredMembers)]
    [InlineData(51, AdsConfigCheck.ExitClean)]
    public void A_document_of_50_characters_or_fewer_is_flagged_because_remote_configuration_drops_it(int length, int exit)
    {
        string text = """{"Menu":{"Inter":{"Enabled":true}}}""";
        // The JSON has 35 characters, so 15 spaces bring it to 50 and 16 to 51. Only the length
        // differs between the cases, not the content.
        text += new string(' ', length - text.Length);
        using var output = new StringWriter();
        Assert.Equal(exit, AdsConfigCheck.Check("doc", text, output));
        // The message must be there when the document is flagged and absent when it is not.
        Assert.Equal(exit != AdsConfigCheck.ExitClean, output.ToString().Contains("As a remote value it is too short (50 characters", StringComparison.Ordinal));
    }

    /// <summary>
    /// Makes one to five edits, each removing up to 19 characters or inserting one piece. At most
    /// 95 characters are lost, so a long seed stays mostly intact and the damage lands inside a
    /// realistic document.
    /// </summary>
    private static string Mutate(string seed, Random rng, string[] pieces)
    {
        var sb = new StringBuilder(seed);
        for (int i = rng.Next(1, 6); i > 0; i--)
        {
            int at = rng.Next(sb.Length);
            if (rng.Next(2) == 0)
            {
                // The length is cut to what remains after the position, because Remove throws when
                // asked to go past the end.
                sb.Remove(at, Math.Min(rng.Next(1, 20), sb.Length - at));
            }
            else
            {
                sb.Insert(at, pieces[rng.Next(pieces.Length)]);
            }
        }
        return sb.ToString();
    }

    /// <summary>
    /// Joins 1 to 199 pieces with no regard for grammar, so nearly every result is broken JSON. The
    /// method shares its name with the System.Random class, which its parameter type still refers
    /// to.
    /// </summary>
    private static string Random(Random rng, string[] pieces)
    {
        var sb = new StringBuilder();
        for (int i = rng.Next(1, 200); i > 0; i--)
        {
            sb.Append(pieces[rng.Next(pieces.Length)]);
        }
        return sb.ToString();
    }
}
