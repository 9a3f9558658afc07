/*
 * Turns a moment in a tween into the fraction of the way from start to end, which callers scale by
 * their own change, as DOVirtual.EasedValue does with to - from. The time-based Evaluate lets a
 * custom ease decide, or else divides time by duration and hands over to the fraction-based
 * Evaluate, which picks the curve in a switch and leaves the shared or longer formulas to private
 * helpers. Nothing is stored between calls. Back and Elastic curves leave the 0 to 1 range on the
 * way, so callers must not rely on a bounded result.
 */
namespace Posera.Platform;

/// <summary>
/// The standard easing curves. Every curve maps 0 to 0 and 1 to 1 (exactly, so a finished tween
/// lands on its end value), except the Flash ones, which end on 0 after an even number of flashes.
/// </summary>
public static class EaseManager
{
    public const float DefaultOvershoot = 1.70158f;

    private const float HalfPi = MathF.PI / 2f;
    private const float TwoPi = MathF.PI * 2f;

    /// <summary>The eased fraction for <paramref name="time"/> seconds into <paramref name="duration"/>.</summary>
    public static float Evaluate(Ease easeType, EaseFunction? customEase, float time, float duration, float overshootOrAmplitude, float period)
    {
        // A custom ease replaces easeType entirely. It gets the raw time and duration, and its
        // result is returned unclamped, so landing on 1 at the end is up to that function.
        if (customEase is not null)
        {
            return customEase(time, duration, overshootOrAmplitude, period);
        }
        // A duration of zero or less counts as finished, which also avoids a division by zero.
        return Evaluate(easeType, duration > 0f ? time / duration : 1f, overshootOrAmplitude, period);
    }

    /// <summary>The eased value of a 0..1 fraction.</summary>
    public static float Evaluate(Ease ease, float t, float overshootOrAmplitude = DefaultOvershoot, float period = 0f)
    {
        // The Flash curves must be handled before the end checks below, because those would return
        // 1 at the end even when the flash count is even. InFlash clamps before squaring, since a
        // fraction of -0.5 would otherwise become 0.25.
        switch (ease)
        {
            case Ease.Flash:
                return Flash(t, overshootOrAmplitude);
            case Ease.InFlash:
                return Flash(Clamp01(t) * Clamp01(t), overshootOrAmplitude);
            case Ease.OutFlash:
                return Flash(OutQuad(Clamp01(t)), overshootOrAmplitude);
            case Ease.InOutFlash:
                return Flash(InOutQuad(Clamp01(t)), overshootOrAmplitude);
        }
        // These checks make both ends exact where a formula only comes close: InExpo at 0 would
        // give 2^-10, about 0.001. They also keep t strictly between 0 and 1 below, so the square
        // roots of the Circ curves never see a negative number.
        if (t <= 0f)
        {
            return 0f;
        }
        if (t >= 1f)
        {
            return 1f;
        }
        float s = overshootOrAmplitude;
        switch (ease)
        {
            case Ease.Linear:
                return t;
            case Ease.InSine:
                return 1f - MathF.Cos(t * HalfPi);
            case Ease.OutSine:
                return MathF.Sin(t * HalfPi);
            case Ease.InOutSine:
                return -0.5f * (MathF.Cos(MathF.PI * t) - 1f);
            case Ease.InQuad:
                return t * t;
            // Unset is plain OutQuad here; DOTween.defaultEaseType is not consulted.
            case Ease.Unset:
            case Ease.OutQuad:
                return OutQuad(t);
            case Ease.InOutQuad:
                return InOutQuad(t);
            case Ease.InCubic:
                return t * t * t;
            case Ease.OutCubic:
            {
                float u = t - 1f;
                return u * u * u + 1f;
            }
            case Ease.InOutCubic:
            {
                // Both halves meet at 0.5: the first gives 4 * 0.125 = 0.5, and the second, with u
                // = -1, gives -0.5 + 1 = 0.5. A change to one half must keep that joint.
                if (t < 0.5f)
                {
                    return 4f * t * t * t;
                }
                float u = 2f * t - 2f;
                return 0.5f * u * u * u + 1f;
            }
            case Ease.InQuart:
                return t * t * t * t;
            case Ease.OutQuart:
            {
                float u = t - 1f;
                return 1f - u * u * u * u;
            }
            case Ease.InOutQuart:
            {
                if (t < 0.5f)
                {
                    return 8f * t * t * t * t;
                }
                float u = t - 1f;
                return 1f - 8f * u * u * u * u;
            }
            case Ease.InQuint:
                return t * t * t * t * t;
            case Ease.OutQuint:
            {
                float u = t - 1f;
                return u * u * u * u * u + 1f;
            }
            case Ease.InOutQuint:
            {
                if (t < 0.5f)
                {
                    return 16f * t * t * t * t * t;
                }
                float u = t - 1f;
                return 16f * u * u * u * u * u + 1f;
            }
            case Ease.InExpo:
                return MathF.Pow(2f, 10f * (t - 1f));
            case Ease.OutExpo:
                return 1f - MathF.Pow(2f, -10f * t);
            case Ease.InOutExpo:
                return t < 0.5f ? 0.5f * MathF.Pow(2f, 20f * t - 10f) : 1f - 0.5f * MathF.Pow(2f, -20f * t + 10f);
            case Ease.InCirc:
                return 1f - MathF.Sqrt(1f - t * t);
            case Ease.OutCirc:
            {
                float u = t - 1f;
                return MathF.Sqrt(1f - u * u);
            }
            case Ease.InOutCirc:
            {
                if (t < 0.5f)
                {
                    return 0.5f * (1f - MathF.Sqrt(1f - 4f * t * t));
                }
                float u = 2f * t - 2f;
                return 0.5f * (MathF.Sqrt(1f - u * u) + 1f);
            }
            case Ease.InElastic:
            {
                ElasticShape(s, period, 0.3f, out float a, out float p, out float shift);
                float u = t - 1f;
                return -(a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TwoPi / p));
            }
            case Ease.OutElastic:
            {
                ElasticShape(s, period, 0.3f, out float a, out float p, out float shift);
                return a * MathF.Pow(2f, -10f * t) * MathF.Sin((t - shift) * TwoPi / p) + 1f;
            }
            case Ease.InOutElastic:
            {
                ElasticShape(s, period, 0.45f, out float a, out float p, out float shift);
                // u runs from -1 to 1, so the swing grows in the first half and dies away in the
                // second; at u = 0 both branches give 0.5.
                float u = 2f * t - 1f;
                if (u < 0f)
                {
                    return -0.5f * (a * MathF.Pow(2f, 10f * u) * MathF.Sin((u - shift) * TwoPi / p));
                }
                return a * MathF.Pow(2f, -10f * u) * MathF.Sin((u - shift) * TwoPi / p) * 0.5f + 1f;
            }
            case Ease.InBack:
                // The bracket is negative while t < s / (s + 1), about 0.63 for the default
                // overshoot, and that makes the curve dip to about -0.1 before it rises.
                return t * t * ((s + 1f) * t - s);
            case Ease.OutBack:
            {
                float u = t - 1f;
                return u * u * ((s + 1f) * u + s) + 1f;
            }
            case Ease.InOutBack:
            {
                // The halving below would shrink the dip, so the overshoot is enlarged first; with
                // the default one the dip stays at about -0.1, as in InBack.
                float s2 = s * 1.525f;
                float u = 2f * t;
                if (u < 1f)
                {
                    return 0.5f * (u * u * ((s2 + 1f) * u - s2));
                }
                u -= 2f;
                return 0.5f * (u * u * ((s2 + 1f) * u + s2) + 2f);
            }
            case Ease.InBounce:
                return 1f - OutBounce(1f - t);
            case Ease.OutBounce:
                return OutBounce(t);
            case Ease.InOutBounce:
                // The first half is the mirrored bounce and the second the plain one, each
                // squeezed into half the time and half the height.
                return t < 0.5f ? 0.5f * (1f - OutBounce(1f - 2f * t)) : 0.5f * OutBounce(2f * t - 1f) + 0.5f;
            default:
                return OutQuad(t);
        }
    }

    private static float Clamp01(float t) => t < 0f ? 0f : t > 1f ? 1f : t;

    private static float OutQuad(float t) => -t * (t - 2f);

    private static float InOutQuad(float t) => t < 0.5f ? 2f * t * t : -1f + (4f - 2f * t) * t;

    private static float OutBounce(float t)
    {
        // Four parabolas, each touching 1 where the next begins. 7.5625 is 2.75 squared, so the
        // first ends at 1; the second is centred on 1.5 / 2.75 and runs from 1 down to 0.75 and
        // back.
        if (t < 1f / 2.75f)
        {
            return 7.5625f * t * t;
        }
        if (t < 2f / 2.75f)
        {
            t -= 1.5f / 2.75f;
            return 7.5625f * t * t + 0.75f;
        }
        if (t < 2.5f / 2.75f)
        {
            t -= 2.25f / 2.75f;
            return 7.5625f * t * t + 0.9375f;
        }
        t -= 2.625f / 2.75f;
        return 7.5625f * t * t + 0.984375f;
    }

    // An amplitude under 1 cannot reach the end value, so it is raised to 1, as the curve is usually defined.
    private static void ElasticShape(float amplitude, float period, float defaultPeriod, out float a, out float p, out float shift)
    {
        // A period of 0, the library's default setting, selects the calling curve's own default
        // and keeps the divisions by p valid.
        p = period > 0f ? period : defaultPeriod;
        if (amplitude < 1f)
        {
            a = 1f;
            shift = p / 4f;
        }
        else
        {
            a = amplitude;
            // The shift makes the sine start at -1 / a, so OutElastic begins at a * (-1 / a) + 1 =
            // 0. Asin needs a to be at least 1. For amplitude 2 and period 0.3 the shift is 0.025.
            shift = p / TwoPi * MathF.Asin(1f / a);
        }
    }

    // Linear ramps up and down: flash i goes 0→1 when i is even and 1→0 when odd.
    private static float Flash(float t, float overshoot)
    {
        // The default overshoot of 1.70158 rounds to 2 flashes, which end back on 0. The minimum
        // of 1 keeps the index below from going negative.
        int steps = Math.Max(1, (int)MathF.Round(overshoot));
        float x = Clamp01(t) * steps;
        // At t = 1, x equals steps, so the index is held on the last flash. With 3 steps, t = 0.4
        // gives x = 1.2, flash 1 and a result of 0.8.
        int i = Math.Min((int)x, steps - 1);
        float s = x - i;
        return (i & 1) == 0 ? s : 1f - s;
    }
}
