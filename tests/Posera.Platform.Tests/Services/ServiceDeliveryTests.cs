/*
 * Checks when ServiceDelivery runs the callbacks it is given: After waits for a latency, and When
 * waits for a task as well. Callbacks run on engine frames, so the tests advance the engine and
 * look at what has arrived.
 */
using Posera.Platform.Services;

namespace Posera.Platform.Tests.ServiceStandIns;

public sealed class ServiceDeliveryTests
{
    [Fact]
    public void Answers_arrive_once_each_after_their_latency_in_due_order()
    {
        using var engine = new TestEngine();
        engine.Frames(1);
        double askedAt = Time.realtimeSinceStartupAsDouble;
        var arrived = new List<(string Name, double After)>();
        void Ask(string name, double latency) =>
            ServiceDelivery.After(latency, () => arrived.Add((name, Time.realtimeSinceStartupAsDouble - askedAt)));

        // Asked out of due order on purpose; the two of 0.1 s show that equal latencies keep the
        // order of asking.
        Ask("slow", 0.3);
        Ask("now", 0);
        Ask("first tenth", 0.1);
        Ask("second tenth", 0.1);
        // Even a latency of 0 does not run the callback inside the call.
        Assert.Empty(arrived);

        engine.Seconds(1);

        Assert.Equal(["now", "first tenth", "second tenth", "slow"], arrived.Select(a => a.Name));
        double[] latencies = [0, 0.1, 0.1, 0.3];
        for (int i = 0; i < latencies.Length; i++)
        {
            // Due at the first frame at or past its latency, and never sooner.
            Assert.InRange(arrived[i].After, latencies[i] - 1e-6, latencies[i] + TestEngine.Step + 1e-6);
        }
    }

    [Fact]
    public void An_answer_waits_for_its_work_and_dies_with_its_engine()
    {
        var work = new TaskCompletionSource();
        int completed = 0;
        var dropped = false;
        using (var engine = new TestEngine())
        {
            // The latency is 0, so only the unfinished task holds the callback back for the half
            // second below.
            ServiceDelivery.When(work.Task, 0, () => completed++);
            engine.Seconds(0.5);
            Assert.Equal(0, completed);

            work.SetResult();
            engine.Frames(1);
            Assert.Equal(1, completed);
            // Ten more frames show that a delivered answer is not delivered again.
            engine.Frames(10);
            Assert.Equal(1, completed);

            ServiceDelivery.After(1, () => dropped = true);
            engine.Frames(1);
        }

        // The answer was due after 1 s, but its engine ended after one frame. Two seconds on a new
        // engine would bring it out if it had been carried over.
        using var next = new TestEngine();
        next.Seconds(2);
        Assert.False(dropped);
    }
}
