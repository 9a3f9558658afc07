/*
 * Checks how tweens loop, and which of them follow Time.timeScale. The tests start tweens or
 * delayed calls that write to local variables, move the shared TweenWorld on with Run, and compare
 * the values and callback counts. xUnit builds a new instance of the class for each case, so every
 * case gets its own world and disposes it afterwards.
 */
namespace Posera.Platform.Tests.Tweening;

public sealed class LoopAndTimeTests : IDisposable
{
    private readonly TweenWorld _world = new();

    [Fact]
    public void Yoyo_loops_come_back_and_count_their_steps()
    {
        float x = 0;
        int steps = 0, completes = 0;
        DOTween.To(() => x, v => x = v, 4f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completes++);

        _world.Run(0.5);
        Assert.Equal(2f, x, 4);
        _world.Run(1);
        Assert.Equal(2f, x, 4);
        // The value is 2 at both 0.5 s and 1.5 s; the step count tells the way back from the way
        // out.
        Assert.Equal(1, steps);
        _world.Run(1);

        Assert.Equal(0f, x);
        Assert.Equal(2, steps);
        Assert.Equal(1, completes);
    }

    /// <summary>
    /// Incremental adds the 2 of each loop, giving 6 after three. Yoyo ends on the far value after
    /// an odd count and on the start after an even one.
    /// </summary>
    [Theory]
    [InlineData(LoopType.Restart, 3, 2f)]
    [InlineData(LoopType.Incremental, 3, 6f)]
    [InlineData(LoopType.Yoyo, 3, 2f)]
    [InlineData(LoopType.Yoyo, 4, 0f)]
    public void Loop_types_end_where_they_should(LoopType type, int loops, float end)
    {
        float x = 0;
        DOTween.To(() => x, v => x = v, 2f, 0.5f).SetLoops(loops, type);
        _world.Run(0.5 * loops + 0.25);
        Assert.Equal(end, x, 4);
    }

    [Fact]
    public void An_endless_loop_runs_until_killed()
    {
        float x = 0;
        int steps = 0;
        bool completed = false;
        var tween = DOTween.To(() => x, v => x = v, 1f, 0.25f).SetEase(Ease.Linear).SetLoops(-1, LoopType.Yoyo)
            .OnStepComplete(() => steps++).OnComplete(() => completed = true);

        _world.Run(10);
        Assert.True(tween.IsActive());
        // Ten seconds hold 40 loops of 0.25 s. Killing the tween must add neither a step nor a
        // completion.
        Assert.Equal(40, steps);

        tween.Kill();
        _world.Run(1);
        Assert.False(tween.IsActive());
        Assert.False(completed);
        Assert.Equal(40, steps);
    }

    [Fact]
    public void Time_scale_zero_stops_game_time_tweens_but_not_real_time_ones()
    {
        float game = 0, real = 0;
        DOTween.To(() => game, v => game = v, 1f, 0.5f);
        DOTween.To(() => real, v => real = v, 1f, 0.5f).SetUpdate(true);
        Time.timeScale = 0f;

        _world.Run(1);
        Assert.Equal(0f, game);
        Assert.Equal(1f, real);

        Time.timeScale = 0.5f;
        // Half a second at scale 0.5 is 0.25 s of game time, the middle of the tween; the next
        // half second finishes it.
        _world.Run(0.5);
        Assert.True(game is > 0f and < 1f);
        _world.Run(0.5);
        Assert.Equal(1f, game);
    }

    [Fact]
    public void Delayed_calls_run_on_real_time_by_default()
    {
        bool realTime = false, gameTime = false;
        DOVirtual.DelayedCall(0.5f, () => realTime = true);
        DOVirtual.DelayedCall(0.5f, () => gameTime = true, ignoreTimeScale: false);
        Time.timeScale = 0f;

        _world.Run(1);
        Assert.True(realTime);
        Assert.False(gameTime);

        Time.timeScale = 1f;
        _world.Run(0.5);
        Assert.True(gameTime);
    }

    [Fact]
    public void A_delayed_call_can_be_cancelled_or_completed_early()
    {
        // The cancelled call would add 10 and the early one adds 1, so a total of 1 shows both
        // that the first was dropped and that the second ran once.
        int calls = 0;
        var cancelled = DOVirtual.DelayedCall(0.5f, () => calls += 10);
        var early = DOVirtual.DelayedCall(5f, () => calls++);
        cancelled.Kill();
        early.Complete();
        _world.Run(1);
        Assert.Equal(1, calls);
    }

    public void Dispose() => _world.Dispose();
}
