using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Punches a vector towards <c>start + punch</c> and lets it spring back in a decaying wave; the
/// swings past the start are scaled by <c>elasticity</c>. It always ends on the start value.
/// </summary>
internal sealed class PunchTweener : Tweener
{
    private DOGetter<Vector3>? _getter;
    private DOSetter<Vector3>? _setter;
    private Vector3 _punch;
    private Vector3 _start;
    private int _halfWaves;
    private float _elasticity;

    internal void Setup(DOGetter<Vector3> getter, DOSetter<Vector3> setter, Vector3 punch, float duration, int vibrato, float elasticity, bool snapping)
    {
        _getter = getter;
        _setter = setter;
        _punch = punch;
        _duration = Math.Max(0f, duration);
        _halfWaves = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * _duration));
        _elasticity = Mathf.Clamp01(elasticity);
        _snapping = snapping;
        _ease = Ease.Linear;
    }

    internal override void Reset(TweenEngine engine)
    {
        base.Reset(engine);
        _getter = null;
        _setter = null;
    }

    internal override void Startup() => _start = _getter!();

    internal override void ApplyEased(float eased, int increments)
    {
        float t = Mathf.Clamp01(eased);
        float wave = MathF.Sin(MathF.PI * _halfWaves * t);
        if (wave < 0f)
        {
            wave *= _elasticity;
        }
        var value = t >= 1f ? _start : _start + _punch * (wave * (1f - t));
        if (_snapping)
        {
            value = TweenMath.Vec3.Round(value);
        }
        _setter!(value);
    }
}
