/*
 * Drives a transform's rotation by adding a scaled Euler change to a start captured once. Setup
 * stores the request and must come first, since Startup and MakeFrom both read the transform;
 * either of them fixes the start and the change, and ApplyEased then computes each rotation from
 * these alone. Rotations are therefore not accumulated from step to step.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>Rotates a transform through Euler angles in degrees, the way <see cref="RotateMode"/> says.</summary>
internal sealed class EulerRotationTweener : Tweener
{
    private Transform? _transform;
    private bool _local;
    private RotateMode _mode;
    private Vector3 _givenEnd;
    private Vector3 _startEuler;
    private Quaternion _startRotation;
    private Vector3 _change;
    /// <summary>
    /// Set once start and change are fixed, so that Startup does not overwrite what MakeFrom
    /// captured.
    /// </summary>
    private bool _valuesSet;

    internal void Setup(Transform transform, bool local, Vector3 endValue, float duration, RotateMode mode)
    {
        _transform = transform;
        _local = local;
        _givenEnd = endValue;
        _mode = mode;
        _duration = Math.Max(0f, duration);
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        _transform = null;
        _valuesSet = false;
    }

    internal override void Startup()
    {
        if (_valuesSet)
        {
            return;
        }
        _startRotation = _local ? _transform!.localRotation : _transform!.rotation;
        _startEuler = Rotation.ToEuler(_startRotation);
        // From 350 to 10 degrees the difference is -340: Fast turns it into 20, while
        // FastBeyond360 keeps the long way round. In the axis-add modes the given value is already
        // the amount to turn, relative or not.
        _change = _mode switch
        {
            RotateMode.Fast => Shortest(_isRelative ? _givenEnd : _givenEnd - _startEuler),
            RotateMode.FastBeyond360 => _isRelative ? _givenEnd : _givenEnd - _startEuler,
            _ => _givenEnd,
        };
        _valuesSet = true;
    }

    internal override void ApplyEased(float eased, int increments)
    {
        // Each increment adds one whole change: 90 degrees at eased 0.5 with 2 increments gives
        // 225.
        var delta = _change * (eased + increments);
        // The order of the product matters: the delta on the right turns about the transform's own
        // axes, on the left about the outer ones.
        var rotation = _mode switch
        {
            RotateMode.LocalAxisAdd => _startRotation * Rotation.Euler(delta),
            RotateMode.WorldAxisAdd => Rotation.Euler(delta) * _startRotation,
            _ => Rotation.Euler(_startEuler + delta),
        };
        if (_local)
        {
            _transform!.localRotation = rotation;
        }
        else
        {
            _transform!.rotation = rotation;
        }
    }

    internal override void MakeFrom(bool isRelative)
    {
        if (_mode is RotateMode.WorldAxisAdd or RotateMode.LocalAxisAdd)
        {
            base.MakeFrom(isRelative);
            return;
        }
        var current = Rotation.ToEuler(_local ? _transform!.localRotation : _transform!.rotation);
        // The given value becomes the start and the current rotation the end. With current 30 and
        // given 90, the start is 90 and the change -60; if relative, 120 and -90.
        _startEuler = isRelative ? current + _givenEnd : _givenEnd;
        _startRotation = Rotation.Euler(_startEuler);
        var change = current - _startEuler;
        _change = _mode == RotateMode.Fast ? Shortest(change) : change;
        _valuesSet = true;
        _isFrom = true;
        // Puts the transform at the new start at once, which is why the current rotation had to be
        // read first.
        ApplyEased(0f, 0);
    }

    private static Vector3 Shortest(Vector3 change) => new(Mathf.DeltaAngle(0f, change.X), Mathf.DeltaAngle(0f, change.Y), Mathf.DeltaAngle(0f, change.Z));
}
