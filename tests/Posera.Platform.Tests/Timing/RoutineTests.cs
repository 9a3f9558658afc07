/*
 * Checks how coroutines started on a Component advance, wait, nest and stop. The static iterators
 * at the bottom are the routines under test; they write to a list or call back, and the tests
 * compare that record after stepping TestEngine by frames or seconds. Starting a routine runs it
 * up to its first yield within the call, so the expected counts include one step made before the
 * first frame.
 */
using System.Collections;

namespace Posera.Platform.Tests.Timing;

public sealed class RoutineTests
{
    /// <summary>
    /// The engine steps 1/60 s, so one second takes 60 frames at scale 1, 600 at 0.1 and 30 at 2,
    /// while a real-time wait takes 60 at whatever scale is given. A count of -1 means that the
    /// wait must not end.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 60)]
    [InlineData(0.1f, false, 600)]
    [InlineData(0f, false, -1)]
    [InlineData(0f, true, 60)]
    [InlineData(0.1f, true, 60)]
    [InlineData(2f, false, 30)]
    public void Waits_follow_game_or_real_time(float timeScale, bool realtime, int expectedFrames)
    {
        using var test = new TestEngine();
        var host = new GameObject("H").AddComponent<Host>();
        Time.timeScale = timeScale;
        // Taken before the routine starts, so the difference counts the frames spent waiting.
        int startFrame = Time.frameCount;
        int? doneFrame = null;
        host.StartCoroutine(Wait(realtime ? new WaitForSecondsRealtime(1f) : new WaitForSeconds(1f), () => doneFrame = Time.frameCount));

        // Twenty seconds leaves room for the slowest case that ends, which needs ten real seconds
        // at scale 0.1.
        test.Seconds(20);

        if (expectedFrames < 0)
        {
            Assert.Null(doneFrame);
        }
        else
        {
            Assert.NotNull(doneFrame);
            Assert.Equal(expectedFrames, doneFrame.Value - startFrame);
        }
    }

    [Fact]
    public void A_routine_runs_to_its_first_yield_at_once_and_waits_a_frame_on_null()
    {
        using var test = new TestEngine();
        var host = new GameObject("H").AddComponent<Host>();
        var steps = new List<int>();
        host.StartCoroutine(Count(steps, 3));
        Assert.Equal([0], steps);
        test.Frames(1);
        Assert.Equal([0, 1], steps);
        // More frames than the routine has steps: the list must stop at 2 once its loop is over.
        test.Frames(5);
        Assert.Equal([0, 1, 2], steps);
    }

    [Fact]
    public void Nested_routines_run_inside_their_parent_in_order()
    {
        using var test = new TestEngine();
        var host = new GameObject("H").AddComponent<Host>();
        var trace = new List<string>();

        var outer = host.StartCoroutine(Outer(host, trace));
        // Each Inner waits one frame and then 0.05 s, about three frames more, so two in a row fit
        // into ten frames.
        test.Frames(10);

        Assert.True(outer.IsDone);
        // The parent yields the first Inner as a bare enumerator and the second as a started
        // coroutine handle. Both must finish before the parent goes on, which the order of the
        // trace shows.
        Assert.Equal("outer inner-a inner-b started-a started-b outer-end", string.Join(' ', trace));
    }

    [Fact]
    public void Conditions_are_checked_each_frame_and_one_that_holds_costs_no_frame()
    {
        using var test = new TestEngine();
        var host = new GameObject("H").AddComponent<Host>();
        bool open = false;
        var trace = new List<string>();
        host.StartCoroutine(Conditions(() => open, trace));
        // The first condition is true from the start, so the routine passes it within
        // StartCoroutine and stops at the second, which is still closed.
        Assert.Equal("already", string.Join(' ', trace));

        test.Frames(5);
        Assert.Equal("already", string.Join(' ', trace));
        open = true;
        test.Frames(1);
        Assert.Equal("already until", string.Join(' ', trace));
        // The routine now sits in WaitWhile, which uses the same flag the other way round: it held
        // while open was true and lets go at the next frame.
        open = false;
        test.Frames(1);
        Assert.Equal("already until while", string.Join(' ', trace));
    }

    /// <summary>
    /// These names are both the theory data and the case labels of the switch below. A name without
    /// a matching case would stop nothing, and the IsDone check would then fail.
    /// </summary>
    public static TheoryData<string> Stoppers => ["SetActive(false)", "parent SetActive(false)", "Destroy(gameObject)", "Destroy(component)",
        "StopCoroutine(handle)", "StopCoroutine(enumerator)", "StopAllCoroutines", "enabled = false"];

    [Theory]
    [MemberData(nameof(Stoppers))]
    public void Routines_end_with_their_object_or_when_stopped(string how)
    {
        using var test = new TestEngine();
        var parent = new GameObject("P");
        var go = GameObject.Create("H", parent.transform);
        var host = go.AddComponent<Host>();
        var ticks = new List<int>();
        // The enumerator is kept in a variable because StopCoroutine(enumerator) needs the very
        // instance that was started. Its int.MaxValue steps mean it cannot run out during the
        // test, so IsDone can only come from being stopped.
        var routine = Count(ticks, int.MaxValue);
        var handle = host.StartCoroutine(routine);
        test.Frames(3);

        switch (how)
        {
            case "SetActive(false)": go.SetActive(false); break;
            case "parent SetActive(false)": parent.SetActive(false); break;
            case "Destroy(gameObject)": SceneObject.Destroy(go); break;
            case "Destroy(component)": SceneObject.Destroy(host); break;
            case "StopCoroutine(handle)": host.StopCoroutine(handle); break;
            case "StopCoroutine(enumerator)": host.StopCoroutine(routine); break;
            case "StopAllCoroutines": host.StopAllCoroutines(); break;
            case "enabled = false": host.enabled = false; break;
        }
        int before = ticks.Count;
        test.Frames(5);

        if (how == "enabled = false")
        {
            // Disabling a component leaves its routines running; only its object's state stops them.
            Assert.Equal(before + 5, ticks.Count);
            return;
        }
        Assert.True(handle.IsDone);
        // One further tick is accepted, which leaves room for a stop that takes effect during the
        // next frame, as with a destroyed object.
        Assert.InRange(ticks.Count, before, before + 1);
        int after = ticks.Count;
        if (how.Contains("SetActive", StringComparison.Ordinal))
        {
            // Both objects are switched on, whichever was off, to show that reactivation does not
            // resume a routine that has ended.
            parent.SetActive(true);
            go.SetActive(true);
            test.Frames(3);
            Assert.Equal(after, ticks.Count);
        }
    }

    [Fact]
    public void Starting_on_an_inactive_object_warns_and_does_nothing()
    {
        using var test = new TestEngine();
        var go = new GameObject("Off");
        var host = go.AddComponent<Host>();
        go.SetActive(false);
        var ticks = new List<int>();
        var handle = host.StartCoroutine(Count(ticks, 5));
        // The caller still gets a handle, already done, so code that waits on it is not left
        // hanging.
        Assert.True(handle.IsDone);
        Assert.Empty(ticks);
        Assert.True(test.Log.Contains("inactive"));
    }

    [Fact]
    public void A_failing_routine_is_logged_and_ends_alone()
    {
        using var test = new TestEngine();
        var host = new GameObject("H").AddComponent<Host>();
        var ticks = new List<int>();
        var bad = host.StartCoroutine(Failing());
        host.StartCoroutine(Count(ticks, 10));
        test.Frames(4);
        Assert.True(bad.IsDone);
        // One tick at the start and one in each of four frames make five: the exception thrown in
        // the first frame did not disturb the routine beside it.
        Assert.Equal(5, ticks.Count);
        Assert.True(test.Log.Contains("routine broke"));
    }

    [Fact]
    public void Invoke_calls_after_game_seconds()
    {
        using var test = new TestEngine();
        var host = new GameObject("H").AddComponent<Host>();
        int calls = 0;
        host.Invoke(() => calls++, 0.5f);
        // The two checks sit either side of the 0.5 s delay, at 0.45 s and 0.55 s.
        test.Seconds(0.45);
        Assert.Equal(0, calls);
        test.Seconds(0.1);
        Assert.Equal(1, calls);
    }

    /// <summary>
    /// Passes whatever wait instruction it is given to the scheduler and reports the moment it
    /// resumes.
    /// </summary>
    private static IEnumerator Wait(object instruction, Action done)
    {
        yield return instruction;
        done();
    }

    private static IEnumerator Count(List<int> into, int times)
    {
        for (int i = 0; i < times; i++)
        {
            into.Add(i);
            yield return null;
        }
    }

    /// <summary>
    /// Needs the host because the second Inner is started as a coroutine of its own, whereas the
    /// first is yielded for the parent to run.
    /// </summary>
    private static IEnumerator Outer(Component host, List<string> trace)
    {
        trace.Add("outer");
        yield return Inner("inner", trace);
        yield return host.StartCoroutine(Inner("started", trace));
        trace.Add("outer-end");
    }

    private static IEnumerator Inner(string name, List<string> trace)
    {
        trace.Add(name + "-a");
        yield return null;
        yield return new WaitForSeconds(0.05f);
        trace.Add(name + "-b");
    }

    private static IEnumerator Conditions(Func<bool> open, List<string> trace)
    {
        yield return new WaitUntil(() => true);
        trace.Add("already");
        yield return new WaitUntil(open);
        trace.Add("until");
        yield return new WaitWhile(open);
        trace.Add("while");
    }

    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine broke");
    }

    private sealed class Host : Component
    {
    }
}
