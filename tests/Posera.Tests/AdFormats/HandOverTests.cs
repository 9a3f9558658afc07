/*
 * Checks that ad callbacks raised on a worker thread are handled on the main thread, in the order
 * they were raised. The test queues 60 interstitial loads that fail with numbered codes, records
 * which threads raise the event, and reads the managers' log lines through a sink that notes the
 * writing thread. Comparing the two records shows the hand-over between threads.
 */
using System.Globalization;
using Posera.Platform;
using Posera.Platform.Services.Ads;

namespace Posera.Tests.AdManagers;

public sealed class HandOverTests
{
    [Fact]
    public void Mediation_callbacks_raised_on_the_worker_thread_reach_the_managers_on_the_main_thread_in_arrival_order()
    {
        using var world = new AdWorld(Placements.Document());
        world.ToMainMenu();
        world.Settle = false;
        var lines = new ThreadRecordingSink();
        EngineLog.AddSink(lines);
        try
        {
            var raisedOn = new List<int>();
            world.Mediation.Interstitial.OnAdLoadFailedEvent += (_, _) =>
            {
                // The handler runs off the test's thread while the test reads the list later, so
                // both sides take the same lock.
                lock (raisedOn)
                {
                    raisedOn.Add(Environment.CurrentManagedThreadId);
                }
            };
            const int count = 60;
            for (int i = 0; i < count; i++)
            {
                world.Mediation.LoadInterstitial("unit/" + i.ToString(CultureInfo.InvariantCulture));
                // Codes run from 1000 to 1059 in request order, so the logged messages reveal any
                // swap, loss or repeat.
                world.MediationScript.EnqueueLoad(AdFormatKind.Interstitial, AdLoadOutcome.Fail(1000 + i));
            }
            Assert.True(world.RunUntil(() =>
            {
                // Gives up the processor on each check so the worker can get its turn.
                Thread.Yield();
                // The trailing 1 matches the whole range, as each code from 1000 to 1059 starts
                // with it.
                return lines.Matching("Unspecified error 1").Count >= count;
            }, 10));
            var handled = lines.Matching("InterHandleFailedToReceiveAd event received with message: Unspecified error ");
            Assert.Equal(Enumerable.Range(1000, count).Select(n => "Unspecified error " + n.ToString(CultureInfo.InvariantCulture)),
                handled.Select(l => l.Message[l.Message.IndexOf("Unspecified", StringComparison.Ordinal)..]));
            int main = Environment.CurrentManagedThreadId;
            Assert.All(handled, l => Assert.Equal(main, l.Thread));
            lock (raisedOn)
            {
                Assert.Equal(count, raisedOn.Count);
                Assert.DoesNotContain(main, raisedOn);
            }
        }
        finally
        {
            EngineLog.RemoveSink(lines);
        }
    }

    private sealed class ThreadRecordingSink : ILogSink
    {
        private readonly List<(string Message, int Thread)> _lines = [];

        public void Write(in LogEntry entry)
        {
            // The thread id is read inside the call, so it names the thread that wrote the line.
            lock (_lines)
            {
                _lines.Add((entry.Message, Environment.CurrentManagedThreadId));
            }
        }

        public List<(string Message, int Thread)> Matching(string text)
        {
            lock (_lines)
            {
                // ToList copies under the lock, so a caller can go through the result while other
                // threads keep writing.
                return _lines.Where(l => l.Message.Contains(text, StringComparison.Ordinal)).ToList();
            }
        }
    }
}
