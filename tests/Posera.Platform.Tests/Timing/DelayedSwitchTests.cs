/*
 * Checks DelayedSwitch, which turns objects on or off at set times after Play, by stepping a
 * TestEngine by hand and reading activeSelf. The first test follows one schedule on real and on
 * game time. The second ends a run by switching off the holder, by Stop and by playOnEnable's
 * restart, with a destroyed target in the schedule.
 */
namespace Posera.Platform.Tests.Timing;

public sealed class DelayedSwitchTests
{
    [Theory]
    [InlineData(true, 1f)]
    [InlineData(true, 0f)]
    [InlineData(false, 1f)]
    [InlineData(false, 0.5f)]
    public void Objects_switch_in_time_order_on_real_or_game_time(bool realTime, float timeScale)
    {
        using var test = new TestEngine();
        var lights = new GameObject("Lights");
        lights.SetActive(false);
        var confetti = new GameObject("Confetti");
        confetti.SetActive(false);
        var switcher = new GameObject("Show").AddComponent<DelayedSwitch>();
        switcher.realTime = realTime;
        // Given out of order: the switch keeps them in time order.
        switcher.On(confetti, 1f).Off(confetti, 2f).On(lights, 0f);
        Time.timeScale = timeScale;

        switcher.Play();
        // An entry at 0 s takes effect inside Play itself, before a frame has run.
        Assert.True(lights.activeSelf);
        Assert.False(confetti.activeSelf);

        float scale = realTime ? 1f : timeScale;
        test.Seconds(0.9);
        Assert.False(confetti.activeSelf);
        test.Seconds(0.2);
        // At 1.1 s real time the 1 s entry is due at scale 1, but at 0.5 game time has only
        // reached 0.55 s.
        Assert.Equal(scale >= 1f, confetti.activeSelf);
        test.Seconds(3);
        Assert.False(confetti.activeSelf && scale >= 1f);
        Assert.Equal(scale > 0f, !switcher.isPlaying);
        Time.timeScale = 1f;
    }

    [Fact]
    public void Switching_the_show_off_or_stopping_it_drops_what_had_not_happened_and_a_gone_target_is_skipped()
    {
        using var test = new TestEngine();
        var early = new GameObject("Early");
        var late = new GameObject("Late");
        var gone = new GameObject("Gone");
        foreach (var go in new[] { early, late, gone })
        {
            go.SetActive(false);
        }
        var show = new GameObject("Show");
        var switcher = show.AddComponent<DelayedSwitch>();
        switcher.On(gone, 0.2f).On(early, 0.5f).On(late, 1.5f);
        switcher.Play();
        SceneObject.Destroy(gone);
        test.Seconds(1);
        show.SetActive(false);
        test.Seconds(1);
        Assert.True(early.activeSelf);
        Assert.False(late.activeSelf);

        // Play followed by Stop leaves nothing pending, so early, due at 0.5 s, must stay off for
        // the next two seconds.
        show.SetActive(true);
        switcher.Play();
        switcher.Stop();
        early.SetActive(false);
        test.Seconds(2);
        Assert.False(early.activeSelf);

        // One that plays each time it is switched on.
        switcher.playOnEnable = true;
        // The object is already active, so it has to go off first for the next SetActive to count
        // as an enable.
        show.SetActive(false);
        show.SetActive(true);
        test.Seconds(2);
        Assert.True(late.activeSelf);
    }
}
