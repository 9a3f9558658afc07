using Posera.Ads;
using Posera.Platform;
using Posera.Platform.Services.Ads;

namespace Posera.Tests.AdManagers;

public sealed class AdStressTests
{
    private const int Cycles = 10_000;

    /// <summary>Share of frames that wait for the mediation worker before they run.</summary>
    private const double SettledShare = 0.2;

    private const string Screens = """
        "LevelComplete": { "Inter": { "Enabled": true, "Network": 1 }, "RV": { "Enabled": true, "Network": 1 } },
        "LevelFailed": { "Inter": { "Enabled": true, "Network": 2 }, "RV": { "Enabled": true, "Network": 2 } },
        "GamePlay": { "Inter": { "Enabled": true }, "RV": { "Enabled": true, "Network": 1 } }
        """;

    private const string OpenAd = """
        "OpenAd": { "Network": 2, "ShowOnResume": true, "PreLoadOpenAd": true }
        """;

    private const string Timing = """
        { "interstitialCountdownSeconds": 0.5, "rewardedCountdownSeconds": 1, "rewardedSkippableAfterSeconds": 0.2,
          "appOpenCountdownSeconds": 0.3, "clickAwaySeconds": 0.4 }
        """;

    private static readonly Placeholders[] Screen = [Placeholders.LevelComplete, Placeholders.LevelFailed, Placeholders.GamePlay];

    /// <summary>
    /// Show requests on every screen and both formats while the networks fill and fail at random,
    /// the player closes early, presses ads and leaves the app, and the mediation callbacks race the
    /// frames from their worker thread. Each reward must be paid once, only to the request whose ad
    /// was on screen, and only once that ad counts as completed; afterwards nothing is left paused.
    /// </summary>
    [Fact]
    public void Ten_thousand_scripted_ad_cycles_pay_each_completed_reward_once_and_leave_the_state_consistent()
    {
        var random = new Random(20260301);
        using var world = new AdWorld(Placements.Document(Screens, OpenAd, "\"ShowAdmobOnMaxFailOver\": true", adTimer: 0), Timing, step: 0.1);
        var problems = new ProblemSink();
        EngineLog.AddSink(problems);
        try
        {
            world.ToMainMenu();
            var rewards = new Rewards(world);
            int interCallbacks = 0, requests = 0, focusChanges = 0;
            int returnAt = -1, idleUntil = -1;
            for (int frame = 0; requests < Cycles; frame++)
            {
                // Now and then the player stops asking for a while, so app-open ads get their quiet 30 s.
                if (idleUntil < frame && random.NextDouble() < 0.002)
                {
                    idleUntil = frame + 450;
                }
                bool idle = frame < idleUntil;
                ResolveLoads(world, random);
                bool cardUp = AdOverlayDriver.IsAdShowing;
                if (cardUp)
                {
                    double roll = random.NextDouble();
                    if (roll < 0.03)
                    {
                        AdOverlayDriver.PressAd();
                    }
                    else if (roll < 0.2)
                    {
                        AdOverlayDriver.FinishWhenAllowed();
                    }
                }
                else if (returnAt < 0 && world.Engine.HasFocus && random.NextDouble() < (idle ? 0.02 : 0.01))
                {
                    world.Engine.SetFocus(false);
                    focusChanges++;
                    returnAt = frame + random.Next(1, 6);
                }
                else if (!idle && world.Engine.HasFocus && random.NextDouble() < 0.6)
                {
                    requests++;
                    var screen = Screen[random.Next(Screen.Length)];
                    if (random.NextDouble() < 0.5)
                    {
                        QueueShow(world, AdFormatKind.Rewarded, random);
                        rewards.Request(screen);
                    }
                    else
                    {
                        QueueShow(world, AdFormatKind.Interstitial, random);
                        world.Sdk.ShowInterestitial(screen, "stress", random.NextDouble() < 0.5 ? () => interCallbacks++ : null);
                    }
                }
                if (frame == returnAt)
                {
                    world.Engine.SetFocus(true);
                    returnAt = -1;
                }
                // Most frames race the mediation worker's callbacks; one in five waits for them. A
                // callback then lags a few frames at most however seldom the machine lets the worker
                // run, so the run covers as much on one core as on fifteen.
                world.Settle = random.NextDouble() < SettledShare;
                world.Frames(1);
            }

            // Let everything land: no requests, every load answered, every card closed, the pause run out.
            world.Settle = true;
            if (!world.Engine.HasFocus)
            {
                world.Engine.SetFocus(true);
            }
            Assert.True(world.RunUntil(() =>
            {
                ResolveLoads(world, random);
                AdOverlayDriver.FinishWhenAllowed();
                return !AdOverlayDriver.IsAdShowing && world.Engine.HasFocus;
            }, 60));
            world.Seconds(20);
            ResolveLoads(world, random);
            world.Seconds(1);

            Assert.Empty(rewards.Violations);
            Assert.Empty(problems.Lines);
            Assert.False(world.Sdk.pauseOpenAds);
            Assert.False(world.Sdk.AdShowingAtTheMoment);
            Assert.False(world.Rv.isShowingRewardedAd);
            Assert.False(world.Rv.rewardedVideoAdClosed);
            Assert.False(world.Inter.interAdClosed);
            Assert.False(world.OpenAds.isShowingOpenAd);
            Assert.Equal(0, OverlayService.Count);

            int interCloses = world.Direct.Stats[AdFormatKind.Interstitial].Closes + world.Mediation.Stats[AdFormatKind.Interstitial].Closes;
            Assert.InRange(interCallbacks, 1, interCloses);
            Assert.InRange(rewards.Paid, 1, rewards.Completions);
            // The run covered what it claims to: many shows on both networks, presses and trips out of the app.
            Assert.True(world.Direct.Stats[AdFormatKind.Rewarded].Shows > 200 && world.Mediation.Stats[AdFormatKind.Rewarded].Shows > 200,
                $"rewarded shows {world.Direct.Stats[AdFormatKind.Rewarded].Shows}/{world.Mediation.Stats[AdFormatKind.Rewarded].Shows}");
            Assert.True(world.Direct.Stats[AdFormatKind.Interstitial].Shows > 200 && world.Mediation.Stats[AdFormatKind.Interstitial].Shows > 50,
                $"interstitial shows {world.Direct.Stats[AdFormatKind.Interstitial].Shows}/{world.Mediation.Stats[AdFormatKind.Interstitial].Shows}");
            Assert.True(world.Direct.Stats[AdFormatKind.Rewarded].Clicks + world.Mediation.Stats[AdFormatKind.Rewarded].Clicks > 20);
            Assert.True(focusChanges > 20);
            Assert.True(world.Direct.Stats[AdFormatKind.AppOpen].Shows > 5, "no app-open ad was shown on a return");
            Assert.True(rewards.Refused > 0, "no request ever met an ad still on screen");
        }
        finally
        {
            EngineLog.RemoveSink(problems);
        }
    }

    private static void ResolveLoads(AdWorld world, Random random)
    {
        foreach (var script in new[] { world.DirectScript, world.MediationScript })
        {
            foreach (var format in Enum.GetValues<AdFormatKind>())
            {
                while (script.WaitingLoads(format) > 0)
                {
                    double latency = random.NextDouble() * 0.3;
                    script.EnqueueLoad(format, random.NextDouble() < 0.8
                        ? AdLoadOutcome.Fill(latency)
                        : AdLoadOutcome.Fail(random.NextDouble() < 0.5 ? 3 : 204, latency));
                }
            }
        }
    }

    /// <summary>One outcome waits per format on each network, so whichever network shows takes a fresh one.</summary>
    private static void QueueShow(AdWorld world, AdFormatKind format, Random random)
    {
        foreach (var script in new[] { world.DirectScript, world.MediationScript })
        {
            if (script.QueuedShows(format) > 0)
            {
                continue;
            }
            double? click = random.NextDouble() < 0.1 ? random.NextDouble() * 0.8 : null;
            double roll = random.NextDouble();
            script.EnqueueShow(format, roll < 0.5 ? AdShowOutcome.Watch(click)
                : roll < 0.9 ? AdShowOutcome.CloseAfter(random.NextDouble() * 1.3, click)
                : AdShowOutcome.FailToShow(0));
        }
    }

    /// <summary>Every rewarded request and what came of it.</summary>
    private sealed class Rewards(AdWorld world)
    {
        private readonly Dictionary<int, bool> _settled = [];
        private int _next;
        private int _onScreen = -1;
        private int _completionsAtShow;

        public int Paid { get; private set; }

        public int Refused { get; private set; }

        /// <summary>Rewarded ads that count as completed: watched to their reward (direct) or closed (mediation).</summary>
        public int Completions => world.Direct.Stats[AdFormatKind.Rewarded].Rewards + world.Mediation.Stats[AdFormatKind.Rewarded].Closes;

        public void Request(Placeholders screen)
        {
            int id = _next++;
            bool wasShowing = world.Rv.isShowingRewardedAd;
            world.Sdk.showRewardedVideoAds(screen, "stress", () => Success(id), () => Failure(id));
            if (wasShowing)
            {
                Refused++;
            }
            else if (world.Rv.isShowingRewardedAd)
            {
                _onScreen = id;
                _completionsAtShow = Completions;
            }
        }

        public List<string> Violations { get; } = [];

        private void Success(int id)
        {
            Check(!_settled.ContainsKey(id), $"request {id} was answered twice");
            _settled[id] = true;
            Check(_onScreen == id, $"request {id} was paid for the ad of request {_onScreen}");
            Check(Completions > _completionsAtShow, $"request {id} was paid for an ad that did not complete");
            _completionsAtShow = Completions;
            Paid++;
        }

        private void Failure(int id)
        {
            Check(!_settled.ContainsKey(id), $"request {id} was answered twice");
            _settled[id] = false;
        }

        private void Check(bool holds, string violation)
        {
            if (!holds)
            {
                Violations.Add(violation);
            }
        }
    }

    private sealed class ProblemSink : ILogSink
    {
        private readonly List<string> _lines = [];

        public List<string> Lines
        {
            get
            {
                lock (_lines)
                {
                    return [.. _lines];
                }
            }
        }

        public void Write(in LogEntry entry)
        {
            if (entry.Type is LogType.Error or LogType.Exception || entry.Message.Contains("Exception", StringComparison.Ordinal))
            {
                lock (_lines)
                {
                    _lines.Add(entry.Message);
                }
            }
        }
    }
}
