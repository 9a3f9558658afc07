using System.Globalization;
using Microsoft.Data.Sqlite;
using Posera.Ads;
using Posera.Desktop;
using Posera.Platform;
using Posera.Platform.Services.EventLog;

namespace Posera.Tests.Desktop;

/// <summary>
/// Three launches of the executable on one folder, the third played by the bot: every paid
/// impression analytics saw must have reached attribution with the same amount and the lifetime
/// value, whether it was reported at once or held back until after the launch.
/// </summary>
public sealed class RevenueLedgerTests : IDisposable
{
    private static readonly string[] Thresholds =
        ["AdLTV_OneDay_Top50Percent", "AdLTV_OneDay_Top40Percent", "AdLTV_OneDay_Top30Percent", "AdLTV_OneDay_Top20Percent", "AdLTV_OneDay_Top10Percent"];

    private readonly string _dir = Path.Combine(Path.GetTempPath(), "posera-ledger-" + Guid.NewGuid().ToString("N"));

    public RevenueLedgerTests() => Directory.CreateDirectory(_dir);

    public void Dispose()
    {
        SqliteConnection.ClearAllPools();
        Directory.Delete(_dir, recursive: true);
    }

    [Fact]
    public void Every_paid_impression_reaches_attribution_and_the_lifetime_value_once()
    {
        File.WriteAllText(Path.Combine(_dir, "sandbox.json"), """{ "consent": { "form": "settings" } }""");
        var quiet = new HostOptions { Headless = true, FixedDeltaTime = 1.0 / 60, Frames = 60 * 15, DataDirectory = _dir, Seed = 3 };
        Assert.Equal(0, GameHost.Run(quiet, new StringWriter(), new StringWriter()));
        Assert.Equal(0, GameHost.Run(quiet, new StringWriter(), new StringWriter()));
        // The third session is the first with a launch ad, which comes before attribution has started.
        var played = quiet with { Autoplay = true, Levels = 3, Frames = 60 * 60 * 20 };
        var output = new StringWriter();
        Assert.Equal(0, GameHost.Run(played, output, new StringWriter()));
        Assert.Contains("level=3 ", output.ToString(), StringComparison.Ordinal);
        SqliteConnection.ClearAllPools();

        var rows = new List<EventLogRow>();
        EventLogReader.ForEach(_dir, rows.Add);
        var paid = rows.Where(r => r.Service == "analytics" && r.Name == "AdPaid").ToList();
        var recorded = rows.Where(r => r.Service == "attribution" && r.Name == "ad_revenue").ToList();
        Assert.Contains(paid, r => Text(r, "AdFormat") == "OpenAd");
        Assert.Contains(paid, r => Text(r, "AdFormat") == "Interestitial");
        Assert.Contains(paid, r => Text(r, "AdFormat") == "RewardedVideo");
        // The shipped document keeps the mediation banner's rows out of analytics (and so out of the
        // lifetime value), while attribution records every banner impression.
        Assert.DoesNotContain(paid, r => Text(r, "AdFormat") == "Banner");
        Assert.Contains(recorded, r => Text(r, "ad_type") == "BANNER");
        var recordedFullScreen = recorded.Where(r => Text(r, "ad_type") != "BANNER");
        Assert.Equal(paid.Select(r => Amount(r, "value")).Order(), recordedFullScreen.Select(r => Amount(r, "revenue")).Order());
        Assert.Equal(paid.Count(r => Text(r, "AdFormat") == "OpenAd"), recorded.Count(r => Text(r, "ad_type") == "OpenAd"));

        double total = paid.Sum(r => (double)(float)Amount(r, "value"));
        using (var store = KeyValueStore.Open(_dir))
        {
            Assert.Equal(total, store.GetFloat(Vantiro.UserLevelLTVKey), 5);
        }
        var crossed = rows.Where(r => r.Service == "analytics" && Thresholds.Contains(r.Name)).Select(r => r.Name).ToList();
        Assert.Equal(Thresholds.Take(crossed.Count), crossed);
        Assert.Equal(ExpectedCrossings(total), crossed.Count);
        Assert.Equal(3, rows.Count(r => r.Name.StartsWith("TimeOfTheDay_", StringComparison.Ordinal)));

        string log = File.ReadAllText(Path.Combine(_dir, GameHost.LogFileName));
        // The third launch holds back the launch ad's show request and paid impression and the banner's
        // show request; the second only the banner's.
        Assert.Equal(1, Occurrences(log, "Buffer Data List Size is 3"));
        Assert.Equal(1, Occurrences(log, "Buffer Data List Size is 1"));
    }

    private static int ExpectedCrossings(double total)
    {
        double[] values = [0.0024639999028295279, 0.0039739999629091471, 0.0071549999993294477, 0.013849999872036278, 0.035131999931763858];
        return values.Count(v => total >= (float)v);
    }

    private static string Text(EventLogRow row, string name) => row.Parameters.Single(p => p.Name == name).TextValue;

    private static double Amount(EventLogRow row, string name) => row.Parameters.Single(p => p.Name == name).DoubleValue;

    private static int Occurrences(string text, string part)
    {
        int count = 0;
        for (int at = text.IndexOf(part, StringComparison.Ordinal); at >= 0; at = text.IndexOf(part, at + part.Length, StringComparison.Ordinal))
        {
            count++;
        }
        return count;
    }
}
