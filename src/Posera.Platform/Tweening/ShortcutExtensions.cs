/*
 * Turns each shortcut into a tween by wrapping one transform property in a getter and a setter and
 * handing them to a shared builder. Vec3 and Axis go through DOTween.Value, the quaternion
 * rotations through DOTween.To, while Jump, Punch, Shake, Euler and Path create a specialised
 * tweener on the current engine, call its Setup and then set its target. The control methods at
 * the end hold no logic and pass the object to DOTween as the target to look up.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Tweens of a transform (moves, scales, rotations, jumps, punches, shakes, paths) and control of
/// the tweens that target an object. Each tween's target is the transform, so
/// <c>DOTween.Kill(transform)</c> and <c>transform.DOKill()</c> reach it, and safe mode ends it
/// when the transform's game object is destroyed.
/// </summary>
public static class ShortcutExtensions
{
    /// <summary>
    /// Writes the whole vector on each update, so it overwrites the Y of a DOMoveY running on the
    /// same transform. Motions meant to overlap should use the single-axis versions.
    /// </summary>
    public static Tweener DOMove(this Transform target, Vector3 endValue, float duration, bool snapping = false)
        => Vec3(target, () => target.position, v => target.position = v, endValue, duration, snapping);

    /// <summary>
    /// Animates one float. The setter reads the position afresh and replaces only X, so DOMoveX and
    /// DOMoveY can run together with different durations and eases.
    /// </summary>
    public static Tweener DOMoveX(this Transform target, float endValue, float duration, bool snapping = false)
        => Axis(target, () => target.position.X, x =>
        {
            // position is a struct value, so it is copied, changed and assigned back as a whole.
            var p = target.position;
            p.X = x;
            target.position = p;
        }, endValue, duration, snapping);

    public static Tweener DOMoveY(this Transform target, float endValue, float duration, bool snapping = false)
        => Axis(target, () => target.position.Y, y =>
        {
            var p = target.position;
            p.Y = y;
            target.position = p;
        }, endValue, duration, snapping);

    /// <summary>
    /// Same read, change and write as DOMoveX, leaving X and Y as they are at that moment.
    /// </summary>
    public static Tweener DOMoveZ(this Transform target, float endValue, float duration, bool snapping = false)
        => Axis(target, () => target.position.Z, z =>
        {
            var p = target.position;
            p.Z = z;
            target.position = p;
        }, endValue, duration, snapping);

    /// <summary>
    /// Works on localPosition, so the end value is in the parent's space and the motion follows a
    /// moving parent.
    /// </summary>
    public static Tweener DOLocalMove(this Transform target, Vector3 endValue, float duration, bool snapping = false)
        => Vec3(target, () => target.localPosition, v => target.localPosition = v, endValue, duration, snapping);

    /// <summary>
    /// Replaces only local X and keeps whatever other tweens have written to Y and Z.
    /// </summary>
    public static Tweener DOLocalMoveX(this Transform target, float endValue, float duration, bool snapping = false)
        => Axis(target, () => target.localPosition.X, x =>
        {
            var p = target.localPosition;
            p.X = x;
            target.localPosition = p;
        }, endValue, duration, snapping);

    public static Tweener DOLocalMoveY(this Transform target, float endValue, float duration, bool snapping = false)
        => Axis(target, () => target.localPosition.Y, y =>
        {
            var p = target.localPosition;
            p.Y = y;
            target.localPosition = p;
        }, endValue, duration, snapping);

    public static Tweener DOLocalMoveZ(this Transform target, float endValue, float duration, bool snapping = false)
        => Axis(target, () => target.localPosition.Z, z =>
        {
            var p = target.localPosition;
            p.Z = z;
            target.localPosition = p;
        }, endValue, duration, snapping);

    /// <summary>
    /// Scales are not snapped to whole numbers, so snapping is fixed to false here and in the axis
    /// versions.
    /// </summary>
    public static Tweener DOScale(this Transform target, Vector3 endValue, float duration)
        => Vec3(target, () => target.localScale, v => target.localScale = v, endValue, duration, false);

    /// <summary>
    /// Uniform scaling: an end value of 2 becomes (2, 2, 2), also when the current scale is uneven.
    /// </summary>
    public static Tweener DOScale(this Transform target, float endValue, float duration)
        => target.DOScale(new Vector3(endValue), duration);

    /// <summary>
    /// Rereads the scale on each update, so separate tweens can stretch or squash the other axes
    /// meanwhile.
    /// </summary>
    public static Tweener DOScaleX(this Transform target, float endValue, float duration)
        => Axis(target, () => target.localScale.X, x =>
        {
            var s = target.localScale;
            s.X = x;
            target.localScale = s;
        }, endValue, duration, false);

    public static Tweener DOScaleY(this Transform target, float endValue, float duration)
        => Axis(target, () => target.localScale.Y, y =>
        {
            var s = target.localScale;
            s.Y = y;
            target.localScale = s;
        }, endValue, duration, false);

    public static Tweener DOScaleZ(this Transform target, float endValue, float duration)
        => Axis(target, () => target.localScale.Z, z =>
        {
            var s = target.localScale;
            s.Z = z;
            target.localScale = s;
        }, endValue, duration, false);

    /// <summary>Rotates to world Euler angles in degrees.</summary>
    public static Tweener DORotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Euler(target, false, endValue, duration, mode);

    /// <summary>Rotates to local Euler angles in degrees.</summary>
    public static Tweener DOLocalRotate(this Transform target, Vector3 endValue, float duration, RotateMode mode = RotateMode.Fast)
        => Euler(target, true, endValue, duration, mode);

    /// <summary>
    /// Takes the end orientation itself, so no RotateMode applies; use DORotate for angles such as
    /// a full 360 turn.
    /// </summary>
    public static Tweener DORotateQuaternion(this Transform target, Quaternion endValue, float duration)
        => DOTween.To(() => target.rotation, q => target.rotation = q, endValue, duration).SetTarget(target);

    public static Tweener DOLocalRotateQuaternion(this Transform target, Quaternion endValue, float duration)
        => DOTween.To(() => target.localRotation, q => target.localRotation = q, endValue, duration).SetTarget(target);

    /// <summary>Jumps to a world position in <paramref name="numJumps"/> hops of <paramref name="jumpPower"/> height; the ease applies to the whole jump.</summary>
    public static Sequence DOJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
        => Jump(target, () => target.position, v => target.position = v, endValue, jumpPower, numJumps, duration, snapping);

    /// <summary>
    /// Same hops as DOJump, but in the parent's space: the rise is added to local Y, which is
    /// tilted in the world if the parent is.
    /// </summary>
    public static Sequence DOLocalJump(this Transform target, Vector3 endValue, float jumpPower, int numJumps, float duration, bool snapping = false)
        => Jump(target, () => target.localPosition, v => target.localPosition = v, endValue, jumpPower, numJumps, duration, snapping);

    /// <summary>
    /// The punch is an offset from the local position. Vibrato counts half waves per second: 10
    /// over 0.5 seconds gives 5, and there are at least 2. Elasticity is clamped to 0..1, where 0
    /// removes the swings to the far side of the start.
    /// </summary>
    public static Tweener DOPunchPosition(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f, bool snapping = false)
        => Punch(target, () => target.localPosition, v => target.localPosition = v, punch, duration, vibrato, elasticity, snapping);

    /// <summary>
    /// The punch is added to the scale, not multiplied. With scale 1, punch 0.2, duration 1 and
    /// vibrato 10, the first peak comes at t = 0.05 and reaches 1 + 0.2 * 0.95 = 1.19.
    /// </summary>
    public static Tweener DOPunchScale(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
        => Punch(target, () => target.localScale, v => target.localScale = v, punch, duration, vibrato, elasticity, false);

    /// <summary>Punches the local Euler angles (degrees).</summary>
    public static Tweener DOPunchRotation(this Transform target, Vector3 punch, float duration, int vibrato = 10, float elasticity = 1f)
    {
        // Shared by both lambdas below. The getter replaces it when the tween starts up, so the
        // identity is only a placeholder until then.
        var start = Quaternion.Identity;
        return Punch(target, () =>
        {
            // The getter doubles as a start hook: it stores the rotation and reports zero, so the
            // tweener works purely in angle offsets. The setter applies those on top of the stored
            // rotation, which avoids reading Euler angles back from a quaternion.
            start = target.localRotation;
            return Vector3.Zero;
        }, v => target.localRotation = start * Rotation.Euler(v), punch, duration, vibrato, elasticity, false);
    }

    /// <summary>Shakes the local position; it ends where it started.</summary>
    public static Tweener DOShakePosition(this Transform target, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => target.DOShakePosition(duration, new Vector3(strength), vibrato, randomness, snapping, fadeOut);

    /// <summary>
    /// Strength is scaled per axis, so (0.5, 0, 0) shakes along X only. Vibrato sets the number of
    /// steps per second, with at least 2 steps in all, and randomness is clamped to 0..180 degrees.
    /// </summary>
    public static Tweener DOShakePosition(this Transform target, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool snapping = false, bool fadeOut = true)
        => Shake(target, () => target.localPosition, v => target.localPosition = v, duration, strength, vibrato, randomness, snapping, fadeOut, false);

    /// <summary>Shakes the local rotation by up to <paramref name="strength"/> degrees per axis.</summary>
    public static Tweener DOShakeRotation(this Transform target, float duration, float strength = 90f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => target.DOShakeRotation(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// The vector holds degrees for each axis; an axis with 0 gets no angle offset.
    /// </summary>
    public static Tweener DOShakeRotation(this Transform target, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
    {
        // Filled in by the getter at startup, as in DOPunchRotation, so the shake turns around the
        // rotation held when it starts, not when it is created.
        var start = Quaternion.Identity;
        return Shake(target, () =>
        {
            start = target.localRotation;
            return Vector3.Zero;
        }, v => target.localRotation = start * Rotation.Euler(v), duration, strength, vibrato, randomness, false, fadeOut, false);
    }

    /// <summary>
    /// Uses one strength for the three axes, yet they do not shake in step, because each offset has
    /// its own random direction.
    /// </summary>
    public static Tweener DOShakeScale(this Transform target, float duration, float strength = 1f, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => target.DOShakeScale(duration, new Vector3(strength), vibrato, randomness, fadeOut);

    /// <summary>
    /// Offsets are added to the scale, so a strength of 1 on a scale of 1 can bring an axis close
    /// to 0 or 2. Choose a strength below the smallest scale to keep it positive.
    /// </summary>
    public static Tweener DOShakeScale(this Transform target, float duration, Vector3 strength, int vibrato = 10,
        float randomness = 90f, bool fadeOut = true)
        => Shake(target, () => target.localScale, v => target.localScale = v, duration, strength, vibrato, randomness, false, fadeOut, false);

    /// <summary>Moves through world waypoints, starting from the current position, at constant speed.</summary>
    public static Tweener DOPath(this Transform target, Vector3[] path, float duration, PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Full3D, int resolution = 10, Color? gizmoColor = null)
        => Path(target, () => target.position, v => target.position = v, path, duration, pathType, pathMode, resolution);

    /// <summary>
    /// Waypoints are in the parent's space, and the path starts at the local position read at
    /// startup.
    /// </summary>
    public static Tweener DOLocalPath(this Transform target, Vector3[] path, float duration, PathType pathType = PathType.Linear,
        PathMode pathMode = PathMode.Full3D, int resolution = 10, Color? gizmoColor = null)
        => Path(target, () => target.localPosition, v => target.localPosition = v, path, duration, pathType, pathMode, resolution);

    /// <summary>
    /// Passes the transform itself, which is the target that the shortcuts above give their tweens.
    /// </summary>
    public static int DOKill(this Transform target, bool complete = false) => DOTween.Kill(target, complete);

    /// <summary>
    /// Passes the component as it is, without switching to its transform, so the target looked up
    /// is the component.
    /// </summary>
    public static int DOKill(this Component target, bool complete = false) => DOTween.Kill(target, complete);

    /// <summary>
    /// Here too the game object itself is the target, not its transform.
    /// </summary>
    public static int DOKill(this GameObject target, bool complete = false) => DOTween.Kill(target, complete);

    /// <summary>
    /// The flag is off by default, so callbacks have to be asked for with withCallbacks.
    /// </summary>
    public static int DOComplete(this Transform target, bool withCallbacks = false) => DOTween.Complete(target, withCallbacks);

    public static int DOComplete(this Component target, bool withCallbacks = false) => DOTween.Complete(target, withCallbacks);

    public static int DOPause(this Transform target) => DOTween.Pause(target);

    public static int DOPause(this Component target) => DOTween.Pause(target);

    public static int DOPlay(this Transform target) => DOTween.Play(target);

    public static int DOPlay(this Component target) => DOTween.Play(target);

    /// <summary>
    /// The delay is included unless the caller passes false; DORewind has the same default.
    /// </summary>
    public static int DORestart(this Transform target, bool includeDelay = true) => DOTween.Restart(target, includeDelay);

    public static int DORestart(this Component target, bool includeDelay = true) => DOTween.Restart(target, includeDelay);

    public static int DORewind(this Transform target, bool includeDelay = true) => DOTween.Rewind(target, includeDelay);

    public static int DORewind(this Component target, bool includeDelay = true) => DOTween.Rewind(target, includeDelay);

    public static int DOTogglePause(this Transform target) => DOTween.TogglePause(target);

    public static int DOTogglePause(this Component target) => DOTween.TogglePause(target);

    /// <summary>
    /// Common route for the vector shortcuts. The target is a plain object, so callers in the
    /// assembly can use something other than a transform. Snapping is set afterwards because
    /// DOTween.Value takes no such argument.
    /// </summary>
    internal static Tweener Vec3(object target, DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 endValue, float duration, bool snapping)
    {
        var t = DOTween.Value<Vector3, TweenMath.Vec3>(getter, setter, endValue, duration).SetTarget(target);
        t._snapping = snapping;
        return t;
    }

    /// <summary>
    /// Float counterpart of Vec3. The tween knows nothing of axes; which component is read and
    /// written lies in the lambdas alone.
    /// </summary>
    internal static Tweener Axis(object target, DOGetter<float> getter, DOSetter<float> setter, float endValue, float duration, bool snapping)
    {
        var t = DOTween.Value<float, TweenMath.Float>(getter, setter, endValue, duration).SetTarget(target);
        t._snapping = snapping;
        return t;
    }

    /// <summary>
    /// Wraps the hop tween in a sequence so that two eases stay apart: JumpTweener.Setup makes the
    /// jump itself linear, and the sequence's ease then warps the time of all hops together.
    /// </summary>
    internal static Sequence Jump(object target, DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 endValue,
        float jumpPower, int numJumps, float duration, bool snapping)
    {
        var jump = DOTween.CurrentEngine.Create<JumpTweener>();
        jump.Setup(getter, setter, endValue, jumpPower, numJumps, duration, snapping);
        jump.target = target;
        // Both the jump and its sequence carry the target. After Append the jump belongs to the
        // sequence, so only the sequence is to be controlled.
        var s = DOTween.Sequence(target).Append(jump);
        // Sequences are linear by default, so the library's default ease is set explicitly to make
        // a jump ease like other tweens.
        return s.SetEase(DOTween.defaultEaseType);
    }

    /// <summary>
    /// Setup makes the ease linear, because the decaying wave already shapes the motion; an ease
    /// set later by the caller warps the time of that wave.
    /// </summary>
    internal static Tweener Punch(object target, DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 punch,
        float duration, int vibrato, float elasticity, bool snapping)
    {
        var t = DOTween.CurrentEngine.Create<PunchTweener>();
        t.Setup(getter, setter, punch, duration, vibrato, elasticity, snapping);
        t.target = target;
        return t;
    }

    /// <summary>
    /// Setup draws the random offsets straight away, so the order in which shakes are created, not
    /// played, decides the Rng values each one gets. With flat set, the directions stay in the XY
    /// plane.
    /// </summary>
    internal static Tweener Shake(object target, DOGetter<Vector3> getter, DOSetter<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut, bool flat)
    {
        var t = DOTween.CurrentEngine.Create<ShakeTweener>();
        t.Setup(getter, setter, duration, strength, vibrato, randomness, snapping, fadeOut, flat);
        t.target = target;
        return t;
    }

    /// <summary>
    /// Unlike the other builders, it hands over the transform itself with a local flag instead of a
    /// getter and setter pair, and leaves the handling of the mode to the tweener.
    /// </summary>
    private static Tweener Euler(Transform target, bool local, Vector3 endValue, float duration, RotateMode mode)
    {
        var t = DOTween.CurrentEngine.Create<EulerRotationTweener>();
        t.Setup(target, local, endValue, duration, mode);
        t.target = target;
        return t;
    }

    private static Tweener Path(Transform target, DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3[] path, float duration,
        PathType pathType, PathMode pathMode, int resolution)
    {
        // Checked before Create, so a null path throws without leaving a half-built tween in the
        // engine. An empty path is accepted and stays at the start position.
        ArgumentNullException.ThrowIfNull(path);
        var t = DOTween.CurrentEngine.Create<PathTweener>();
        t.Setup(getter, setter, path, duration, pathType, pathMode, resolution);
        t.target = target;
        return t;
    }
}
