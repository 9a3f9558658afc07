/*
 * Runs the whole app with a recognisable developer key and checks that neither the key nor the
 * issued push token shows up in anything the app wrote. It first proves that both values reached
 * their services, then stirs up as much logging as it can. Log messages, event rows and the files
 * of the data folder are gathered into one text, which is searched at the end.
 */
using System.Text;
using Posera.Ads;
using Posera.Analytics;
using Posera.Platform.Services.Attribution;
using Posera.Platform.Services.EventLog;
using Posera.Platform.Services.Messaging;
using Posera.Tests.Ads;
using static Posera.Analytics.FirebaseManager;

namespace Posera.Tests.Analytics;

public sealed class AttributionSecretsTests
{
    [Fact]
    public void The_developer_key_and_the_push_token_reach_the_services_but_no_log_event_row_or_file()
    {
        const string key = "dk-5ecret-0f-the-attribution-service";
        string dir = Path.Combine(Path.GetTempPath(), "posera-secrets-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dir);
        // The environment variable is shared by the whole process, so its earlier value is kept
        // and put back in the finally block. It must be set before the app launches for the Sdk to
        // pick it up.
        string? previous = Environment.GetEnvironmentVariable(Vantiro.AttributionDeveloperKeyVariable);
        Environment.SetEnvironmentVariable(Vantiro.AttributionDeveloperKeyVariable, key);
        try
        {
            var seen = new StringBuilder();
            string? token;
            using (var app = new SdkApp("""{ "consent": { "required": false }, "attribution": { "conversionLatencySeconds": 0.1 } }""", dataDir: dir))
            {
                Assert.True(app.RunUntil(() => app.InMainMenu));
                Assert.Equal(key, app.Sdk.AppsFlyerID);
                var attribution = (LocalAttributionService)app.Engine.Services.Attribution!;
                // Both conditions are awaited because the token handover and the conversion data
                // complete on their own time; searching earlier could pass simply because nothing
                // had been sent yet.
                Assert.True(app.RunUntil(() => attribution.UninstallTokenUpdates == 1 && Vantiro_AppsFlyer.Instance.isAppsFlyerInitialized, 5));
                // Debug mode adds the service's own lines to the engine log: its chattiest.
                attribution.SetIsDebug(true);
                Vantiro_AppsFlyer.Instance.trackAdmobRevenue(new AdPaidValue(12000, "USD"), AdFormats.RewardedVideo);
                app.Sdk.logLevelProgression(LevelStatus.LevelComplete, LevelType.Classic, 1, LevelFailReason.NotApplicable);
                app.Frames(10);
                token = ((LocalMessagingService)app.Engine.Services.Messaging!).IssuedToken;
                // An empty token would make the later search for it meaningless.
                Assert.False(string.IsNullOrEmpty(token));
                Assert.Contains(EventLog.Current.Rows, r => r.Service == "attribution" && r.Name == "ad_revenue");
                // Messages and rows are read while the app is still running; the files wait until
                // the using block has closed it, so that what it writes on shutdown is searched
                // too.
                foreach (var message in app.Log.Messages())
                {
                    seen.AppendLine(message);
                }
                foreach (var row in EventLog.Current.Rows)
                {
                    seen.AppendLine(row.ToString());
                }
            }
            foreach (string file in Directory.EnumerateFiles(dir, "*", SearchOption.AllDirectories))
            {
                seen.AppendLine(file).AppendLine(Encoding.UTF8.GetString(File.ReadAllBytes(file)));
            }

            string everything = seen.ToString();
            // A positive check that the gathered text really holds the attribution service's
            // output; without it, an empty collection would satisfy the two searches below.
            Assert.Contains("attribution init", everything, StringComparison.Ordinal);
            Assert.DoesNotContain(key, everything, StringComparison.Ordinal);
            Assert.DoesNotContain(token!, everything, StringComparison.OrdinalIgnoreCase);
        }
        finally
        {
            Environment.SetEnvironmentVariable(Vantiro.AttributionDeveloperKeyVariable, previous);
            Directory.Delete(dir, recursive: true);
        }
    }
}
