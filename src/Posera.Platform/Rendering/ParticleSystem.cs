using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Small billboard particles simulated on the engine clock into a fixed-size array the host
/// reads (<see cref="GetParticles"/>). Each cycle of <see cref="duration"/> seconds starts with a
/// burst of <see cref="burstCount"/> and emits <see cref="rateOverTime"/> per second; particles
/// fly out from the system's position in a cone around its up axis, fall with
/// <see cref="gravityModifier"/>, fade out and die after their lifetime.
/// </summary>
public sealed class ParticleSystem : Component
{
    private static readonly ComponentSet<ParticleSystem> Active = new();
    private static int _seedCounter;
    private Particle[] _particles = new Particle[128];
    private int _count;
    private float _cycleTime;
    private float _emitCarry;
    private bool _playing;
    private bool _emitting;
    private bool _burstDone;
    private bool _autoPlayDue;
    private Random _random = new(1);

    static ParticleSystem() => Statics.Register(static () => _seedCounter = 0);

    /// <summary>Active systems (playing or not) in activation order.</summary>
    public static ComponentSet<ParticleSystem> All => Active;

    public int burstCount { get; set; } = 20;

    /// <summary>Particles per second emitted through each cycle, on top of the burst.</summary>
    public float rateOverTime { get; set; }

    /// <summary>Seconds a particle lives (give or take <see cref="lifetimeRandomness"/> of it).</summary>
    public float startLifetime { get; set; } = 1f;

    /// <summary>0..1: how much each particle's lifetime may fall short of <see cref="startLifetime"/>.</summary>
    public float lifetimeRandomness { get; set; } = 0.2f;

    public float startSpeed { get; set; } = 5f;

    public float startSize { get; set; } = 0.2f;

    public Color startColor { get; set; } = Color.white;

    /// <summary>When not empty, each particle takes one of these at random instead of <see cref="startColor"/> (confetti).</summary>
    public Color[] startColors { get; set; } = [];

    /// <summary>Multiples of 9.81 m/s² pulling particles down.</summary>
    public float gravityModifier { get; set; }

    /// <summary>Half-angle in degrees of the cone particles leave in, around the system's up; 180 sprays every way.</summary>
    public float spreadAngle { get; set; } = 25f;

    public bool looping { get; set; }

    /// <summary>Seconds of one emission cycle.</summary>
    public float duration { get; set; } = 1f;

    public bool playOnAwake { get; set; } = true;

    public ParticleSystemSimulationSpace simulationSpace { get; set; } = ParticleSystemSimulationSpace.World;

    /// <summary>Off stops new particles (bursts and rate) while live ones finish.</summary>
    public bool emissionEnabled { get; set; } = true;

    public bool useUnscaledTime { get; set; }

    /// <summary>Capacity of the particle array; emission beyond it is dropped. Setting it clears the particles.</summary>
    public int maxParticles
    {
        get => _particles.Length;
        set
        {
            _particles = new Particle[Math.Max(1, value)];
            _count = 0;
        }
    }

    /// <summary>True from Play until emission ended and the last particle died (or Stop cleared it).</summary>
    public bool isPlaying => _playing;

    public bool isEmitting => _playing && _emitting;

    public bool isStopped => !_playing && _count == 0;

    public int particleCount => _count;

    /// <summary>The live particles; valid until the next frame.</summary>
    public ReadOnlySpan<Particle> GetParticles() => _particles.AsSpan(0, _count);

    public void Play()
    {
        _playing = true;
        _emitting = true;
        _cycleTime = 0f;
        _emitCarry = 0f;
        _burstDone = false;
        if (isActiveAndEnabled)
        {
            EmitDue(0f);
        }
    }

    /// <summary>Ends emission; live particles finish their lives unless <paramref name="clear"/>.</summary>
    public void Stop(bool clear = false)
    {
        _emitting = false;
        if (clear)
        {
            Clear();
            _playing = false;
        }
        else if (_count == 0)
        {
            _playing = false;
        }
    }

    public void Clear() => _count = 0;

    /// <summary>Emits <paramref name="count"/> particles now, playing or not.</summary>
    public void Emit(int count)
    {
        var origin = simulationSpace == ParticleSystemSimulationSpace.World ? transform.position : Vector3.Zero;
        var up = simulationSpace == ParticleSystemSimulationSpace.World ? transform.up : Vector3.UnitY;
        for (int i = 0; i < count && _count < _particles.Length; i++)
        {
            ref var p = ref _particles[_count++];
            p.position = origin;
            p.velocity = RandomDirection(up) * startSpeed;
            p.age = 0f;
            p.lifetime = startLifetime * (1f - lifetimeRandomness * (float)_random.NextDouble());
            p.startSize = startSize;
            p.startColor = startColors.Length > 0 ? startColors[_random.Next(startColors.Length)] : startColor;
        }
    }

    protected internal override void Awake() => _random = new Random(++_seedCounter);

    protected internal override void OnEnable()
    {
        Active.Add(this);
        // Played on the next update, so code that builds the system can still turn playOnAwake off.
        _autoPlayDue = true;
    }

    protected internal override void OnDisable()
    {
        Active.Remove(this);
        _playing = false;
        _emitting = false;
        _count = 0;
    }

    protected internal override void Update()
    {
        if (_autoPlayDue)
        {
            _autoPlayDue = false;
            if (playOnAwake && !_playing)
            {
                Play();
            }
        }
        float dt = useUnscaledTime ? Time.unscaledDeltaTime : Time.deltaTime;
        if (dt <= 0f)
        {
            return;
        }
        Simulate(dt);
        if (_playing && _emitting)
        {
            EmitDue(dt);
        }
        if (_playing && !_emitting && _count == 0)
        {
            _playing = false;
        }
    }

    private void Simulate(float dt)
    {
        var gravity = new Vector3(0f, -9.81f * gravityModifier * dt, 0f);
        int i = 0;
        while (i < _count)
        {
            ref var p = ref _particles[i];
            p.age += dt;
            if (p.age >= p.lifetime)
            {
                // Keep the live ones packed at the front so the host reads one span.
                _particles[i] = _particles[--_count];
                continue;
            }
            p.velocity += gravity;
            p.position += p.velocity * dt;
            i++;
        }
    }

    private void EmitDue(float dt)
    {
        _cycleTime += dt;
        if (!_burstDone)
        {
            _burstDone = true;
            if (emissionEnabled)
            {
                Emit(burstCount);
            }
        }
        if (rateOverTime > 0f)
        {
            float span = dt;
            if (!looping && _cycleTime > duration)
            {
                span = MathF.Max(0f, dt - (_cycleTime - duration));
            }
            _emitCarry += span * rateOverTime;
            int n = (int)_emitCarry;
            _emitCarry -= n;
            if (emissionEnabled)
            {
                Emit(n);
            }
        }
        if (_cycleTime >= duration)
        {
            if (looping && duration > 0f)
            {
                _cycleTime -= duration;
                _burstDone = false;
            }
            else
            {
                _emitting = false;
            }
        }
    }

    private Vector3 RandomDirection(Vector3 axis)
    {
        // Uniform over the spherical cap of the spread angle around the axis.
        float cosMax = MathF.Cos(Mathf.Clamp(spreadAngle, 0f, 180f) * Mathf.Deg2Rad);
        float cos = 1f - (float)_random.NextDouble() * (1f - cosMax);
        float sin = MathF.Sqrt(MathF.Max(0f, 1f - cos * cos));
        float phi = (float)_random.NextDouble() * MathF.Tau;
        var local = new Vector3(sin * MathF.Cos(phi), cos, sin * MathF.Sin(phi));
        var rotation = Quaternion.Identity;
        if (axis != Vector3.UnitY)
        {
            var cross = Vector3.Cross(Vector3.UnitY, axis);
            float dot = Vector3.Dot(Vector3.UnitY, axis);
            rotation = cross.LengthSquared() < 1E-10f
                ? (dot < 0f ? Quaternion.CreateFromAxisAngle(Vector3.UnitX, MathF.PI) : Quaternion.Identity)
                : Quaternion.CreateFromAxisAngle(Vector3.Normalize(cross), MathF.Acos(Mathf.Clamp(dot, -1f, 1f)));
        }
        return Vector3.Transform(local, rotation);
    }
}
