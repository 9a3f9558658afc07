/*
 * Checks how a DOTween sequence places its parts on one timeline and drives them. Append adds at
 * the end, Join starts with the part added last, Insert takes a fixed time, and Prepend shifts
 * what is already there. Once a tween is inside a sequence, the sequence alone runs, kills and
 * completes it. Most tests move a TweenWorld to chosen moments and compare values or recorded
 * callbacks with times worked out from that timeline.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Tweening;

public sealed class SequenceTests : IDisposable
{
    private readonly TweenWorld _world = new();

    [Fact]
    public void Append_join_insert_interval_and_callbacks_keep_their_times()
    {
        var t = TweenWorld.NewTransform();
        var done = new List<(string What, float At)>();
        void Mark(string what) => done.Add((what, Time.time));
        // The parts lie at: a 0 to 1, b 0 to 0.5, c 1 to 2, d 0.25 to 0.75, the interval 2 to 2.5,
        // then the callback. That makes 2.5 s in total, as callbacks take no time.
        var s = DOTween.Sequence()
            .Append(t.DOMoveX(4, 1f).SetEase(Ease.Linear).OnComplete(() => Mark("a")))
            .Join(t.DOScale(2f, 0.5f).OnComplete(() => Mark("b")))
            .Append(t.DOMoveX(0, 1f).SetEase(Ease.Linear).OnComplete(() => Mark("c")))
            .Insert(0.25f, t.DOMoveY(1, 0.5f).OnComplete(() => Mark("d")))
            .AppendInterval(0.5f)
            .AppendCallback(() => Mark("callback"))
            .PrependCallback(() => Mark("first"))
            .OnComplete(() => Mark("sequence"));

        Assert.Equal(2.5f, s.Duration());
        _world.Run(1.5);
        // The second move starts where the first one ended.
        Assert.Equal(2f, t.position.X, 4);
        _world.Run(1.5);

        // Mark reads Time.time during an update, so the callback at position 0 is recorded at
        // 0.125. At 2.5 the nested callback must come before the sequence's own OnComplete.
        Assert.Equal(
            [("first", 0.125f), ("b", 0.5f), ("d", 0.75f), ("a", 1f), ("c", 2f), ("callback", 2.5f), ("sequence", 2.5f)],
            done);
    }

    [Fact]
    public void Prepend_pushes_the_timeline_back()
    {
        float x = 0;
        var order = new List<string>();
        // After both prepends the wait fills 0 to 0.25, the prepended tween 0.25 to 0.75 and the
        // appended one 0.75 to 1.25. Hence one start by 0.5 s and both by 1.25 s.
        DOTween.Sequence()
            .Append(DOTween.To(() => x, v => x = v, 1f, 0.5f).OnStart(() => order.Add("appended")))
            .Prepend(DOTween.To(() => x, v => x = v, 5f, 0.5f).OnStart(() => order.Add("prepended")))
            .PrependInterval(0.25f);

        _world.Run(0.5);
        Assert.Equal(["prepended"], order);
        _world.Run(0.75);
        Assert.Equal(["prepended", "appended"], order);
        Assert.Equal(1f, x);
    }

    [Fact]
    public void Nested_tweens_belong_to_the_sequence()
    {
        var t = TweenWorld.NewTransform();
        var child = t.DOMoveX(4, 1f);
        var s = DOTween.Sequence().Append(child);
        _world.Run(0.25);

        // Kill and Pause on a nested tween do nothing, killing by target finds nothing to kill,
        // and the active count shows the sequence alone.
        child.Kill();
        child.Pause();
        Assert.Equal(0, DOTween.Kill(t));
        Assert.True(child.IsActive());
        Assert.Equal(1, DOTween.TotalActiveTweens());

        s.Kill();
        Assert.False(child.IsActive());
        float x = t.position.X;
        _world.Run(1);
        Assert.Equal(x, t.position.X);
    }

    [Fact]
    public void Looping_sequences_restart_or_come_back()
    {
        float restart = 0, yoyo = 0;
        int startCalls = 0;
        DOTween.Sequence()
            .AppendCallback(() => startCalls++)
            .Append(DOTween.To(() => restart, v => restart = v, 1f, 1f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Restart);
        DOTween.Sequence()
            .Append(DOTween.To(() => yoyo, v => yoyo = v, 1f, 0.5f).SetEase(Ease.Linear))
            .Append(DOTween.To(() => yoyo, v => yoyo = v, 3f, 0.5f).SetEase(Ease.Linear))
            .SetLoops(2, LoopType.Yoyo);

        // At 1.5 s the first sequence is halfway through its second loop. The second is halfway
        // back, at its position 0.5, where its two tweens meet at the value 1.
        _world.Run(1.5);
        Assert.Equal(0.5f, restart, 4);
        Assert.Equal(1f, yoyo, 4);
        // Restart passes position 0 again, so the callback there runs once per loop.
        Assert.Equal(2, startCalls);
        _world.Run(0.625);
        Assert.Equal(1f, restart);
        Assert.Equal(0f, yoyo);
    }

    [Fact]
    public void A_nested_sequence_keeps_its_own_timing()
    {
        float x = 0, y = 0;
        var inner = DOTween.Sequence()
            .AppendInterval(0.25f)
            .Append(DOTween.To(() => x, v => x = v, 1f, 0.5f).SetEase(Ease.Linear));
        var outer = DOTween.Sequence()
            .AppendInterval(0.5f)
            .Append(inner)
            .Append(DOTween.To(() => y, v => y = v, 1f, 0.5f).SetEase(Ease.Linear).SetDelay(0.25f));

        // 0.5 of waiting, 0.75 for the inner sequence, and 0.25 of delay plus 0.5 of tween add up
        // to 2. So x moves from 0.75 to 1.25 and y from 1.5 to 2.
        Assert.Equal(2f, outer.Duration());
        _world.Run(0.75);
        Assert.Equal(0f, x);
        _world.Run(0.25);
        Assert.Equal(0.5f, x, 4);
        _world.Run(0.5);
        Assert.Equal(1f, x);
        Assert.Equal(0f, y);
        _world.Run(0.25);
        Assert.Equal(0.5f, y, 4);
    }

    [Fact]
    public void Complete_sends_every_nested_tween_to_its_end()
    {
        var t = TweenWorld.NewTransform();
        bool completed = false;
        var s = DOTween.Sequence()
            .Append(t.DOMoveX(4, 1f))
            .Append(t.DOMoveY(2, 1f).OnComplete(() => completed = true))
            .Join(t.DOScale(3f, 0.5f));

        // Called before any update, so every part has to start and finish inside this call, in
        // order: the Y move must keep the X of 4 left by the first move.
        s.Complete();

        Assert.False(s.IsActive());
        Assert.True(completed);
        Assert.Equal(new Vector3(4, 2, 0), t.position);
        Assert.Equal(new Vector3(3f), t.localScale);
    }

    public void Dispose() => _world.Dispose();
}
