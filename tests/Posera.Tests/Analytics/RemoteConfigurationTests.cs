/*
 * Checks how FirebaseManager starts up, fetches remote values and hands them to the game and the
 * SDK host. AnalyticsWorld takes the remote document as JSON, and its Host records what the
 * manager asks for. A FirebaseGameLogicRemoteValuesSetup component registers defaults and a pull,
 * so it is normally added before analytics starts. The pull writes static fields, which begin at 3
 * and true and show whether remote values arrived. StartAnalytics covers the usual run, while
 * InitializeFirebase with Pump lets a test stop at an intermediate state.
 */
using Posera.Analytics;
using Posera.Platform;
using Posera.Platform.Services.Analytics;
using Posera.Platform.Services.RemoteConfig;

namespace Posera.Tests.Analytics;

public sealed class RemoteConfigurationTests
{
    private const string GameValues = """{ "LevelNumberApartmentEnable": 5, "GiveSpecialItemOnRV": false }""";

    [Fact]
    public void Start_up_registers_defaults_fetches_activates_applies_and_releases_once()
    {
        // AdsConfig is a nested object here, and the host is expected to receive its raw text with
        // the spacing intact. At 63 characters it is above the minimum length for a placement
        // document.
        using var world = new AnalyticsWorld("""{ "LevelNumberApartmentEnable": 5, "GiveSpecialItemOnRV": false, "AdsConfig": { "Configs": { "Name": "remote placements for every screen" } } }""");
        new GameObject("game").AddComponent<FirebaseGameLogicRemoteValuesSetup>();

        world.StartAnalytics();

        Assert.True(world.Manager.isFirebaseOkToUse());
        // Both values differ from the start values 3 and true, so a pull that did not run would be
        // noticed.
        Assert.Equal((5, false), (FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable, FirebaseGameLogicRemoteValuesSetup.GiveSpecialItemOnRV));
        Assert.Equal(["Call from Default"], world.Host.Releases);
        Assert.Equal(1, world.Host.BackupTimers);
        Assert.Equal(1, world.Host.SettingsCopies);
        Assert.Equal(["""{ "Configs": { "Name": "remote placements for every screen" } }"""], world.Host.RemoteDocuments);
        Assert.Equal(TimeSpan.FromHours(12), world.RemoteConfig.LastCacheExpiration);
        // The order is the rule being tested: defaults have to be registered before the service
        // counts as ready, and readiness has to come before the fetch. Otherwise a key missing
        // from the remote document could be read without its default.
        var lines = world.Host.Lines;
        Assert.True(lines.IndexOf("customRemote") < lines.IndexOf("Custom Default Values Set."));
        Assert.True(lines.IndexOf("Custom Default Values Set.") < lines.IndexOf("Firebase is ready"));
        Assert.True(lines.IndexOf("Firebase is ready") < lines.IndexOf("fetchRemoteValues"));
        Assert.Single(lines, l => l.StartsWith("FirebaseFetchData RM :Complete: EnableLogs:True TestMode:False MoreBanner: True QC: False AdTimer: 0S enableFirebaseLogs:True", StringComparison.Ordinal));
        // The remote document lacks this key, so its source shows that a default was registered
        // for it.
        Assert.Equal(ValueSource.DefaultValue, world.RemoteConfig.GetValue("LTVjson_Android").Source);
    }

    [Fact]
    public void Without_a_network_nothing_starts_and_the_game_keeps_its_start_values()
    {
        using var world = new AnalyticsWorld(GameValues);
        new GameObject("game").AddComponent<FirebaseGameLogicRemoteValuesSetup>();
        Application.SetOnline(false);

        world.Manager.InitializeFirebase();

        // Checked before any time passes: with no network the release happens inside
        // InitializeFirebase, so the game does not wait for a timeout.
        Assert.Equal(["Call from Default"], world.Host.Releases);
        // Gives any queued work a chance to run, so that zero dependency checks means none was
        // started and not that one is still pending.
        world.Engine.Seconds(1);
        Assert.Equal(0, world.Analytics.DependencyChecks);
        Assert.False(world.Manager.isFirebaseOkToUse());
        Assert.Equal((3, true), (FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable, FirebaseGameLogicRemoteValuesSetup.GiveSpecialItemOnRV));
        Assert.Equal(3, world.Manager.GetRemoteLong("LevelNumberApartmentEnable", 3));
        Assert.Contains("Firebase not ready. Returning default value for key: LevelNumberApartmentEnable", world.Host.Lines);
        world.Manager.logEvent("x");
        Assert.Empty(world.Sent);
    }

    [Fact]
    public void A_failed_dependency_check_releases_start_up_and_leaves_analytics_not_ready()
    {
        using var world = new AnalyticsWorld(GameValues);
        // Set before the start, because the check reads it during initialisation. A failed check
        // must still release start-up, or the game would stay on its loading step.
        world.Analytics.DependencyStatus = DependencyStatus.UpdateRequired;

        world.StartAnalytics();

        Assert.Contains("Could not resolve all Firebase dependencies: UpdateRequired", world.Host.Lines);
        Assert.Equal(["Call from Default"], world.Host.Releases);
        Assert.False(world.Manager.isFirebaseOkToUse());
        Assert.Equal(3, FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable);
    }

    [Fact]
    public void A_registration_after_the_dependency_check_still_pulls_but_adds_no_defaults()
    {
        // Leaves out LevelNumberApartmentEnable on purpose: a key without a remote value is what
        // reveals whether defaults were registered.
        using var world = new AnalyticsWorld("""{ "GiveSpecialItemOnRV": false }""");
        world.Manager.InitializeFirebase();
        Assert.True(world.Pump(() => world.Manager.isFirebaseOkToUse()));

        // Added once the manager is ready, which is too late for its defaults to be registered.
        // The missing key therefore has a static source, and the pull replaces 3 with 0.
        new GameObject("late").AddComponent<FirebaseGameLogicRemoteValuesSetup>();
        world.Pump(() => world.Manager.RemoteValuesApplied);

        Assert.Contains("fetchRemoteValues", world.Host.Lines);
        Assert.DoesNotContain("customRemote", world.Host.Lines);
        Assert.Equal(ValueSource.StaticValue, world.RemoteConfig.GetValue("LevelNumberApartmentEnable").Source);
        // The service yields 0 for a key it does not know, and the pull takes it.
        Assert.Equal((0, false), (FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable, FirebaseGameLogicRemoteValuesSetup.GiveSpecialItemOnRV));
    }

    [Theory]
    [InlineData(50, false)]
    [InlineData(51, true)]
    public void A_remote_placement_document_must_be_longer_than_50_characters(int length, bool handedOver)
    {
        // The JSON around the name takes 23 characters, 20 before it and 3 after, so a length of
        // 50 needs 27 x's and 51 needs 28.
        string document = "{\"Configs\":{\"Name\":\"" + new string('x', length - 23) + "\"}}";
        Assert.Equal(length, document.Length);
        // Here the document travels as an escaped JSON string. Decoding gives back the same text,
        // so the length that gets checked is exactly the one built above.
        using var world = new AnalyticsWorld(System.Text.Json.JsonSerializer.Serialize(new Dictionary<string, string> { ["AdsConfig"] = document }));

        world.StartAnalytics();

        Assert.Equal(handedOver ? [document] : [], world.Host.RemoteDocuments);
        // The length rule governs the hand-over to the host alone. AdsJson keeps the text even
        // when it is too short to be passed on.
        Assert.Equal(document, world.Manager.AdsJson);
    }

    /// <summary>
    /// Columns are the JSON member, the expected level, the expected flag and the start of the
    /// expected log line, or null where none is checked. Text, an empty string, a fraction and a
    /// number beyond the range of long fail to convert and keep the default. 4294967301 fits a long
    /// but is 2^32 + 5, so narrowing it to int leaves 5. A numeric 0 is a valid boolean and gives
    /// false.
    /// </summary>
    public static TheoryData<string, int, bool, string?> BadValues => new()
    {
        { "\"LevelNumberApartmentEnable\": \"abc\"", 3, true, "[Error] Exception while retrieving remote value for key: LevelNumberApartmentEnable." },
        { "\"LevelNumberApartmentEnable\": \"\"", 3, true, "[Error] Exception while retrieving remote value for key: LevelNumberApartmentEnable." },
        { "\"LevelNumberApartmentEnable\": 99999999999999999999", 3, true, "[Error] Exception while retrieving remote value for key: LevelNumberApartmentEnable." },
        { "\"LevelNumberApartmentEnable\": 4.5", 3, true, "[Error] Exception while retrieving remote value for key: LevelNumberApartmentEnable." },
        { "\"LevelNumberApartmentEnable\": 4294967301", 5, true, null },
        { "\"GiveSpecialItemOnRV\": \"maybe\"", 3, true, "[Error] Exception while retrieving remote boolean value for key: GiveSpecialItemOnRV." },
        { "\"GiveSpecialItemOnRV\": 0", 3, false, null },
    };

    [Theory]
    [MemberData(nameof(BadValues))]
    public void A_remote_value_of_the_wrong_kind_keeps_the_default_with_a_line(string member, int apartmentLevel, bool specialOnRv, string? line)
    {
        // The member is spliced in as raw JSON, which keeps literals such as 99999999999999999999
        // and 4.5 as they are written.
        using var world = new AnalyticsWorld("{ " + member + " }");
        new GameObject("game").AddComponent<FirebaseGameLogicRemoteValuesSetup>();

        world.StartAnalytics();

        Assert.Equal((apartmentLevel, specialOnRv), (FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable, FirebaseGameLogicRemoteValuesSetup.GiveSpecialItemOnRV));
        if (line is not null)
        {
            Assert.Single(world.Host.Lines, l => l.StartsWith(line, StringComparison.Ordinal));
        }
        // A value that cannot be converted must not stop the rest of the pull, or start-up would
        // not be released.
        Assert.Equal(["Call from Default"], world.Host.Releases);
    }

    [Fact]
    public void A_failed_fetch_keeps_the_values_in_force_from_the_last_run()
    {
        // With a cache time of zero the second run has to fetch again and so meets the broken
        // file, where a fresh cache would hide it.
        using var world = new AnalyticsWorld(GameValues, remoteSettings: "\"cacheSeconds\": 0", ownsFolder: true);
        new GameObject("game").AddComponent<FirebaseGameLogicRemoteValuesSetup>();
        world.StartAnalytics();
        Assert.Equal(5, FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable);

        File.WriteAllText(Path.Combine(world.DataDir, "remote.json"), "{ broken");
        world.Relaunch();
        // The relaunch puts the static field back to 3. Without this check, the 5 asserted later
        // could be a leftover of the first run instead of the stored remote value.
        Assert.Equal(3, FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable);
        // The new run needs its own registration, since the pull comes from this component.
        new GameObject("game").AddComponent<FirebaseGameLogicRemoteValuesSetup>();
        world.StartAnalytics();

        Assert.Contains(world.Host.Lines, l => l.StartsWith("Remote values fetch failed: ", StringComparison.Ordinal));
        Assert.Equal((5, false), (FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable, FirebaseGameLogicRemoteValuesSetup.GiveSpecialItemOnRV));
        Assert.Equal(["Call from Default"], world.Host.Releases);
    }

    [Fact]
    public void A_failed_activation_applies_nothing_and_leaves_the_release_to_the_fail_safe()
    {
        using var world = new AnalyticsWorld(GameValues, remoteSettings: "\"failActivation\": true");
        new GameObject("game").AddComponent<FirebaseGameLogicRemoteValuesSetup>();

        world.Manager.InitializeFirebase();
        // Waits for the log line because no release follows a failed activation, so there is no
        // release to wait for.
        world.Pump(() => world.Host.Lines.Any(l => l.StartsWith("Remote values activation failed", StringComparison.Ordinal)));

        Assert.True(world.Manager.isFirebaseOkToUse());
        // The backup timer has been started, but the recording host just counts it. In this test
        // the release therefore stays absent, which shows that the manager did not send it itself.
        Assert.Empty(world.Host.Releases);
        Assert.Equal(1, world.Host.BackupTimers);
        Assert.Equal(0, world.Host.SettingsCopies);
        Assert.Equal(3, FirebaseGameLogicRemoteValuesSetup.LevelNumberApartmentEnable);
    }

    [Fact]
    public void Test_mode_in_the_applied_settings_swaps_in_the_test_ad_units()
    {
        using var world = new AnalyticsWorld("{}");
        // Test mode is read from the applied settings and not from the remote document, which is
        // empty here.
        world.Host.Applied = new AppliedSdkSettings { isTestModeEnabled = true };

        world.StartAnalytics();

        Assert.Equal(1, world.Host.TestIdSwaps);
    }

    /// <summary>
    /// Session 1 meets a launch session of 1 and passes, while session 1 is too early for 2. In the
    /// last row session 3 is past 2, yet the switched-off flag still refuses the ad.
    /// </summary>
    [Theory]
    [InlineData(1, 1, true, true)]
    [InlineData(1, 2, true, false)]
    [InlineData(3, 2, false, false)]
    public void The_launch_app_open_ad_waits_for_its_session(int session, int launchSession, bool showOnLaunch, bool expected)
    {
        // Analytics is not started: the decision needs just the session number and the launch
        // settings supplied by the host.
        using var world = new AnalyticsWorld();
        world.Host.SDKsessionNumber = session;
        world.Host.LaunchOpenAd = new OpenAdLaunchSettings(showOnLaunch, launchSession);

        Assert.Equal(expected, world.Manager.shouldShowOpenAdsOnStartUpBasedOnSessionNumber());
        Assert.Contains(expected ? "Session Check Matched for OpenAds. Should Show OpenAds." : "OpenAds are Disabled because of Session Numbers.", world.Host.Lines);
    }

    [Fact]
    public void Getters_answer_in_their_kind_once_ready_and_log_the_value()
    {
        using var world = new AnalyticsWorld("""{ "Rate": 0.25, "Name": "Posera", "Count": 12, "On": "true" }""");
        world.StartAnalytics();
        var m = world.Manager;

        // The fallbacks passed in (1, "d", 1 and false) differ from the remote values, so a getter
        // that fell back to its default would fail.
        Assert.Equal((0.25, "Posera", 12L, true), (m.GetRemoteValueDouble("Rate", 1), m.GetRemoteValueString("Name", "d"), m.GetRemoteLong("Count", 1), m.GetRemoteValueBool("On", false)));
        Assert.Contains("Retrieved remote double value for key: Rate. Value: 0.25", world.Host.Lines);
        Assert.Contains("Retrieved remote string value for key: Name. Value: Posera", world.Host.Lines);
        Assert.Contains("Retrieved remote value for key: Count. Value: 12", world.Host.Lines);
        // The log shows the converted boolean, which .NET prints as "True", although the remote
        // value is the text "true".
        Assert.Contains("Retrieved remote boolean value for key: On. Value: True", world.Host.Lines);
    }
}
