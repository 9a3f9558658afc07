using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Shakes a vector around its start: a chain of offsets, each pointing roughly opposite the last
/// (turned by up to <c>randomness</c> degrees), walked through linearly. The offsets are drawn from
/// <see cref="Rng"/> when the shake is created, so a seeded run replays the same shake. The last
/// offset is zero, so a shake always ends where it started; with fade-out the offsets also shrink
/// to nothing along the way.
/// </summary>
internal sealed class ShakeTweener : Tweener
{
    private DOGetter<Vector3>? _getter;
    private DOSetter<Vector3>? _setter;
    private Vector3[] _offsets = [];
    private Vector3 _start;

    internal void Setup(DOGetter<Vector3> getter, DOSetter<Vector3> setter, float duration, Vector3 strength,
        int vibrato, float randomness, bool snapping, bool fadeOut, bool flat)
    {
        _getter = getter;
        _setter = setter;
        _duration = Math.Max(0f, duration);
        _snapping = snapping;
        _ease = Ease.Linear;
        int segments = Math.Max(2, (int)MathF.Round(Math.Max(1, vibrato) * _duration));
        if (_offsets.Length != segments + 1)
        {
            _offsets = new Vector3[segments + 1];
        }
        BuildOffsets(_offsets, strength, Mathf.Clamp(randomness, 0f, 180f), fadeOut, flat);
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
        int segments = _offsets.Length - 1;
        float x = Mathf.Clamp01(eased) * segments;
        int i = Math.Min((int)x, segments - 1);
        var value = _start + Vector3.Lerp(_offsets[i], _offsets[i + 1], x - i);
        if (_snapping)
        {
            value = TweenMath.Vec3.Round(value);
        }
        _setter!(value);
    }

    private static void BuildOffsets(Vector3[] offsets, Vector3 strength, float randomness, bool fadeOut, bool flat)
    {
        int segments = offsets.Length - 1;
        offsets[0] = Vector3.Zero;
        offsets[segments] = Vector3.Zero;
        var direction = RandomDirection(flat);
        for (int i = 1; i < segments; i++)
        {
            if (i > 1)
            {
                var axis = flat ? Vector3.UnitZ : Vector3.Cross(direction, RandomDirection(false));
                if (axis.LengthSquared() < 1e-8f)
                {
                    axis = Vector3.UnitZ;
                }
                float angle = Rng.Range(-randomness, randomness) * Mathf.Deg2Rad;
                direction = Vector3.Transform(-direction, Quaternion.CreateFromAxisAngle(Vector3.Normalize(axis), angle));
            }
            float amplitude = fadeOut ? 1f - (float)i / segments : 1f;
            offsets[i] = direction * strength * amplitude;
        }
    }

    private static Vector3 RandomDirection(bool flat)
    {
        if (flat)
        {
            float a = Rng.Range(0f, Mathf.PI * 2f);
            return new Vector3(MathF.Cos(a), MathF.Sin(a), 0f);
        }
        float z = Rng.Range(-1f, 1f);
        float phi = Rng.Range(0f, Mathf.PI * 2f);
        float r = MathF.Sqrt(1f - z * z);
        return new Vector3(r * MathF.Cos(phi), r * MathF.Sin(phi), z);
    }
}
