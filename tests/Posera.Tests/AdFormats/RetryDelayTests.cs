/*
 * Times the back-off between failed ad loads in a simulated world. One predicate, polled by
 * RunUntil, both notes the time whenever the load count has grown and answers waiting loads with a
 * no-fill, so the retry chain keeps moving. The recorded times are then turned into gaps and
 * compared with the expected waits.
 */
using Posera.Platform;
using Posera.Platform.Services.Ads;
using Posera.Platform.Services.Ads.Mediation;

namespace Posera.Tests.AdManagers;

public sealed class RetryDelayTests
{
    /// <summary>Every mediation load fails; each reload waits twice as long as the one before, up to a minute.</summary>
    [Theory]
    [InlineData(AdFormatKind.Interstitial)]
    [InlineData(AdFormatKind.Rewarded)]
    public void Mediation_load_failures_retry_after_2_4_8_16_32_then_64_seconds_for_good(AdFormatKind format)
    {
        string screens = format == AdFormatKind.Interstitial
            ? """ "LevelComplete": { "Inter": { "Enabled": true, "Network": 1 } } """
            : """ "LevelComplete": { "RV": { "Enabled": true, "Network": 1 } } """;
        using var world = new AdWorld(Placements.Document(screens), step: 0.05);
        var loads = new List<double>();
        int seen = 0;
        Assert.True(world.RunUntil(() =>
        {
            int now = world.Mediation.Stats[format].Loads;
            for (; seen < now; seen++)
            {
                loads.Add(Time.timeAsDouble);
            }
            // Each queued outcome is taken by a waiting load, which is what ends this loop. A load
            // left unanswered would never fail, so no further retry would follow.
            while (world.MediationScript.WaitingLoads(format) > 0)
            {
                world.MediationScript.EnqueueLoad(format, AdLoadOutcome.Fail(MediationError.NoFill));
            }
            // Nine load times give the eight gaps checked below. Those waits add up to 254
            // seconds, within the limit of 400.
            return loads.Count >= 9;
        }, 400));
        double[] gaps = loads.Zip(loads.Skip(1), (a, b) => b - a).ToArray();
        double[] expected = [2, 4, 8, 16, 32, 64, 64, 64];
        for (int i = 0; i < expected.Length; i++)
        {
            // The failure reaches the manager a frame or two after the request.
            Assert.InRange(gaps[i], expected[i], expected[i] + 0.2);
        }
        double retryDelay = format == AdFormatKind.Interstitial ? world.Inter.retryDelay : world.Rv.retryDelay;
        Assert.Equal(64, retryDelay);
    }
}
