using Posera.Ads;
using Posera.Game;
using Posera.Game.Autoplay;
using Posera.Game.Levels;
using Posera.Game.Session;
using Posera.Meta;
using Posera.Platform;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Mediation;
using Posera.Scenes;

namespace Posera.Tests.Game;

/// <summary>
/// The multiplied reward's video answers from the mediation network's worker thread. Here that
/// worker is held up right after the video starts, as a loaded machine does, so the close and
/// the reward reach the game only when the test lets them go.
/// </summary>
public sealed class RewardedAnswerTests
{
    private static readonly LevelDefinition Level = LevelFixture.Level() with
    {
        Cash = [new LevelDefinition.CashPickup(15f, 0f, 2, 1.5f, 10, false, false)],
    };

    [Fact]
    public void WhileTheVideoHasNotAnsweredThePanelIsLockedAndTheLateAnswerStillPaysTheMultipliedReward()
    {
        using var world = RunwayWorld.Splash(Level);
        using var late = new LateRewardedAnswers(MediationAdNetwork.Current);
        var lines = new List<string>();
        AutoplayBot.Attach(world.Engine, new AutoplayOptions { Levels = 4, Skill = 1.0, ReadSeconds = 0.2f }, lines.Add);

        var gameplay = WaitForTheHeldAnswer(world, late);
        world.Seconds(4);

        // The bot keeps tapping "No thanks"; nothing gives, and nothing is paid yet.
        Assert.False(Button(gameplay.noThanksButtonLvlCmplt).IsInteractable());
        Assert.False(Button(gameplay.Reward2xButtonLvlCmplt).IsInteractable());
        Assert.Equal(0, gameplay.rewardMultiplierPaid);
        Assert.Equal(2, lines.Count(l => l.StartsWith("level=", StringComparison.Ordinal)));

        late.Release();
        Assert.True(world.RunUntil(() => world.Engine.QuitRequested, 600));
        var levels = BotLedger.AssertBalanced(lines, CurrencyManager.StartingCash);
        // The third win was the one the video was watched for: it pays the needle's multiplier.
        Assert.Equal(["1", "1", "1"], levels.Where((_, i) => i != 2).Select(l => l["multiplier"]));
        Assert.InRange(BotLedger.Number(levels[2], "multiplier"), 2, 5);
    }

    [Fact]
    public void AnAnswerThatComesAfterTheLevelWasLeftIsDroppedAndTheNextPanelKeepsItsButtons()
    {
        using var world = RunwayWorld.Splash(Level);
        using var late = new LateRewardedAnswers(MediationAdNetwork.Current);
        var lines = new List<string>();
        AutoplayBot.Attach(world.Engine, new AutoplayOptions { Levels = 4, Skill = 1.0, ReadSeconds = 0.2f }, lines.Add);

        var asked = WaitForTheHeldAnswer(world, late);
        // No answer for long enough: "No thanks" opens again, the bot takes it and moves on.
        // The answer then comes just as the next level's panel opens.
        Assert.True(world.RunUntil(() => PoseraGamePlay.instance is { } next && next && !ReferenceEquals(next, asked) && next.levelCompletePanel!.activeSelf, 120));
        Assert.True(world.Log.Contains("the rewarded video has not answered"));

        late.Release();
        Assert.True(world.RunUntil(() => world.Log.Contains("the video's reward is dropped"), 30));
        Assert.True(world.RunUntil(() => world.Engine.QuitRequested, 600));
        var levels = BotLedger.AssertBalanced(lines, CurrencyManager.StartingCash);
        Assert.Equal(["1", "1", "1", "1"], levels.Select(l => l["multiplier"]));
    }

    // Runs until the third level's multiplied reward is out: the video was watched and closed,
    // and its close has not reached the game.
    private static PoseraGamePlay WaitForTheHeldAnswer(RunwayWorld world, LateRewardedAnswers late)
    {
        Assert.True(world.RunUntil(() => late.Holding && !AdOverlayDriver.IsAdShowing, 300));
        var gameplay = world.Gameplay;
        Assert.True(gameplay.levelCompletePanel!.activeSelf);
        Assert.True(RVManager.Instance!.isShowingRewardedAd);
        return gameplay;
    }

    private static Button Button(GameObject? go) => go!.GetComponent<Button>()!;

    /// <summary>Holds the network's worker in the first rewarded video's paid event until released.</summary>
    private sealed class LateRewardedAnswers : IDisposable
    {
        private readonly IMediationAdNetwork _network;
        private readonly ManualResetEventSlim _release = new(false);
        private int _armed = 1;
        private volatile bool _holding;

        public LateRewardedAnswers(IMediationAdNetwork network)
        {
            _network = network;
            _network.Rewarded.OnAdRevenuePaidEvent += Hold;
        }

        public bool Holding => _holding;

        public void Release() => _release.Set();

        public void Dispose()
        {
            _release.Set();
            // Not disposed: the worker may still be on its way out of the wait.
            _network.Rewarded.OnAdRevenuePaidEvent -= Hold;
        }

        private void Hold(string adUnit, MediationAdDetails ad)
        {
            // The apartment's cash spot plays the same video on the way; only the runway's is held.
            if (RoomManager.Instance is not null)
            {
                return;
            }
            if (Interlocked.Exchange(ref _armed, 0) == 1)
            {
                _holding = true;
                _release.Wait(TimeSpan.FromSeconds(120));
            }
        }
    }
}
