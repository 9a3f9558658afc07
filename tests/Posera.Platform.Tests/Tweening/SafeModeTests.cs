/*
 * Checks what happens to a tween when its target is destroyed or its setter throws, with safe mode
 * on and off, and that launching resets the DOTween settings. Failures are judged by whether the
 * tween is still active and by the exceptions that TweenWorld has counted. Safe mode is on after a
 * launch, so a test that needs it off says so first.
 */
namespace Posera.Platform.Tests.Tweening;

public sealed class SafeModeTests : IDisposable
{
    private readonly TweenWorld _world = new();

    [Fact]
    public void A_tween_on_a_destroyed_target_ends_quietly()
    {
        var t = TweenWorld.NewTransform();
        var image = GameObject.CreateUI("img").AddComponent<Image>();
        var events = new List<string>();
        var move = t.DOMoveX(4, 1f).OnUpdate(() => events.Add("update")).OnComplete(() => events.Add("complete")).OnKill(() => events.Add("kill"));
        var fade = image.DOFade(0f, 1f).OnComplete(() => events.Add("fade complete"));
        // The sequence mixes a living target with the doomed one: losing t must end the whole
        // sequence, not just the scale tween.
        var seq = DOTween.Sequence().AppendInterval(0.25f).Append(TweenWorld.NewTransform("other").DOMoveX(1, 1f)).Join(t.DOScale(2f, 1f));
        _world.Run(0.25);

        SceneObject.Destroy(t.gameObject);
        SceneObject.Destroy(image);
        // The objects live through this frame and are destroyed at its end.
        _world.Step();
        // Drops the events recorded up to the destroying frame, so that the check below covers
        // later frames: no update, completion or kill may follow.
        events.Clear();
        _world.Run(1.5);

        Assert.Empty(events);
        Assert.False(move.IsActive());
        Assert.False(fade.IsActive());
        Assert.False(seq.IsActive());
        Assert.Equal(0, _world.Exceptions);
    }

    [Fact]
    public void A_throwing_setter_is_logged_once_outside_safe_mode()
    {
        DOTween.useSafeMode = false;
        int calls = 0;
        var tween = DOTween.To(() => 0f, _ =>
        {
            calls++;
            throw new InvalidOperationException("setter broke");
        }, 1f, 1f);

        _world.Run(1);

        Assert.False(tween.IsActive());
        // The tween dies at the first throw, so a full second of updates makes one call and one
        // log entry.
        Assert.Equal(1, calls);
        Assert.Equal(1, _world.Exceptions);
        Assert.True(_world.Log.Contains("setter broke"));
    }

    [Fact]
    public void A_throwing_setter_is_swallowed_in_safe_mode()
    {
        bool completed = false;
        var tween = DOTween.To(() => 0f, _ => throw new InvalidOperationException("setter broke"), 1f, 1f).OnComplete(() => completed = true);

        _world.Run(1.25);

        Assert.False(tween.IsActive());
        // A swallowed exception still ends the tween, but it does not count as a completion.
        Assert.False(completed);
        Assert.Equal(0, _world.Exceptions);
    }

    [Fact]
    public void Settings_go_back_to_their_defaults_at_launch()
    {
        DOTween.Init(recycleAllByDefault: true, useSafeMode: false, logBehaviour: LogBehaviour.Verbose).SetCapacity(500, 50);
        DOTween.defaultEaseType = Ease.Linear;
        Assert.False(DOTween.useSafeMode);

        // The settings are static, so the old world has to go before the new launch can show that
        // they were reset.
        _world.Dispose();
        using var next = new TweenWorld();

        Assert.True(DOTween.useSafeMode);
        Assert.False(DOTween.defaultRecyclable);
        Assert.Equal(LogBehaviour.ErrorsOnly, DOTween.logBehaviour);
        Assert.Equal(Ease.OutQuad, DOTween.defaultEaseType);
    }

    /// <summary>
    /// The settings test has disposed its world by the time this runs, so TweenWorld.Dispose must
    /// accept a second call.
    /// </summary>
    public void Dispose() => _world.Dispose();
}
