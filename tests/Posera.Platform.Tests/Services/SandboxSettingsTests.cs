/*
 * Checks how the sandbox settings cope with missing, broken and extreme input.
 * SandboxSettings.Load reads one file from the data folder, and Section gives a typed part of it,
 * with defaults for what is absent or unusable. The tests put a file in place or leave it out,
 * load it, and compare both the resulting values and the number of warnings. Warnings are read
 * from the engine log, so a TestEngine is created before Load is called.
 */
using Posera.Platform.Services;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Analytics;
using Posera.Platform.Services.Consent;
using Posera.Platform.Services.NativeAds;
using Posera.Platform.Services.RemoteConfig;
using Posera.Platform.Tests.Storage;

namespace Posera.Platform.Tests.ServiceStandIns;

public sealed class SandboxSettingsTests : IDisposable
{
    private readonly TempDataFolder _folder = new();

    public void Dispose() => _folder.Dispose();

    [Fact]
    public void A_missing_file_means_defaults_without_a_warning()
    {
        using var engine = new TestEngine(dataDir: _folder.Path);
        var section = SandboxSettings.Load(_folder.Path).Section<RemoteConfigSandboxSettings>("remoteConfig");

        Assert.Equal(0.1, section.LatencySeconds);
        Assert.Null(section.Source);
        // Having no settings file is a normal state, so nothing about it may be logged.
        Assert.Equal(0, engine.Log.CountOf("Sandbox settings"));
    }

    /// <summary>
    /// Three ways to be malformed: broken JSON, valid JSON whose root is an array, and an empty
    /// file.
    /// </summary>
    [Theory]
    [InlineData("{ not json")]
    [InlineData("[1, 2]")]
    [InlineData("")]
    public void A_malformed_file_gets_one_warning_naming_it_and_defaults(string text)
    {
        using var engine = new TestEngine(dataDir: _folder.Path);
        File.WriteAllText(_folder.File(SandboxSettings.FileName), text);

        var settings = SandboxSettings.Load(_folder.Path);
        var section = settings.Section<RemoteConfigSandboxSettings>("remoteConfig");

        Assert.Equal(10, section.TimeoutSeconds);
        // The search text is the full path, so the warning must name the file, and loading plus
        // reading a section must produce it just once.
        Assert.Equal(1, engine.Log.CountOf(_folder.File(SandboxSettings.FileName)));
    }

    [Fact]
    public void A_section_keeps_defaults_for_what_it_leaves_out_and_a_bad_section_does_not_spoil_the_others()
    {
        using var engine = new TestEngine(dataDir: _folder.Path);
        // The text "soon" stands where a number belongs, which makes the analytics section
        // unusable while remoteConfig remains good.
        File.WriteAllText(_folder.File(SandboxSettings.FileName),
            """{ "remoteConfig": { "source": "remote.json", "latencySeconds": 0 }, "analytics": { "latencySeconds": "soon" } }""");

        var settings = SandboxSettings.Load(_folder.Path);
        var remote = settings.Section<RemoteConfigSandboxSettings>("remoteConfig");
        var analytics = settings.Section<AnalyticsSandboxSettings>("analytics");

        // Source and latency come from the file; the timeout was left out and keeps its default of
        // 10.
        Assert.Equal(("remote.json", 0.0, 10.0), (remote.Source, remote.LatencySeconds, remote.TimeoutSeconds));
        Assert.Equal(0.05, analytics.LatencySeconds);
        Assert.Equal(1, engine.Log.CountOf("section \"analytics\""));
    }

    /// <summary>
    /// Public because it is a parameter type of a public test method; C# does not allow a less
    /// accessible type there.
    /// </summary>
    public enum Odd
    {
        Device,
        Pipe,
        TooLarge,
    }

    [SkippableTheory]
    [InlineData(Odd.Device)]
    [InlineData(Odd.Pipe)]
    [InlineData(Odd.TooLarge)]
    public void A_file_that_is_not_a_small_regular_file_is_refused_without_reading_it(Odd kind)
    {
        using var engine = new TestEngine(dataDir: _folder.Path);
        string path = _folder.File(SandboxSettings.FileName);
        switch (kind)
        {
            case Odd.Device:
                _folder.LinkToZero(SandboxSettings.FileName);
                break;
            case Odd.Pipe:
                _folder.Pipe(SandboxSettings.FileName);
                break;
            case Odd.TooLarge:
                // This is valid JSON of a little over 2 MB (2 << 20 is 2,097,152 characters), so
                // its size is the only reason to refuse it.
                File.WriteAllText(path, "{ \"pad\": \"" + new string('x', 2 << 20) + "\" }");
                break;
        }

        // Before, a device grew the read to gigabytes and a pipe waited for a writer forever.
        var load = Task.Run(() => SandboxSettings.Load(_folder.Path));
        // Load runs on another thread, so a read that never ends fails here after ten seconds
        // instead of blocking the run.
        Assert.True(load.Wait(TimeSpan.FromSeconds(10)), "reading the settings never finished");

        Assert.Equal(10, load.Result.Section<RemoteConfigSandboxSettings>("remoteConfig").TimeoutSeconds);
        var warning = Assert.Single(engine.Log.Messages(), m => m.Contains("Sandbox settings", StringComparison.Ordinal));
        // The size has its own wording; a device and a pipe share the other one.
        Assert.Contains(kind == Odd.TooLarge ? "larger than" : "not a regular file", warning, StringComparison.Ordinal);
    }

    /// <summary>
    /// The columns are the file, the dotted path the warning must quote, a read of the member and
    /// its expected value. A null gives the default, such as "auto", and a number out of range the
    /// nearest bound, so a fill rate of 3 becomes 1.0 and -1 becomes 0.0. A null list entry is
    /// dropped, and an unknown format name like popup leaves Banner at its default of 0.9. Expected
    /// values are boxed, so write them in the member's own type, 1.0 for a double.
    /// </summary>
    public static TheoryData<string, string, Func<SandboxSettings, object?>, object?> HostileValues => new()
    {
        { """{ "ads": { "mediation": null } }""", "ads.mediation", s => s.Section<AdsSandboxSettings>("ads").Mediation.ErrorCodes[0], 204 },
        { """{ "ads": { "direct": { "revenue": null } } }""", "ads.direct.revenue", s => s.Section<AdsSandboxSettings>("ads").Direct.Revenue.Rewarded, 0.012 },
        { """{ "ads": { "mediation": { "fillRate": 3 } } }""", "ads.mediation.fillRate", s => s.Section<AdsSandboxSettings>("ads").Mediation.FillRate, 1.0 },
        { """{ "ads": { "direct": { "showFailureRate": -0.5 } } }""", "ads.direct.showFailureRate", s => s.Section<AdsSandboxSettings>("ads").Direct.ShowFailureRate, 0.0 },
        { """{ "ads": { "mediation": { "payingNetworks": [null, "A"] } } }""", "ads.mediation.payingNetworks", s => string.Join(",", s.Section<AdsSandboxSettings>("ads").Mediation.PayingNetworks), "A" },
        { """{ "ads": { "interstitialCountdownSeconds": 1e9 } }""", "ads.interstitialCountdownSeconds", s => s.Section<AdsSandboxSettings>("ads").InterstitialCountdownSeconds, AdsSandboxSettings.MaxCardSeconds },
        { """{ "ads": { "direct": { "fillRateByFormat": { "Banner": 2 } } } }""", "ads.direct.fillRateByFormat.Banner", s => s.Section<AdsSandboxSettings>("ads").Direct.FillRateFor(AdFormatKind.Banner), 1.0 },
        { """{ "ads": { "direct": { "fillRateByFormat": { "popup": 0.5 } } } }""", "ads.direct.fillRateByFormat.popup", s => s.Section<AdsSandboxSettings>("ads").Direct.FillRateFor(AdFormatKind.Banner), 0.9 },
        { """{ "ads": { "bannerRefreshSeconds": -1 } }""", "ads.bannerRefreshSeconds", s => s.Section<AdsSandboxSettings>("ads").BannerRefreshSeconds, 0.0 },
        { """{ "nativeAds": { "fillRate": -1 } }""", "nativeAds.fillRate", s => s.Section<NativeAdsSandboxSettings>("nativeAds").FillRate, 0.0 },
        { """{ "ads": { "autoClose": null } }""", "ads.autoClose", s => s.Section<AdsSandboxSettings>("ads").AutoClose, "auto" },
        { """{ "remoteConfig": { "cacheSeconds": 1e300 } }""", "remoteConfig.cacheSeconds", s => s.Section<RemoteConfigSandboxSettings>("remoteConfig").CacheSeconds, RemoteConfigSandboxSettings.MaxCacheSeconds },
        { """{ "remoteConfig": { "timeoutSeconds": 1e7 } }""", "remoteConfig.timeoutSeconds", s => s.Section<RemoteConfigSandboxSettings>("remoteConfig").TimeoutSeconds, RemoteConfigSandboxSettings.MaxTimeoutSeconds },
        { """{ "consent": { "form": null, "latencySeconds": -3 } }""", "consent.form", s => s.Section<ConsentSandboxSettings>("consent").Form, "auto" },
        { """{ "analytics": { "latencySeconds": 1e6 } }""", "analytics.latencySeconds", s => s.Section<AnalyticsSandboxSettings>("analytics").LatencySeconds, AnalyticsSandboxSettings.MaxLatencySeconds },
    };

    [Theory]
    [MemberData(nameof(HostileValues))]
    public void A_null_or_out_of_range_member_becomes_its_default_or_nearest_sane_value_with_one_warning_naming_it(
        string json, string member, Func<SandboxSettings, object?> read, object? expected)
    {
        using var engine = new TestEngine(dataDir: _folder.Path);
        File.WriteAllText(_folder.File(SandboxSettings.FileName), json);
        var settings = SandboxSettings.Load(_folder.Path);

        Assert.Equal(expected, read(settings));
        // A second read of the same section must not repeat the warning; the count below covers
        // both reads.
        read(settings);

        // The quotes are part of the search text, so "ads.mediation" does not also match a warning
        // about "ads.mediation.fillRate". Counting by member also lets the consent case hold a
        // second bad value.
        Assert.Equal(1, engine.Log.CountOf($"\"{member}\""));
        // A member that was brought into range must not be reported as invalid on top of that.
        Assert.DoesNotContain(engine.Log.Messages(), m => m.Contains("is not valid", StringComparison.Ordinal));
    }
}
