/*
 * Builds tweens for interface widgets by wrapping one property of the widget in a getter and a
 * setter that capture it. Plain moves, sizes, colours and fades go to DOTween, while single-axis,
 * jump, punch and shake motions go to the ShortcutExtensions helpers, and typed text gets its own
 * tweener. The methods only set a tween up and return it, so callers can chain settings before it
 * starts playing.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Tweens of interface widgets: anchored positions and sizes of rectangles, colours and fades of
/// graphics (images and texts), fill amounts, typed texts and canvas group fades. The target of each
/// tween is the widget (the rect transform or the component) it was called on.
/// </summary>
public static class UiShortcutExtensions
{
    public static Tweener DOAnchorPos(this RectTransform target, Vector2 endValue, float duration, bool snapping = false)
    {
        // The getter is only handed over here, not called, so the start position is not fixed by
        // this line.
        var t = DOTween.Value<Vector2, TweenMath.Vec2>(() => target.anchoredPosition, v => target.anchoredPosition = v, endValue, duration).SetTarget(target);
        // Set on the finished tween because snapping is not among the creation arguments.
        t._snapping = snapping;
        return t;
    }

    public static Tweener DOAnchorPosX(this RectTransform target, float endValue, float duration, bool snapping = false)
        => ShortcutExtensions.Axis(target, () => target.anchoredPosition.X, x =>
        {
            // Reads the position afresh on each write and replaces X alone, so a DOAnchorPosY
            // tween running on the same rectangle keeps its Y.
            var p = target.anchoredPosition;
            p.X = x;
            target.anchoredPosition = p;
        }, endValue, duration, snapping);

    public static Tweener DOAnchorPosY(this RectTransform target, float endValue, float duration, bool snapping = false)
        => ShortcutExtensions.Axis(target, () => target.anchoredPosition.Y, y =>
        {
            // Vector2 is a struct, so this is a copy; the change reaches the widget only when the
            // copy is assigned back.
            var p = target.anchoredPosition;
            p.Y = y;
            target.anchoredPosition = p;
        }, endValue, duration, snapping);

    public static Tweener DOSizeDelta(this RectTransform target, Vector2 endValue, float duration, bool snapping = false)
    {
        var t = DOTween.Value<Vector2, TweenMath.Vec2>(() => target.sizeDelta, v => target.sizeDelta = v, endValue, duration).SetTarget(target);
        t._snapping = snapping;
        return t;
    }

    /// <summary>
    /// The jump is computed in three dimensions: positions go in with z 0, and the setter drops z
    /// on the way back.
    /// </summary>
    public static Sequence DOJumpAnchorPos(this RectTransform target, Vector2 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
        => ShortcutExtensions.Jump(target, () => ToVector3(target.anchoredPosition), v => target.anchoredPosition = new Vector2(v.X, v.Y),
            ToVector3(endValue), jumpPower, numJumps, duration, snapping);

    public static Tweener DOPunchAnchorPos(this RectTransform target, Vector2 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
        => ShortcutExtensions.Punch(target, () => ToVector3(target.anchoredPosition), v => target.anchoredPosition = new Vector2(v.X, v.Y),
            ToVector3(punch), duration, vibrato, elasticity, snapping);

    /// <summary>
    /// One strength serves both axes: 100 becomes (100, 100) and goes to the overload below.
    /// </summary>
    public static Tweener DOShakeAnchorPos(this RectTransform target, float duration, float strength = 100f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => target.DOShakeAnchorPos(duration, new Vector2(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// ToVector3 gives the strength a z of 0, and the setter keeps only X and Y of what the shake
    /// produces.
    /// </summary>
    public static Tweener DOShakeAnchorPos(this RectTransform target, float duration, Vector2 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => ShortcutExtensions.Shake(target, () => ToVector3(target.anchoredPosition), v => target.anchoredPosition = new Vector2(v.X, v.Y),
            duration, ToVector3(strength), vibrato, randomness, snapping, fadeOut, true);

    /// <summary>
    /// The setter writes the whole colour, alpha included, so a DOFade running on the same graphic
    /// competes with it and the later write in a frame wins.
    /// </summary>
    public static Tweener DOColor(this Graphic target, Color endValue, float duration)
        => DOTween.To(() => target.color, c => target.color = c, endValue, duration).SetTarget(target);

    /// <summary>Tweens the alpha of the colour only.</summary>
    public static Tweener DOFade(this Graphic target, float endValue, float duration)
        => DOTween.To(() => target.color.a, a => target.color = target.color with { a = a }, endValue, duration).SetTarget(target);

    /// <summary>
    /// Only the given end value is clamped, 1.5 becoming 1; this setter does not limit what an
    /// overshooting ease produces on the way.
    /// </summary>
    public static Tweener DOFillAmount(this Image target, float endValue, float duration)
        => DOTween.To(() => target.fillAmount, v => target.fillAmount = v, Mathf.Clamp01(endValue), duration).SetTarget(target);

    /// <summary>Types <paramref name="endValue"/> out over the duration, replacing the current text character by character.</summary>
    public static Tweener DOText(this Text target, string endValue, float duration)
    {
        // Checked before a tweener is requested from the engine, so a null text throws without
        // leaving a half-set tween behind.
        ArgumentNullException.ThrowIfNull(endValue);
        var t = DOTween.CurrentEngine.Create<TextTweener>();
        t.Setup(target, endValue, duration);
        // Does what SetTarget does in the other methods, so the tween is tied to the text
        // component.
        t.target = target;
        return t;
    }

    /// <summary>
    /// Unlike DOFillAmount, passes the end value on without clamping it.
    /// </summary>
    public static Tweener DOFade(this CanvasGroup target, float endValue, float duration)
        => DOTween.To(() => target.alpha, a => target.alpha = a, endValue, duration).SetTarget(target);

    private static Vector3 ToVector3(Vector2 v) => new(v.X, v.Y, 0f);
}
