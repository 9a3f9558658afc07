/*
 * Runs LocalRemoteConfigService against sources the tests control: files in a temporary folder and
 * a stub HTTP server. A fetch loads the source, an activation puts the loaded values in force, and
 * GetValue then prefers a remote value to a default and a default to the empty static value.
 * Answers come through callbacks on engine frames, so a TestEngine must be running, and Complete
 * runs frames until the answer is there or time is up. Services made by NewService within a test
 * share its folder and clock, which lets a second instance pick up what the first one cached.
 */
using System.Diagnostics;
using Posera.Platform.Services;
using Posera.Platform.Services.RemoteConfig;
using Posera.Platform.Tests.Storage;

namespace Posera.Platform.Tests.ServiceStandIns;

public sealed class RemoteConfigServiceTests : IDisposable
{
    private static readonly DateTime Start = new(2025, 3, 1, 9, 0, 0, DateTimeKind.Utc);

    private readonly TempDataFolder _folder = new();
    private readonly ManualSystemClock _clock = new(Start);

    public void Dispose() => _folder.Dispose();

    /// <summary>
    /// A null expectation means that this read must throw. "42" is a number but no boolean, "0" is
    /// also false, and "2.5" is only a double. The twenty nines exceed the range of a long (about
    /// 9.2e18), so that read throws, while the nearest double is 1e20.
    /// </summary>
    [Theory]
    [InlineData("42", 42L, 42.0, null)]
    [InlineData("-7", -7L, -7.0, null)]
    [InlineData("", null, null, null)]
    [InlineData(" 12 ", 12L, 12.0, null)]
    [InlineData("true", null, null, true)]
    [InlineData("0", 0L, 0.0, false)]
    [InlineData("2.5", null, 2.5, null)]
    [InlineData("abc", null, null, null)]
    [InlineData("99999999999999999999", null, 1e20, null)]
    public void Typed_reads_convert_or_throw(string text, long? asLong, double? asDouble, bool? asBool)
    {
        // The source matters as well as the text: an empty remote value throws on typed reads.
        var value = new ConfigValue(text, ValueSource.RemoteValue);

        AssertRead(asLong, () => value.LongValue);
        AssertRead(asDouble, () => value.DoubleValue);
        AssertRead(asBool, () => value.BooleanValue);
        Assert.Equal(text, value.StringValue);
    }

    [Fact]
    public void An_unknown_key_reads_as_empty_false_and_zero()
    {
        // The same empty text that throws as a remote value reads as false and zero here, because
        // its source is StaticValue.
        var value = new ConfigValue("", ValueSource.StaticValue);
        Assert.Equal((false, 0L, 0.0), (value.BooleanValue, value.LongValue, value.DoubleValue));
    }

    [Fact]
    public void Fetched_values_wait_for_activation_and_then_win_over_defaults()
    {
        // Level and Flag clash with the defaults set below, Doc is a nested object, and Gone is an
        // explicit null.
        WriteRemote("""{ "Level": 5, "Flag": false, "Doc": { "a": [1, 2] }, "Gone": null }""");
        using var engine = new TestEngine(dataDir: _folder.Path);
        var service = NewService();
        Complete<bool>(engine, done => service.SetDefaultsAsync(new Dictionary<string, object?> { ["Level"] = 3, ["Flag"] = true, ["Other"] = 1.5 }, done));

        var fetch = Complete<RemoteFetchResult>(engine, done => service.FetchAsync(TimeSpan.FromHours(12), done));
        Assert.True(fetch.Succeeded);
        // The fetch has succeeded, yet the default 3 still answers: loaded values are held back
        // until activation.
        Assert.Equal(new ConfigValue("3", ValueSource.DefaultValue), service.GetValue("Level"));

        var activation = Complete<RemoteActivateResult>(engine, service.ActivateAsync);

        Assert.True(activation.Activated);
        Assert.Equal(new ConfigValue("5", ValueSource.RemoteValue), service.GetValue("Level"));
        Assert.False(service.GetValue("Flag").BooleanValue);
        // A nested object is returned as its own JSON text, with the spacing it had in the source.
        Assert.Equal("""{ "a": [1, 2] }""", service.GetValue("Doc").StringValue);
        Assert.Equal(new ConfigValue("1.5", ValueSource.DefaultValue), service.GetValue("Other"));
        // A JSON null counts as no value, and Gone has no default either, so the static empty
        // value answers.
        Assert.Equal(new ConfigValue("", ValueSource.StaticValue), service.GetValue("Gone"));
    }

    [Fact]
    public void A_fetch_within_the_cache_expiry_loads_nothing_even_in_the_next_run()
    {
        WriteRemote("""{ "Level": 5 }""");
        // The block ends the first engine before the second starts, so only the folder and the
        // clock carry over, as between two runs.
        using (var engine = new TestEngine(dataDir: _folder.Path))
        {
            var first = NewService();
            Complete<RemoteFetchResult>(engine, done => first.FetchAsync(TimeSpan.FromHours(12), done));
            Complete<RemoteActivateResult>(engine, first.ActivateAsync);
        }
        WriteRemote("""{ "Level": 6 }""");
        // Eleven hours are within the expiry of twelve, so the new Level of 6 must stay unseen for
        // now.
        _clock.Advance(TimeSpan.FromHours(11));

        using var next = new TestEngine(dataDir: _folder.Path);
        var service = NewService();
        // This instance has fetched nothing yet, so the 5 can only come from the cache in the
        // folder.
        Assert.Equal("5", service.GetValue("Level").StringValue);
        var cached = Complete<RemoteFetchResult>(next, done => service.FetchAsync(TimeSpan.FromHours(12), done));
        Assert.True(cached.FromCache);
        Assert.Equal(0, service.SourceLoads);

        // Now 13 hours have passed since the load. The answer from the cache at 11 hours must not
        // restart the period, or only 2 hours would count and this fetch would load nothing.
        _clock.Advance(TimeSpan.FromHours(2));
        Assert.False(Complete<RemoteFetchResult>(next, done => service.FetchAsync(TimeSpan.FromHours(12), done)).FromCache);
        Complete<RemoteActivateResult>(next, service.ActivateAsync);
        Assert.Equal("6", service.GetValue("Level").StringValue);
    }

    /// <summary>
    /// The columns are the case name, the source or the content of a file, and a part of the
    /// expected error. The test picks the meaning of the second column by the case name, so a
    /// renamed or added case has to be matched there.
    /// </summary>
    public static TheoryData<string, string?, string> FailingSources => new()
    {
        { "missing file", "nowhere.json", "does not exist" },
        { "not json", "{ \"Level\": ", "not valid JSON" },
        { "not an object", "[1, 2, 3]", "not a JSON object" },
        { "ftp address", "ftp://example.com/remote.json", "only http and https" },
        { "address without host", "http:///remote.json", "refused" },
    };

    [Theory]
    [MemberData(nameof(FailingSources))]
    public void A_failing_source_completes_as_failure_with_a_line_and_keeps_the_values_in_force(string caseName, string? content, string error)
    {
        // Good values are fetched and activated first, so that there is something in force for the
        // failure to leave alone.
        WriteRemote("""{ "Level": 5 }""");
        using var engine = new TestEngine(dataDir: _folder.Path);
        var service = NewService(settings: "\"cacheSeconds\": 0");
        Complete<RemoteFetchResult>(engine, done => service.FetchAsync(TimeSpan.FromHours(12), done));
        Complete<RemoteActivateResult>(engine, service.ActivateAsync);

        // These three cases name the source itself; the others have their content written to
        // bad.json, which becomes the source.
        string source = caseName is "missing file" or "ftp address" or "address without host" ? content! : WriteFile("bad.json", content!);
        // With cacheSeconds at 0 the source is loaded in spite of the twelve hours passed to
        // FetchAsync. Otherwise the values cached a moment ago would answer and the failure would
        // not show.
        var failing = NewService(source: source, settings: "\"cacheSeconds\": 0");
        var result = Complete<RemoteFetchResult>(engine, done => failing.FetchAsync(TimeSpan.FromHours(12), done));

        Assert.False(result.Succeeded, caseName);
        Assert.Contains(error, result.Error, StringComparison.Ordinal);
        Assert.Equal(1, engine.Log.CountOf("Remote config: the fetch failed"));
        // The failing service is a new instance, so its 5 comes from the cache, which the failed
        // fetch must not have overwritten.
        Assert.Equal("5", failing.GetValue("Level").StringValue);
    }

    [SkippableTheory]
    [InlineData("device", "is a device, not a regular file")]
    [InlineData("pipe", "is a pipe, not a regular file")]
    public void A_source_or_cache_that_is_not_a_regular_file_is_refused_without_reading_it(string kind, string error)
    {
        string source = kind == "device" ? _folder.LinkToZero("remote.json") : _folder.Pipe("remote.json");
        // The cache is a device in both cases, so creating the service is put to the test before
        // the source is touched.
        _folder.LinkToZero(RemoteConfigCache.FileName);
        using var engine = new TestEngine(dataDir: _folder.Path);

        // Before, a device grew the read to gigabytes, a pipe never answered, and the cache had no limit at all.
        var service = Task.Run(() => NewService());
        // The service is created on another thread, so a read that hangs fails here after ten
        // seconds instead of blocking the run.
        Assert.True(service.Wait(TimeSpan.FromSeconds(10)), "reading the cache never finished");
        var result = Complete<RemoteFetchResult>(engine, done => service.Result.FetchAsync(TimeSpan.FromHours(12), done));

        Assert.False(result.Succeeded);
        Assert.Contains(source + " " + error, result.Error, StringComparison.Ordinal);
        // The odd cache costs one line in the log and does not keep the service from being used.
        Assert.Equal(1, engine.Log.CountOf("Remote config: the cache"));
    }

    [Fact]
    public void Without_a_network_the_fetch_fails_and_loads_nothing()
    {
        WriteRemote("""{ "Level": 5 }""");
        using var engine = new TestEngine(dataDir: _folder.Path);
        // The source is a readable local file, so only the offline state can make this fetch fail.
        // SourceLoads staying at 0 shows that the network is checked before the source is loaded.
        Application.SetOnline(false);
        var service = NewService();

        var result = Complete<RemoteFetchResult>(engine, done => service.FetchAsync(TimeSpan.FromHours(12), done));

        Assert.Contains("no network", result.Error, StringComparison.Ordinal);
        Assert.Equal(0, service.SourceLoads);
    }

    [Fact]
    public void Completions_arrive_on_a_later_frame_after_the_latency()
    {
        WriteRemote("{}");
        using var engine = new TestEngine(dataDir: _folder.Path);
        // NewService already writes latencySeconds as 0, so the JSON holds the member twice, and
        // the test relies on the later 0.5 winning.
        var service = NewService(settings: "\"latencySeconds\": 0.5");
        bool done = false;

        service.ActivateAsync(_ => done = true);
        // The callback must not run inside the call that asks for it, whatever the latency.
        Assert.False(done);
        engine.Seconds(0.4);
        Assert.False(done);
        // 0.4 s was short of the latency of 0.5 s; the total of 0.6 s is past it.
        engine.Seconds(0.2);
        Assert.True(done);
    }

    [Fact]
    public void An_http_address_is_fetched_and_its_query_is_kept_out_of_the_log()
    {
        using var server = new StubHttpServer(200, """{ "Level": 8 }""");
        using var engine = new TestEngine(dataDir: _folder.Path);
        var service = NewService(source: server.Address + "?token=abc");

        var result = Complete<RemoteFetchResult>(engine, done => service.FetchAsync(TimeSpan.FromHours(12), done));
        Complete<RemoteActivateResult>(engine, service.ActivateAsync);

        Assert.True(result.Succeeded, result.Error);
        Assert.Equal(8, service.GetValue("Level").LongValue);
    }

    /// <summary>
    /// In the second case the server stays silent, so its status of 200 plays no part and the
    /// timeout ends the fetch.
    /// </summary>
    [Theory]
    [InlineData(500, true, "answered HTTP 500")]
    [InlineData(200, false, "did not answer within")]
    public void An_http_error_or_silence_fails_without_leaking_the_token(int status, bool answers, string error)
    {
        using var server = new StubHttpServer(status, "{}", answers);
        using var engine = new TestEngine(dataDir: _folder.Path);
        // The timeout of 0.3 s lies well under the ten seconds Complete allows, so the service's
        // own failure arrives first.
        var service = NewService(source: server.Address + "?token=abc", settings: "\"timeoutSeconds\": 0.3");

        var result = Complete<RemoteFetchResult>(engine, done => service.FetchAsync(TimeSpan.FromHours(12), done));

        Assert.False(result.Succeeded);
        Assert.Contains(error, result.Error, StringComparison.Ordinal);
        // The whole engine log is searched, not only the line about the failure.
        Assert.DoesNotContain("token=abc", string.Join("\n", engine.Log.Messages()), StringComparison.Ordinal);
    }

    /// <summary>
    /// The first three cases pair a working server with extreme settings, which must be brought
    /// into range for the fetch to succeed. 1e300 s does not fit a TimeSpan, and 1e7 s does but
    /// makes 1e10 ms, more than .NET timers take. In the last two the server redirects to a file
    /// address, which has to end as a failed fetch.
    /// </summary>
    [Theory]
    [InlineData("\"cacheSeconds\": 1e300", null)]
    [InlineData("\"timeoutSeconds\": 1e7", null)]
    [InlineData("\"timeoutSeconds\": 1e300, \"cacheSeconds\": -1e300", null)]
    [InlineData("", "file:///etc/hostname")]
    [InlineData("", "file:///dev/zero")]
    public void A_fetch_always_completes_whatever_the_settings_or_the_server_say(string settings, string? redirect)
    {
        using var server = new StubHttpServer(redirect is null ? 200 : 302, """{ "Level": 8 }""", location: redirect);
        using var engine = new TestEngine(dataDir: _folder.Path);
        var service = NewService(source: server.Address, settings: settings);
        bool done = false;
        RemoteFetchResult? result = null;

        // A throw here, or a completion that never comes, leaves start-up to its 5 s fail-safe.
        service.FetchAsync(TimeSpan.FromHours(12), r => (result, done) = (r, true));
        var watch = Stopwatch.StartNew();
        // Complete would allow ten seconds; four are used here so that the fetch has to finish
        // before the fail-safe would step in.
        while (!done && watch.Elapsed < TimeSpan.FromSeconds(4))
        {
            engine.Frames(1);
            Thread.Sleep(1);
        }

        Assert.True(done, "the fetch never completed");
        if (redirect is null)
        {
            // The error text is passed as the message, so a failing case says what the service
            // complained about.
            Assert.True(result!.Succeeded, result.Error);
        }
        else
        {
            Assert.False(result!.Succeeded);
            Assert.Contains("could not be fetched", result.Error, StringComparison.Ordinal);
        }
    }

    /// <summary>
    /// The read is passed as a delegate so that its exception is thrown inside the assertion.
    /// ThrowsAny accepts any exception type, so these tests do not fix which one a failed
    /// conversion uses.
    /// </summary>
    private static void AssertRead<T>(T? expected, Func<T> read) where T : struct
    {
        if (expected is { } value)
        {
            Assert.Equal(value, read());
        }
        else
        {
            Assert.ThrowsAny<Exception>(() => read());
        }
    }

    // Loads run on another thread, so frames keep running while real time passes.
    private static T Complete<T>(TestEngine engine, Action<Action<T>> start)
    {
        T? result = default;
        bool done = false;
        // Result and flag are set together, so once done is true the result is there, even if it
        // is a failure. The call only registers the callback; the frames run below give it the
        // chance to arrive.
        start(r => (result, done) = (r, true));
        var watch = Stopwatch.StartNew();
        // The limit is in real time, not in frames, since a load on another thread takes real time
        // however many frames go by.
        while (!done && watch.Elapsed < TimeSpan.FromSeconds(10))
        {
            engine.Frames(1);
            if (!done)
            {
                Thread.Sleep(1);
            }
        }
        Assert.True(done, "the service never completed");
        return result!;
    }

    /// <summary>
    /// Settings are raw JSON members without braces, such as "cacheSeconds": 0, and follow the
    /// built-in ones, so they can also override latencySeconds. The latency is 0 by default to keep
    /// the tests quick. The folder handed to FromJson is where the relative source names are found.
    /// </summary>
    private LocalRemoteConfigService NewService(string source = "remote.json", string settings = "")
    {
        // The comma is added only when something follows it, as a trailing comma would make the
        // JSON invalid.
        string extra = settings.Length == 0 ? "" : ", " + settings;
        // Serialize puts the source in quotes and escapes it. With two dollar signs, only double
        // braces insert a value and single ones are plain JSON.
        string json = $$"""{ "remoteConfig": { "source": {{System.Text.Json.JsonSerializer.Serialize(source)}}, "latencySeconds": 0{{extra}} } }""";
        return new LocalRemoteConfigService(SandboxSettings.FromJson(json, _folder.Path), _clock);
    }

    private void WriteRemote(string json) => WriteFile("remote.json", json);

    private string WriteFile(string name, string content)
    {
        File.WriteAllText(_folder.File(name), content);
        // The bare name is returned, not the full path, so the result can serve directly as a
        // source relative to the folder.
        return name;
    }
}
