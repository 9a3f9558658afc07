/*
 * Checks what FirebaseManager sends for its logging calls: the event name, the parameters with
 * their order and kinds, and the conditions that hold an event back. A test drives the manager of
 * its own AnalyticsWorld, then compares the rows the analytics service received (Sent) with what
 * the recording host noted and, where one is installed, what the secondary sink was handed. The
 * constructor marks analytics as ready, so tests log without running the start-up sequence.
 * Statics such as SecondarySink and the QualityAdjuster fields are set after the world exists,
 * because launching resets them.
 */
using Posera.Ads;
using Posera.Analytics;
using Posera.Device;
using Posera.Platform.Services.EventLog;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Tests.Analytics;

public sealed class AnalyticsEventTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each test case, so rows, host lines and
    /// remembered level state do not carry over from one case to the next.
    /// </summary>
    private readonly AnalyticsWorld _world = new();

    /// <summary>
    /// Without this flag most logging calls stop before the service. StartAnalytics() is not run
    /// here, so the flag is raised by hand; tests about readiness lower it again.
    /// </summary>
    public AnalyticsEventTests() => _world.Manager._FirebaseOkToUse = true;

    public void Dispose() => _world.Dispose();

    /// <summary>
    /// Sent is rebuilt from the event log on each access, so this follows the newest row as a test
    /// goes on. It needs at least one row: the index throws on an empty list.
    /// </summary>
    private EventLogRow Last => _world.Sent[^1];

    /// <summary>
    /// The manager remembers the level of the last progression event and stamps it on later ad
    /// events. Until there is one, the stamp is -1 and "Default"; after the LevelStart of Classic
    /// 4, the next ad event carries 4 and "Classic".
    /// </summary>
    [Fact]
    public void Ad_events_before_any_progression_carry_level_minus_one_and_type_Default_then_the_level()
    {
        var manager = _world.Manager;
        manager.logAdmobData(AdStatus.AdClick, AdFormats.Interestitial, Placeholders.Menu, "Open", null);
        manager.logPowerUpUsage(PowerUpNames.PowerUp2, "Magnet");

        Assert.All(_world.Sent, row => Assert.Equal((-1L, "Default"), (Param<long>(row, "LevelNo"), Param<string>(row, "LevelType"))));

        manager.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 4, LevelFailReason.NotApplicable);
        manager.logMaxAdData(AdStatus.AdClick, AdFormats.RewardedVideo, Placeholders.LevelComplete, "DoubleCoin", null);

        Assert.Equal((4L, "Classic"), (Param<long>(Last, "LevelNo"), Param<string>(Last, "LevelType")));
        // Only the progression call reaches attribution; the three ad and power-up calls around it
        // add nothing to this list.
        Assert.Equal([(LevelStatus.LevelStart, LevelType.Classic, 4)], _world.Host.AttributionLevels);
    }

    /// <summary>
    /// In the printed row, quotes mark a text parameter and bare digits a number. LevelNo therefore
    /// goes out as an integer while CurrentDay goes out as text, and changing either kind breaks
    /// the comparison.
    /// </summary>
    [Fact]
    public void A_progression_event_sends_its_four_parameters_in_order()
    {
        _world.Manager.logLevelProgression(LevelStatus.LevelFailed, LevelType.Classic, 7, LevelFailReason.OutOfHealth);

        Assert.Equal("LevelFailed LevelType=\"Classic\" LevelNo=7 LevelFailReason=\"OutOfHealth\" CurrentDay=\"2\"", Body(Last));
        Assert.Contains("ProgressionEvent::LevelFailed:Classic:7: OutOfHealth", _world.Host.Lines);
    }

    /// <summary>
    /// Each entry holds a label for the failure message, the call to make and the whole printed
    /// row. The two networks order their parameters differently: the direct one puts Currency and
    /// value last, mediation puts them before LevelType. Missing data differs too: a direct event
    /// without a value sends "N.A" as text for both, a mediation event without ad info still sends
    /// USD and the number 0.0.
    /// </summary>
    public static TheoryData<string, Action<FirebaseManager>, string> AdEvents => new()
    {
        {
            "direct click",
            m => m.logAdmobData(AdStatus.AdClick, AdFormats.Banner, Placeholders.GamePlay, "Bottom", null),
            "AdClick Placeholder=\"GamePlay\" SubPlaceholder=\"Bottom\" LevelNo=-1 AdSource=\"N.A\" AdPlatform=\"Admob\" LevelType=\"Default\" "
            + "AdFormat=\"Banner\" CurrentDay=\"2\" Currency=\"N.A\" value=\"N.A\""
        },
        {
            "direct paid",
            m => m.logAdmobData(AdStatus.AdPaid, AdFormats.RewardedVideo, Placeholders.LevelComplete, "DoubleCoin", new AdPaidValue(1_234_567, "EUR")),
            "AdPaid Placeholder=\"LevelComplete\" SubPlaceholder=\"DoubleCoin\" LevelNo=-1 AdSource=\"Admob\" AdPlatform=\"Admob\" LevelType=\"Default\" "
            + "AdFormat=\"RewardedVideo\" CurrentDay=\"2\" Currency=\"EUR\" value=" + ((double)1.234567f).ToString("R", System.Globalization.CultureInfo.InvariantCulture)
        },
        {
            "direct paid without a value",
            m => m.logAdmobData(AdStatus.AdPaid, AdFormats.Interestitial, Placeholders.Menu, "x", null),
            "AdPaid Placeholder=\"Menu\" SubPlaceholder=\"x\" LevelNo=-1 AdSource=\"N.A\" AdPlatform=\"Admob\" LevelType=\"Default\" "
            + "AdFormat=\"Interestitial\" CurrentDay=\"2\" Currency=\"N.A\" value=\"N.A\""
        },
        {
            "mediation paid",
            m => m.logMaxAdData(AdStatus.AdPaid, AdFormats.Interestitial, Placeholders.LevelFailed, "Retry", new MediationAdInfo("unit-7", "NetA", 0.25)),
            "AdPaid Placeholder=\"LevelFailed\" SubPlaceholder=\"Retry\" LevelNo=-1 AdSource=\"NetA\" AdPlatform=\"Max\" AdUnitName=\"unit-7\" "
            + "Currency=\"USD\" value=0.25 LevelType=\"Default\" AdFormat=\"Interestitial\" CurrentDay=\"2\""
        },
        {
            "mediation show failure hides the placement",
            m => m.logMaxAdData(AdStatus.AdFailedToShow, AdFormats.RewardedVideo, Placeholders.Reward, "Chest", null),
            "AdFailedToShow Placeholder=\"N.A\" SubPlaceholder=\"N.A\" LevelNo=-1 AdSource=\"N.A\" AdPlatform=\"Max\" AdUnitName=\"N.A\" "
            + "Currency=\"USD\" value=0.0 LevelType=\"Default\" AdFormat=\"RewardedVideo\" CurrentDay=\"2\""
        },
        {
            "show request",
            m => m.LogAdShowRequestedData(AdFormats.OpenAd, Placeholders.Revive, "Resume", "Admob"),
            "ShowAdRequested Placeholder=\"Revive\" SubPlaceholder=\"Resume\" LevelNo=-1 LevelType=\"Default\" AdFormat=\"OpenAd\" CurrentDay=\"2\" AdPlatform=\"Admob\""
        },
        {
            "power-up",
            m => m.logPowerUpUsage(PowerUpNames.PowerUp10, "Shield"),
            "PowerUpUsed LevelType=\"Default\" LevelNo=-1 StandardPowerUpName=\"PowerUp10\" GamePowerUpName=\"Shield\""
        },
    };

    /// <summary>
    /// The row is compared as one string, so a renamed, reordered, added or retyped parameter fails
    /// the case. The count is checked first, with the case label as its message, since Last would
    /// hide an extra row.
    /// </summary>
    [Theory]
    [MemberData(nameof(AdEvents))]
    public void Ad_events_send_their_parameters_in_order_with_their_kinds(string caseName, Action<FirebaseManager> send, string expected)
    {
        send(_world.Manager);
        Assert.True(_world.Sent.Count == 1, caseName);
        Assert.Equal(expected, Body(Last));
    }

    /// <summary>
    /// A direct value arrives in micros: 1,234,567 / 1,000,000 gives 1.234567, held as a float. The
    /// event parameter is that float widened to double, which is not the same number as the double
    /// literal 1.234567, hence the cast in the expected value.
    /// </summary>
    [Fact]
    public void Paid_events_hand_the_single_precision_value_to_the_lifetime_value()
    {
        var manager = _world.Manager;
        manager.logAdmobData(AdStatus.AdPaid, AdFormats.Banner, Placeholders.Menu, "", new AdPaidValue(1_234_567, "EUR"));
        // A paid event without a value still sends its row but gives the lifetime value nothing to
        // add, so three calls leave two updates.
        manager.logAdmobData(AdStatus.AdPaid, AdFormats.Banner, Placeholders.Menu, "", null);
        manager.logMaxAdData(AdStatus.AdPaid, AdFormats.MedRect, Placeholders.Menu, "", new MediationAdInfo("u", "n", 0.1));

        Assert.Equal([(1.234567f, "Banner"), (0.1f, "MedRect")], _world.Host.LtvUpdates);
        Assert.Equal((double)1.234567f, Param<double>(_world.Sent[0], "value"));
    }

    /// <summary>
    /// On the mediation path AdRequest events need logAdRequests, and Banner events need
    /// logBannerAdData. MedRect is not held back by the banner switch, as the last case shows with
    /// both switches off.
    /// </summary>
    [Theory]
    [InlineData(AdStatus.AdRequest, AdFormats.Interestitial, false, false, false)]
    [InlineData(AdStatus.AdRequest, AdFormats.Interestitial, true, false, true)]
    [InlineData(AdStatus.AdClick, AdFormats.Banner, false, false, false)]
    [InlineData(AdStatus.AdClick, AdFormats.Banner, false, true, true)]
    [InlineData(AdStatus.AdClick, AdFormats.MedRect, false, false, true)]
    public void Mediation_requests_and_small_banners_are_sent_only_when_the_remote_settings_ask(
        AdStatus status, AdFormats format, bool logRequests, bool logBanners, bool sent)
    {
        var sink = new RecordingSecondarySink();
        // The sink is a static that the launch in AnalyticsWorld resets, so it has to be installed
        // after _world was built.
        FirebaseManager.SecondarySink = sink;
        _world.Manager.logAdRequests = logRequests;
        _world.Manager.logBannerAdData = logBanners;

        _world.Manager.logMaxAdData(status, format, Placeholders.Menu, "", null);

        Assert.Equal(sent ? 1 : 0, _world.Sent.Count);
        // A held-back event leaves exactly one explanatory line, and a sent one leaves none, so
        // the line and the row exclude each other.
        Assert.Equal(sent ? 0 : 1, _world.Host.Lines.Count(l => l == "Not logging ADREQUESTS and BannerData to Firebase"));
        // The copy is made whichever way the switches stand: they limit what goes to Firebase, not
        // what the secondary sink gets.
        Assert.Single(sink.Copies);
    }

    /// <summary>
    /// A Banner AdRequest falls under both mediation switches, yet logAdmobData sends it with
    /// neither switch raised by the test.
    /// </summary>
    [Fact]
    public void Direct_network_requests_are_always_sent()
    {
        _world.Manager.logAdmobData(AdStatus.AdRequest, AdFormats.Banner, Placeholders.Menu, "", null);
        Assert.Equal("AdRequest", Last.Name);
    }

    /// <summary>
    /// Integers and booleans become integer parameters, with true as 1 and false as 0, and
    /// 9,000,000,000 shows that values beyond the int range survive. Floats widen to double; 1.5f
    /// is exact in binary, so it equals 1.5. A decimal or a null has no matching kind and is sent
    /// as text with a warning.
    /// </summary>
    public static TheoryData<object?, EventParameter, bool> Conversions => new()
    {
        { "text", EventParameter.Text("p", "text"), false },
        { 12, EventParameter.Integer("p", 12), false },
        { 9_000_000_000L, EventParameter.Integer("p", 9_000_000_000L), false },
        { true, EventParameter.Integer("p", 1), false },
        { false, EventParameter.Integer("p", 0), false },
        { 0.5, EventParameter.Double("p", 0.5), false },
        { 1.5f, EventParameter.Double("p", 1.5), false },
        { 2.75m, EventParameter.Text("p", "2.75"), true },
        { null, EventParameter.Text("p", "null"), true },
    };

    [Theory]
    [MemberData(nameof(Conversions))]
    public void A_parameter_map_is_converted_by_value_type(object? value, EventParameter expected, bool warns)
    {
        _world.Manager.logEventWithParameter("ad_duration", new Dictionary<string, object?> { ["p"] = value });

        Assert.Equal(expected, Assert.Single(Last.Parameters));
        // The warning names the value's type. A null has no type to name, so the text after the
        // colon goes straight to the full stop.
        Assert.Equal(warns ? 1 : 0, _world.Log.CountOf("[FirebaseHelper] Parameter 'p' has unsupported type: " + (value is null ? ". " : "Decimal.")));
        Assert.True(_world.Log.Contains("AdDurationKey: p, Value: "));
    }

    /// <summary>
    /// The names are deliberately out of alphabetical order, so sorting the map on the way through
    /// would show up as a, b, c.
    /// </summary>
    [Fact]
    public void A_parameter_map_keeps_its_order()
    {
        _world.Manager.logEventWithParameter("ad_duration", new Dictionary<string, object?> { ["b"] = 1, ["a"] = "x", ["c"] = 2.0 });
        Assert.Equal(["b", "a", "c"], Last.Parameters.Select(p => p.Name));
    }

    /// <summary>
    /// An empty parameter name drops the value as well: the 5 is not sent under a blank name, and
    /// the event still goes out.
    /// </summary>
    [Theory]
    [InlineData("", "Plain")]
    [InlineData("Seconds", "Plain Seconds=5")]
    public void An_int_event_without_a_parameter_name_goes_by_name_alone(string parameterName, string expected)
    {
        _world.Manager.logEventWithIntValueParameter("Plain", parameterName, 5);
        Assert.Equal(expected, Body(Last));
    }

    /// <summary>
    /// Name and value must both be non-empty for the parameter to be attached; if either is empty,
    /// the bare event is sent instead of being dropped.
    /// </summary>
    [Theory]
    [InlineData("", "v1", "SDKInfo")]
    [InlineData("Version", "", "SDKInfo")]
    [InlineData("Version", "v1", "SDKInfo Version=\"v1\"")]
    public void A_text_event_with_an_empty_name_or_value_goes_by_name_alone(string parameterName, string value, string expected)
    {
        _world.Manager.LogEventWithStringValueParameter("SDKInfo", parameterName, value);
        Assert.Equal(expected, Body(Last));
    }

    /// <summary>
    /// The host's enableFirebaseLogs switch covers the first five calls, which describe levels, ads
    /// and power-ups. The last three are general-purpose events and pass, in call order.
    /// </summary>
    [Fact]
    public void Custom_logs_off_stops_level_ad_show_and_power_up_events_but_not_plain_ones()
    {
        _world.Host.enableFirebaseLogs = false;
        var m = _world.Manager;

        m.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 1, LevelFailReason.NotApplicable);
        m.logAdmobData(AdStatus.AdClick, AdFormats.Banner, Placeholders.Menu, "", null);
        m.logMaxAdData(AdStatus.AdClick, AdFormats.MedRect, Placeholders.Menu, "", null);
        m.LogAdShowRequestedData(AdFormats.Interestitial, Placeholders.Menu, "", "Max");
        m.logPowerUpUsage(PowerUpNames.PowerUp1, "x");
        m.logEvent("NoInternetConnection");
        m.logEventWithIntValueParameter("SDKStartTime", "Seconds", 3);
        m.LogEventWithStringValueParameter("SDKInfo", "Version", "v");

        Assert.Equal(["NoInternetConnection", "SDKStartTime", "SDKInfo"], _world.Sent.Select(r => r.Name));
    }

    /// <summary>
    /// Readiness is not checked in the same place by each call. LogAdShowRequestedData sends
    /// without consulting the flag, while the other four calls here send no row. The progression
    /// call still reports its level to attribution.
    /// </summary>
    [Fact]
    public void Before_analytics_are_ready_only_show_requests_are_sent_while_copies_and_attribution_still_happen()
    {
        _world.Manager._FirebaseOkToUse = false;
        var sink = new RecordingSecondarySink();
        FirebaseManager.SecondarySink = sink;
        var m = _world.Manager;

        m.logLevelProgression(LevelStatus.LevelStart, LevelType.Mode1, 2, LevelFailReason.NotApplicable);
        m.logAdmobData(AdStatus.AdClick, AdFormats.Banner, Placeholders.Menu, "", null);
        m.LogAdShowRequestedData(AdFormats.Interestitial, Placeholders.Menu, "", "Max");
        m.logEvent("x");
        m.logEventWithParameter("ad_duration", new Dictionary<string, object?> { ["a"] = 1 });

        Assert.Equal(["ShowAdRequested"], _world.Sent.Select(r => r.Name));
        // Five calls give four copies: logEventWithParameter hands nothing to the secondary sink.
        // The other copies are made even though their rows were refused.
        Assert.Equal(["progression LevelStart", "admob AdClick Menu", "show Interestitial", "event x"], sink.Copies);
        Assert.Single(_world.Host.AttributionLevels);
        Assert.Contains("Firebase has issues cannot log Event, Cannot Log Progression Event to Firebase.", _world.Host.Lines);
        Assert.Equal(2, _world.Host.Lines.Count(l => l == "[Firebase] Firebase is not ready for analytics logging."));
    }

    /// <summary>
    /// The gate closes when three conditions hold together: the adjuster is enabled,
    /// DisableSDKOnLowMemory is set and the quality is Poor. The first case meets them all; each
    /// other case breaks one of them, Low quality included, and everything flows again.
    /// </summary>
    [Theory]
    [InlineData(true, true, QualityAdjuster.DeviceQualityLevel.Poor, true)]
    [InlineData(true, false, QualityAdjuster.DeviceQualityLevel.Poor, false)]
    [InlineData(false, true, QualityAdjuster.DeviceQualityLevel.Poor, false)]
    [InlineData(true, true, QualityAdjuster.DeviceQualityLevel.Low, false)]
    public void On_a_poor_device_the_low_memory_gate_stops_everything(bool adjusterOn, bool disableOnLowMemory,
        QualityAdjuster.DeviceQualityLevel quality, bool gated)
    {
        QualityAdjuster.EnableQualityAdjuster = adjusterOn;
        QualityAdjuster.CurrentQuality = quality;
        _world.Manager.DisableSDKOnLowMemory = disableOnLowMemory;
        var sink = new RecordingSecondarySink();
        FirebaseManager.SecondarySink = sink;
        var m = _world.Manager;

        m.logLevelProgression(LevelStatus.LevelStart, LevelType.Classic, 1, LevelFailReason.NotApplicable);
        m.logAdmobData(AdStatus.AdClick, AdFormats.Banner, Placeholders.Menu, "", null);
        // MedRect rather than Banner, because a mediation Banner also depends on logBannerAdData
        // and would make the expected nine rows depend on a second switch.
        m.logMaxAdData(AdStatus.AdClick, AdFormats.MedRect, Placeholders.Menu, "", null);
        m.LogAdShowRequestedData(AdFormats.Interestitial, Placeholders.Menu, "", "Max");
        m.logPowerUpUsage(PowerUpNames.PowerUp1, "x");
        m.logEvent("a");
        m.logEventWithIntValueParameter("b", "n", 1);
        m.LogEventWithStringValueParameter("c", "n", "v");
        m.logEventWithParameter("d", new Dictionary<string, object?> { ["n"] = 1 });

        Assert.Equal(gated, m.isQualityPoor());
        Assert.Equal(gated ? 0 : 9, _world.Sent.Count);
        // Nine calls but eight copies, since logEventWithParameter makes none. When gated, even
        // the copies and the attribution level stop, unlike when analytics are merely not ready.
        Assert.Equal(gated ? 0 : 8, sink.Copies.Count);
        Assert.Equal(gated ? 0 : 1, _world.Host.AttributionLevels.Count);
        // The nine logging calls and the isQualityPoor() query above account for the ten lines.
        // Another query added before this check would change the count.
        Assert.Equal(gated ? 10 : 0, _world.Host.Lines.Count(l => l == "Device Quality Poor : SDK Working Stopped."));
    }

    /// <summary>
    /// An exception from the service must end inside the manager and turn into a host line, so that
    /// logging cannot break the game code that called it. The two calls here would fail the test by
    /// throwing.
    /// </summary>
    [Fact]
    public void A_failing_service_never_reaches_the_caller()
    {
        _world.Relaunch(new ThrowingAnalytics());
        // Relaunch resets the statics and puts a new manager and a new host in place, so the
        // readiness flag set in the constructor is gone and must be raised again. Otherwise the
        // throwing service would not be reached.
        _world.Manager._FirebaseOkToUse = true;

        _world.Manager.logEvent("x");
        _world.Manager.logAdmobData(AdStatus.AdClick, AdFormats.Banner, Placeholders.Menu, "", null);

        Assert.Contains(_world.Host.Lines, l => l.StartsWith("[Error] Exception while logging event 'x' to Firebase: down", StringComparison.Ordinal));
        Assert.Contains(_world.Host.Lines, l => l.StartsWith("Firebase Exception while logging AdmobData: ", StringComparison.Ordinal) && l.EndsWith("| AdStatus: AdClick", StringComparison.Ordinal));
    }

    /// <summary>
    /// Single makes a missing or repeated parameter fail the test. The cast unboxes, which needs
    /// the exact type: an integer parameter must be read as long, not int.
    /// </summary>
    private static T Param<T>(EventLogRow row, string name) => (T)row.Parameters.Single(p => p.Name == name).Value;

    // The row as printed, without its time and service.
    private static string Body(EventLogRow row)
    {
        string text = row.ToString();
        // Cuts just after the service name: "2025-05-04T12:00:00.000Z analytics AdPaid value=0.5"
        // becomes "AdPaid value=0.5". Only rows of the analytics service fit this.
        return text[(text.IndexOf(" analytics ", StringComparison.Ordinal) + " analytics ".Length)..];
    }

    /// <summary>
    /// Throws from the call itself rather than through a callback, with the message "down" that the
    /// test looks for in the host's lines.
    /// </summary>
    private sealed class ThrowingAnalytics : Posera.Platform.Services.Analytics.IAnalyticsService
    {
        public void CheckAndFixDependenciesAsync(Action<Posera.Platform.Services.Analytics.DependencyStatus> done) => throw new InvalidOperationException("down");
        public void LogEvent(string name) => throw new InvalidOperationException("down");
        public void LogEvent(string name, string parameterName, string parameterValue) => throw new InvalidOperationException("down");
        public void LogEvent(string name, string parameterName, long parameterValue) => throw new InvalidOperationException("down");
        public void LogEvent(string name, string parameterName, double parameterValue) => throw new InvalidOperationException("down");
        public void LogEvent(string name, IReadOnlyList<EventParameter> parameters) => throw new InvalidOperationException("down");
        public void SetUserProperty(string name, string? value) => throw new InvalidOperationException("down");
        public void GetAnalyticsInstanceIdAsync(Action<string> done) => throw new InvalidOperationException("down");
    }
}
