/*
 * Plays the game from the splash with the bot, once with consent declined and once accepted, and
 * compares the paid impressions in the event log. The answer reaches the game through a settings
 * file in a temporary data directory, which has to be written before the engine is created.
 */
using Posera.Game.Autoplay;
using Posera.Platform;
using Posera.Platform.Services;
using Posera.Platform.Services.EventLog;
using Posera.Scenes;

namespace Posera.Tests.Ads;

/// <summary>The whole game from the splash, played by the bot, with the player's consent answer from sandbox.json.</summary>
public sealed class ConsentRunTests
{
    [Theory]
    [InlineData("decline", false)]
    [InlineData("accept", true)]
    public void A_declined_consent_plays_its_levels_without_a_single_paid_impression(string answer, bool paid)
    {
        string dataDir = Path.Combine(Path.GetTempPath(), "posera-consent-" + Guid.NewGuid().ToString("N"));
        Directory.CreateDirectory(dataDir);
        try
        {
            // A fill rate of 1 on both networks rules out missing ads as the reason for a run
            // without impressions.
            File.WriteAllText(Path.Combine(dataDir, SandboxSettings.FileName),
                $$"""{ "consent": { "answer": "{{answer}}" }, "ads": { "seed": 3, "direct": { "fillRate": 1 }, "mediation": { "fillRate": 1 } } }""");
            using var test = new GameTestEngine(PoseraScenes.BuildList(), dataDir: dataDir);
            Rng.InitState(5);
            var lines = new List<string>();
            var bot = AutoplayBot.Attach(test.Engine, new AutoplayOptions { Levels = 3 }, lines.Add);
            Assert.True(test.Engine.RunUntil(() => test.Engine.QuitRequested, 900), "the run did not finish its levels");
            Assert.Equal(3, lines.Count(l => l.StartsWith("level=", StringComparison.Ordinal)));

            var rows = EventLog.Current.Rows;
            // This proves that analytics was recording, so zero impressions cannot simply mean an
            // empty log.
            Assert.Contains(rows, r => r.Service == "analytics" && r.Name == "LevelComplete");
            int impressions = rows.Count(r => r.Name is "AdPaid" or "ad_impression");
            Assert.Equal(paid, impressions > 0);
        }
        finally
        {
            try
            {
                // The engine is declared inside the try block, so it is disposed before its
                // directory is deleted. A failed deletion must not hide the test's result.
                Directory.Delete(dataDir, true);
            }
            catch (IOException)
            {
            }
        }
    }
}
