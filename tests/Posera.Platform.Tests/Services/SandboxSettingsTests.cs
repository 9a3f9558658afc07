using Posera.Platform.Services;
using Posera.Platform.Services.Analytics;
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
        Assert.Equal(0, engine.Log.CountOf("Sandbox settings"));
    }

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
        Assert.Equal(1, engine.Log.CountOf(_folder.File(SandboxSettings.FileName)));
    }

    [Fact]
    public void A_section_keeps_defaults_for_what_it_leaves_out_and_a_bad_section_does_not_spoil_the_others()
    {
        using var engine = new TestEngine(dataDir: _folder.Path);
        File.WriteAllText(_folder.File(SandboxSettings.FileName),
            """{ "remoteConfig": { "source": "remote.json", "latencySeconds": 0 }, "analytics": { "latencySeconds": "soon" } }""");

        var settings = SandboxSettings.Load(_folder.Path);
        var remote = settings.Section<RemoteConfigSandboxSettings>("remoteConfig");
        var analytics = settings.Section<AnalyticsSandboxSettings>("analytics");

        Assert.Equal(("remote.json", 0.0, 10.0), (remote.Source, remote.LatencySeconds, remote.TimeoutSeconds));
        Assert.Equal(0.05, analytics.LatencySeconds);
        Assert.Equal(1, engine.Log.CountOf("section \"analytics\""));
    }
}
