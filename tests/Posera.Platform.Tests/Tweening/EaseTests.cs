/*
 * Checks the easing curves in two ways: directly through EaseManager.Evaluate, which maps a time
 * share from 0 to 1 to a progress value, and through running tweens that pick up an ease. The
 * Flash family is handled apart, because its overshoot argument sets the number of flashes and so
 * decides whether the curve ends on 1 or back on 0.
 */
namespace Posera.Platform.Tests.Tweening;

public sealed class EaseTests
{
    /// <summary>
    /// Built from the enum itself, so a newly added ease is tested without touching this list.
    /// </summary>
    public static TheoryData<Ease> AllEases()
    {
        var data = new TheoryData<Ease>();
        foreach (var ease in Enum.GetValues<Ease>())
        {
            data.Add(ease);
        }
        return data;
    }

    private static bool IsFlash(Ease e) => e is Ease.Flash or Ease.InFlash or Ease.OutFlash or Ease.InOutFlash;

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_runs_from_zero_to_one_without_a_jump_at_either_end(Ease ease)
    {
        // Flash counts flashes through the overshoot: an odd count ends on the end value.
        float overshoot = IsFlash(ease) ? 3f : EaseManager.DefaultOvershoot;
        Assert.Equal(0f, EaseManager.Evaluate(ease, 0f, overshoot));
        Assert.Equal(1f, EaseManager.Evaluate(ease, 1f, overshoot));
        // Circ and Elastic are steep at the ends, so the probe sits close to them.
        Assert.InRange(EaseManager.Evaluate(ease, 1e-5f, overshoot), -0.01f, 0.01f);
        Assert.InRange(EaseManager.Evaluate(ease, 1f - 1e-5f, overshoot), 0.99f, 1.01f);
    }

    [Theory]
    [InlineData(Ease.Flash)]
    [InlineData(Ease.InFlash)]
    [InlineData(Ease.OutFlash)]
    [InlineData(Ease.InOutFlash)]
    public void Flash_with_an_even_count_ends_back_on_the_start(Ease ease)
    {
        Assert.Equal(0f, EaseManager.Evaluate(ease, 1f, 2f));
        // The library's default overshoot rounds to two flashes: there and back.
        Assert.Equal(0f, EaseManager.Evaluate(ease, 1f));
    }

    /// <summary>
    /// The In and Out values mirror each other: OutBounce gives 0.765625 at the middle and InBounce
    /// 1 - 0.765625 = 0.234375. InBack dips below 0 and OutBack passes 1, so results must not be
    /// clamped.
    /// </summary>
    [Theory]
    [InlineData(Ease.Linear, 0.5f, 0.5f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutQuad, 0.5f, 0.75f)]
    [InlineData(Ease.InOutQuad, 0.25f, 0.125f)]
    [InlineData(Ease.InOutQuad, 0.5f, 0.5f)]
    [InlineData(Ease.InCubic, 0.5f, 0.125f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.5f, 0.5f)]
    [InlineData(Ease.OutSine, 0.5f, 0.70710677f)]
    [InlineData(Ease.InExpo, 0.5f, 0.03125f)]
    [InlineData(Ease.OutCirc, 0.5f, 0.8660254f)]
    [InlineData(Ease.InBack, 0.5f, -0.0876975f)]
    [InlineData(Ease.OutBack, 0.5f, 1.0876975f)]
    [InlineData(Ease.OutBounce, 0.5f, 0.765625f)]
    [InlineData(Ease.InBounce, 0.5f, 0.234375f)]
    public void Mid_points(Ease ease, float t, float expected)
        => Assert.Equal(expected, EaseManager.Evaluate(ease, t), 5);

    [Fact]
    public void Overshoot_and_flash_count_parameters_shape_the_curve()
    {
        Assert.True(EaseManager.Evaluate(Ease.OutBack, 0.5f, 4f) > EaseManager.Evaluate(Ease.OutBack, 0.5f, 1f));
        // Three flashes split the time into thirds: up to 1 at 1/3, back to 0 at 2/3 and up to 1
        // again at the end.
        Assert.Equal(1f, EaseManager.Evaluate(Ease.Flash, 1f / 3f, 3f), 5);
        Assert.Equal(0f, EaseManager.Evaluate(Ease.Flash, 2f / 3f, 3f), 5);
    }

    [Fact]
    public void Tweens_use_the_default_ease_when_unset_and_custom_curves_when_given()
    {
        using var world = new TweenWorld();
        float a = 0f, b = 0f, c = 0f;
        // Must come before the default changes: this tween keeps OutQuad, so it reads 0.75 at half
        // time even though Linear is the default by then.
        DOTween.To(() => a, v => a = v, 1f, 1f).SetEase(Ease.Unset);
        DOTween.defaultEaseType = Ease.Linear;
        DOTween.To(() => b, v => b = v, 1f, 1f);
        // A function replaces the named ease: 0.5 cubed is 0.125.
        DOTween.To(() => c, v => c = v, 1f, 1f).SetEase(t => t * t * t);

        world.Run(0.5);

        Assert.Equal(0.75f, a, 5);
        Assert.Equal(0.5f, b, 5);
        Assert.Equal(0.125f, c, 5);
    }
}
