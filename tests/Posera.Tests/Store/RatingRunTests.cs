/*
 * Plays a whole four-level game with the autoplay bot and checks where the rating request falls
 * among its wins. The bot writes its progress into a list of lines, and the test reads order from
 * positions in that list. The run-until condition doubles as a probe that counts interstitial
 * requests while the game is played.
 */
using Posera.Game.Autoplay;
using Posera.Tests.Game;

namespace Posera.Tests.Store;

public sealed class RatingRunTests
{
    [Fact]
    public void TheThirdWinAsksForARatingInsteadOfTheInterstitialAndLaterWinsShowItAgain()
    {
        using var world = RunwayWorld.Splash();
        var lines = new List<string>();
        AutoplayBot.Attach(world.Engine, new AutoplayOptions { Levels = 4, Skill = 1.0, ReadSeconds = 0.2f, Seed = 2 }, lines.Add);

        // Each interstitial request after a score card leaves its sub-placeholder on the SDK.
        int scoreCardInterstitials = 0;
        // The condition is evaluated repeatedly during the run, so it can watch the SDK as well as
        // report the quit that ends the run.
        Assert.True(world.RunUntil(() =>
        {
            if (Posera.Ads.Vantiro.Instance is { } sdk && sdk.Inter_subPlaceholder == "LevelComplete1")
            {
                scoreCardInterstitials++;
                // Overwriting the value makes one request count once; otherwise each later
                // evaluation would count it again until the SDK wrote a new one.
                sdk.Inter_subPlaceholder = "counted";
            }
            return world.Engine.QuitRequested;
        }, 900));

        var levels = lines.Where(l => l.StartsWith("level=", StringComparison.Ordinal)).ToList();
        Assert.Equal(4, levels.Count(l => l.Contains("result=win", StringComparison.Ordinal)));
        Assert.Equal("rating stars=4", Assert.Single(lines, l => l.StartsWith("rating ", StringComparison.Ordinal)));
        // Asked at the third win: after the second level's line, before the third's.
        int rating = lines.IndexOf("rating stars=4");
        Assert.InRange(rating, lines.FindIndex(l => l.StartsWith("level=2 ", StringComparison.Ordinal)), lines.FindIndex(l => l.StartsWith("level=3 ", StringComparison.Ordinal)));
        Assert.Equal(1, world.Log.CountOf("Vantiro: Level Matched.Trying to Show Rating Dialog"));
        // Four wins less the third, which asked for the rating instead, leave three.
        Assert.Equal(3, scoreCardInterstitials);
        // Four stars: the store's review followed, and the store kept the rating.
        Assert.Equal(1, world.Log.CountOf("Vantiro: inAppReviewDialog Showing"));
        var review = Assert.Single(world.Engine.Services.EventLog.Rows, r => r.Service == "storeReview");
        Assert.Equal("review_submitted", review.Name);
        BotLedger.AssertBalanced(lines, Posera.Meta.CurrencyManager.StartingCash);
    }
}
