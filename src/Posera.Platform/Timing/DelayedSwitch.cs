namespace Posera.Platform;

/// <summary>
/// Turns objects on or off a set time after <see cref="Play"/>: the parts of a celebration that
/// come one after another (confetti, lights, a spotlight). The delays count real time by default,
/// or game time with <see cref="realTime"/> off (then a paused game holds them). Switching the
/// component's own object off cancels what had not happened yet.
/// </summary>
public sealed class DelayedSwitch : Component
{
    private readonly List<Step> _steps = [];
    private int _next;
    private float _elapsed;

    /// <summary>Delays in real seconds, whatever the time scale; off for game seconds.</summary>
    public bool realTime { get; set; } = true;

    /// <summary>Plays each time the object is switched on.</summary>
    public bool playOnEnable { get; set; }

    public bool isPlaying { get; private set; }

    /// <summary>What happens, soonest first.</summary>
    public IReadOnlyList<Step> steps => _steps;

    /// <summary>Switches <paramref name="target"/> on <paramref name="delay"/> seconds after each play.</summary>
    public DelayedSwitch On(GameObject target, float delay) => Add(new Step(target, delay, true));

    /// <summary>Switches <paramref name="target"/> off <paramref name="delay"/> seconds after each play.</summary>
    public DelayedSwitch Off(GameObject target, float delay) => Add(new Step(target, delay, false));

    /// <summary>Starts again from the first step; steps due at once happen before this returns.</summary>
    public void Play()
    {
        _elapsed = 0f;
        _next = 0;
        isPlaying = true;
        Advance();
    }

    /// <summary>Drops the steps that have not happened yet.</summary>
    public void Stop() => isPlaying = false;

    protected internal override void OnEnable()
    {
        if (playOnEnable)
        {
            Play();
        }
    }

    protected internal override void OnDisable() => isPlaying = false;

    protected internal override void Update()
    {
        if (!isPlaying)
        {
            return;
        }
        _elapsed += realTime ? Time.unscaledDeltaTime : Time.deltaTime;
        Advance();
    }

    private void Advance()
    {
        while (isPlaying && _next < _steps.Count && _steps[_next].Delay <= _elapsed)
        {
            var step = _steps[_next++];
            // A target destroyed with its scene is simply skipped.
            if (step.Target is { } target && target)
            {
                target.SetActive(step.Active);
            }
        }
        if (_next >= _steps.Count)
        {
            isPlaying = false;
        }
    }

    private DelayedSwitch Add(Step step)
    {
        ArgumentNullException.ThrowIfNull(step.Target);
        int at = _steps.Count;
        // Kept in time order; steps given for the same moment happen in the order given.
        while (at > 0 && _steps[at - 1].Delay > step.Delay)
        {
            at--;
        }
        _steps.Insert(at, step);
        return this;
    }

    /// <summary>One switch: <see cref="Target"/> on or off <see cref="Delay"/> seconds after the start.</summary>
    public readonly record struct Step(GameObject Target, float Delay, bool Active);
}
