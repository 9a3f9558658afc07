/*
 * Drives single tweens through their whole life and checks values at exact moments: delay, start
 * value, playback control, callbacks, killing and reuse. A test starts tweens through the static
 * DOTween API or the transform shortcuts, steps TweenWorld by 0.125 s frames, then reads the
 * transform, the handle or the recorded callbacks. The DOTween calls act on the engine that
 * TweenWorld has running, so that world must exist before the first tween and is disposed after
 * the test. Linear ease is set wherever a value half way is compared, since only then is it
 * duration share times distance.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Tweening;

public sealed class TweenerBehaviourTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for every test, so each test gets its own engine
    /// and starts with no tweens from the one before.
    /// </summary>
    private readonly TweenWorld _world = new();

    [Fact]
    public void The_start_value_is_read_when_the_delay_is_over()
    {
        var t = TweenWorld.NewTransform();
        // Ends at 15 only if the start is read late: the delay takes 0.5 s of the 1 s run, and
        // half of the way from 10 to 20 is 15. A start read at creation would give 0 to 20 and end
        // at 10.
        t.DOMoveX(20, 1f).SetDelay(0.5f).SetEase(Ease.Linear);

        _world.Run(0.25);
        Assert.Equal(0f, t.position.X);
        t.position = new Vector3(10, 0, 0);
        _world.Run(0.75);

        Assert.Equal(15f, t.position.X, 4);
    }

    [Fact]
    public void From_jumps_to_the_given_value_at_once_and_tweens_back()
    {
        var a = TweenWorld.NewTransform("a", new Vector3(0, 0, 0));
        var b = TweenWorld.NewTransform("b", new Vector3(2, 0, 0));
        // From swaps the ends: a jumps to 5 and returns to 0. With isRelative the 3 is added to
        // the current 2, so b jumps to 5 and returns to 2. Both jumps are checked before any frame
        // has run.
        a.DOMoveX(5, 1f).From();
        b.DOMoveX(3, 1f).From(isRelative: true);

        Assert.Equal(5f, a.position.X);
        Assert.Equal(5f, b.position.X);
        _world.Run(1.125);
        Assert.Equal(0f, a.position.X);
        Assert.Equal(2f, b.position.X);
    }

    [Fact]
    public void Relative_snapped_and_speed_based_tweens()
    {
        var relative = TweenWorld.NewTransform("r", new Vector3(2, 0, 0));
        var snapped = TweenWorld.NewTransform("s");
        var bySpeed = TweenWorld.NewTransform("v");
        relative.DOMoveX(3, 1f).SetRelative();
        // After 0.375 s the unsnapped value would be (3.75, 1.875, 0); snapping rounds it to the
        // whole numbers (4, 2, 0).
        snapped.DOMove(new Vector3(10, 5, 0), 1f, snapping: true).SetEase(Ease.Linear);
        // With SetSpeedBased the 5 is units per second, not seconds, so the duration becomes 10 /
        // 5 = 2 s and the tween is still alive after 1.125 s.
        var speed = bySpeed.DOMoveX(10, 5f).SetSpeedBased().SetEase(Ease.Linear);

        _world.Run(0.375);
        Assert.Equal(new Vector3(4, 2, 0), snapped.position);
        _world.Run(0.75);
        Assert.Equal(5f, relative.position.X);
        Assert.Equal(new Vector3(10, 5, 0), snapped.position);
        Assert.True(speed.IsActive(), "10 units at 5 per second take 2 seconds");
        Assert.Equal(2f, speed.Duration(), 4);
        _world.Run(1);
        Assert.False(speed.IsActive());
        Assert.Equal(10f, bySpeed.position.X);
    }

    [Fact]
    public void Callbacks_fire_in_their_order()
    {
        var events = new List<string>();
        float x = 0;
        DOTween.To(() => x, v => x = v, 1f, 0.5f)
            .OnStart(() => events.Add("start"))
            .OnPlay(() => events.Add("play"))
            .OnUpdate(() => events.Add("update"))
            .OnStepComplete(() => events.Add("step"))
            .OnComplete(() => events.Add("complete"))
            .OnKill(() => events.Add("kill"));

        _world.Run(1);

        // Half a second is four frames, hence four updates. The last frame reports its update
        // before step, complete and kill, and the four frames left in the run add nothing.
        Assert.Equal(["start", "play", "update", "update", "update", "update", "step", "complete", "kill"], events);
    }

    [Fact]
    public void Pause_play_complete_restart_and_rewind()
    {
        var t = TweenWorld.NewTransform();
        int completed = 0;
        // Auto-kill is off because the handle is used again after completion; with it on, Complete
        // would end the tween and Restart would have nothing to act on.
        var tween = t.DOMoveX(8, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnComplete(() => completed++);

        _world.Run(0.25);
        tween.Pause();
        // The half second spent paused must not count: 0.25 s before and 0.25 s after it give 4 of
        // 8 units.
        _world.Run(0.5);
        Assert.Equal(2f, t.position.X, 4);
        Assert.False(tween.IsPlaying());

        tween.Play();
        _world.Run(0.25);
        Assert.Equal(4f, t.position.X, 4);

        tween.Complete();
        Assert.Equal(8f, t.position.X);
        Assert.Equal(1, completed);
        Assert.True(tween.IsActive(), "auto-kill is off");

        tween.Restart();
        Assert.Equal(0f, t.position.X);
        _world.Run(0.5);
        Assert.Equal(4f, t.position.X, 4);

        tween.Rewind();
        Assert.Equal(0f, t.position.X);
        Assert.False(tween.IsPlaying());
        // Goto takes a time in seconds, so 0.75 of the 1 s tween puts X at 6 with no frame run.
        tween.Goto(0.75f);
        Assert.Equal(6f, t.position.X, 4);
    }

    [Fact]
    public void Playing_backwards_returns_to_the_start_and_pauses()
    {
        var t = TweenWorld.NewTransform();
        bool rewound = false;
        var tween = t.DOMoveX(4, 1f).SetEase(Ease.Linear).SetAutoKill(false).OnRewind(() => rewound = true);
        _world.Run(1);

        tween.PlayBackwards();
        _world.Run(0.25);
        Assert.Equal(3f, t.position.X, 4);
        // Only 0.75 s remain on the way back, so this run overshoots; the position must stop at 0
        // and the tween pause there, still active because auto-kill is off.
        _world.Run(1);

        Assert.Equal(0f, t.position.X);
        Assert.True(rewound);
        Assert.False(tween.IsPlaying());
        Assert.True(tween.IsActive());
    }

    [Fact]
    public void Changing_the_end_value_starts_over_from_where_it_is()
    {
        var t = TweenWorld.NewTransform();
        var tween = t.DOMove(new Vector3(4, 0, 0), 1f).SetEase(Ease.Linear);
        _world.Run(0.5);

        // The tween stands at (2, 0, 0) here. With snapStartValue that becomes the new start and
        // the full second runs again, so half a second later Y is 3 of 6.
        tween.ChangeEndValue(new Vector3(2, 6, 0), snapStartValue: true);
        _world.Run(0.5);
        Assert.Equal(new Vector3(2, 3, 0), t.position);
        _world.Run(0.5);
        Assert.Equal(new Vector3(2, 6, 0), t.position);
    }

    [Fact]
    public void Clearing_from_a_callback_ends_everything_safely()
    {
        float x = 0;
        // The callback runs inside a frame, while the engine is working through its tweens, and
        // Clear removes them during that pass, including the one whose callback is running.
        DOTween.To(() => x, v => x = v, 1f, 0.25f).OnComplete(() => DOTween.Clear());
        var later = DOTween.To(() => x, v => x = v, 5f, 1f);
        _world.Run(0.5);
        Assert.False(later.IsActive());
        Assert.Equal(0, DOTween.TotalActiveTweens());
        // A tween started after the clear must still run, which shows that Clear leaves the engine
        // usable.
        DOTween.To(() => x, v => x = v, 2f, 0.25f);
        _world.Run(0.5);
        Assert.Equal(2f, x);
    }

    [Fact]
    public void Not_auto_played_tweens_wait_for_play()
    {
        // With this setting only sequences start by themselves, so a plain tween stays at its
        // start until Play is called.
        DOTween.defaultAutoPlay = AutoPlay.AutoPlaySequences;
        var t = TweenWorld.NewTransform();
        var tween = t.DOMoveX(1, 0.25f);
        _world.Run(0.5);
        Assert.Equal(0f, t.position.X);

        tween.Play();
        _world.Run(0.5);
        Assert.Equal(1f, t.position.X);
    }

    [Fact]
    public void Kill_by_target_by_id_and_all()
    {
        var a = TweenWorld.NewTransform("a");
        var b = TweenWorld.NewTransform("b");
        var c = TweenWorld.NewTransform("c");
        int killed = 0;
        int completedA = 0;
        a.DOMoveX(4, 1f).OnKill(() => killed++).OnComplete(() => completedA++);
        a.DOScale(2f, 1f).OnKill(() => killed++);
        b.DOMoveX(4, 1f).SetId("intro");
        var other = c.DOMoveX(4, 1f);
        _world.Run(0.25);

        // Killing by target reaches both tweens of a and returns their number. With complete set
        // they first jump to their ends, so OnComplete fires as well as OnKill.
        Assert.Equal(2, DOTween.Kill(a, complete: true));
        Assert.Equal(2, killed);
        Assert.Equal(1, completedA);
        Assert.Equal(new Vector3(4, 0, 0), a.position);
        Assert.Equal(new Vector3(2f), a.localScale);
        Assert.True(other.IsActive());

        Assert.Equal(1, DOTween.Kill("intro"));
        Assert.False(DOTween.IsTweening(b));
        Assert.Equal(1, c.DOKill());
        Assert.Equal(0, DOTween.TotalActiveTweens());

        c.DOMoveY(1, 1f);
        b.DOMoveY(1, 1f);
        Assert.Equal(2, DOTween.KillAll());
    }

    [Fact]
    public void A_killed_tween_handle_stays_dead()
    {
        var t = TweenWorld.NewTransform();
        var tween = t.DOMoveX(4, 1f).SetEase(Ease.Linear);
        _world.Run(0.25);
        tween.Kill();
        float x = t.position.X;

        // Calls on a dead handle must do nothing: X keeps the value it had at the kill, even while
        // a new tween moves Y of the same transform.
        tween.Play();
        tween.Restart();
        tween.Complete();
        t.DOMoveY(3, 1f);
        _world.Run(1.25);

        Assert.False(tween.IsActive());
        Assert.Equal(x, t.position.X);
        Assert.Equal(3f, t.position.Y);
    }

    [Fact]
    public void Recyclable_tweens_are_reused_and_others_never()
    {
        float x = 0;
        var plain = DOTween.To(() => x, v => x = v, 1f, 0.25f);
        var recyclable = DOTween.To(() => x, v => x = v, 1f, 0.25f).SetRecyclable(true);
        _world.Run(0.5);
        // Both tweens are over, but only the one marked recyclable went into the pool.
        Assert.Equal(1, DOTween.CurrentEngine.PooledCount);

        var next = DOTween.To(() => x, v => x = v, 2f, 0.25f);
        var fresh = DOTween.To(() => x, v => x = v, 3f, 0.25f);

        // The pooled object is handed out again, so the old recyclable handle now controls the new
        // tween. Code that keeps a handle past the end must not make its tween recyclable.
        Assert.Same(recyclable, next);
        Assert.NotSame(plain, fresh);
        Assert.True(next.IsActive());
        Assert.False(plain.IsActive());
    }

    [Fact]
    public void The_static_api_needs_a_running_engine()
    {
        // The engine is stopped early to reach the error, and the class's own Dispose then calls
        // this a second time, so disposing twice has to work.
        _world.Dispose();
        var e = Assert.Throws<InvalidOperationException>(() => DOTween.Sequence());
        Assert.Contains("Engine.Launch", e.Message);
    }

    public void Dispose() => _world.Dispose();
}
