namespace Posera.Platform;

/// <summary>
/// Parameters and a named state for a character. Nothing is animated here: game code sets
/// parameters and states, and the host poses the model from <see cref="CurrentState"/>,
/// <see cref="StateTime"/> and the parameters each frame. Setting a parameter allocates only the
/// first time its name is used.
/// </summary>
public sealed class Animator : Component
{
    private static readonly ComponentSet<Animator> Active = new();
    private Dictionary<string, int> _byName = new(StringComparer.Ordinal);
    private Dictionary<int, int> _byHash = [];
    private Dictionary<string, float> _stateLengths = new(StringComparer.Ordinal);
    private Parameter[] _parameters = new Parameter[8];
    private string[] _names = new string[8];
    private int _count;
    private string _state = "Idle";
    private string? _previousState;
    private float _stateTime;
    private float _transitionDuration;
    private float _transitionTime;

    /// <summary>Active, enabled animators in activation order.</summary>
    public static ComponentSet<Animator> All => Active;

    /// <summary>Multiplier on how fast state time runs.</summary>
    public float speed { get; set; } = 1f;

    /// <summary>Whether the pose moves the object itself (the host leaves the transform to game code when off).</summary>
    public bool applyRootMotion { get; set; }

    public string CurrentState => _state;

    /// <summary>Seconds in the current state, scaled by <see cref="speed"/>.</summary>
    public float StateTime => _stateTime;

    /// <summary>The state being faded out by a cross-fade, or null.</summary>
    public string? PreviousState => _previousState;

    /// <summary>0..1 through the current cross-fade; 1 when none is running.</summary>
    public float TransitionProgress => _previousState is null || _transitionDuration <= 0f ? 1f : Mathf.Clamp01(_transitionTime / _transitionDuration);

    public int parameterCount => _count;

    /// <summary>A stable id for a parameter or state name, for the overloads that take one.</summary>
    public static int StringToHash(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        unchecked
        {
            uint hash = 2166136261;
            foreach (char c in name)
            {
                hash = (hash ^ c) * 16777619;
            }
            return (int)hash;
        }
    }

    public void SetFloat(string name, float value) => Slot(name, AnimatorControllerParameterType.Float).floatValue = value;

    /// <summary>Moves the parameter towards <paramref name="value"/>, reaching it in about <paramref name="dampTime"/> seconds.</summary>
    public void SetFloat(string name, float value, float dampTime, float deltaTime)
    {
        ref var p = ref Slot(name, AnimatorControllerParameterType.Float);
        if (dampTime <= 0f || deltaTime <= 0f)
        {
            p.floatValue = deltaTime <= 0f && dampTime > 0f ? p.floatValue : value;
            p.velocity = 0f;
            return;
        }
        p.floatValue = Mathf.SmoothDamp(p.floatValue, value, ref p.velocity, dampTime, float.PositiveInfinity, deltaTime);
    }

    public void SetFloat(int id, float value) => SlotByHash(id, AnimatorControllerParameterType.Float).floatValue = value;

    public float GetFloat(string name) => Find(name, out int i) ? _parameters[i].floatValue : 0f;

    public float GetFloat(int id) => _byHash.TryGetValue(id, out int i) ? _parameters[i].floatValue : 0f;

    public void SetBool(string name, bool value) => Slot(name, AnimatorControllerParameterType.Bool).boolValue = value;

    public void SetBool(int id, bool value) => SlotByHash(id, AnimatorControllerParameterType.Bool).boolValue = value;

    public bool GetBool(string name) => Find(name, out int i) && _parameters[i].boolValue;

    public bool GetBool(int id) => _byHash.TryGetValue(id, out int i) && _parameters[i].boolValue;

    public void SetInteger(string name, int value) => Slot(name, AnimatorControllerParameterType.Int).intValue = value;

    public void SetInteger(int id, int value) => SlotByHash(id, AnimatorControllerParameterType.Int).intValue = value;

    public int GetInteger(string name) => Find(name, out int i) ? _parameters[i].intValue : 0;

    public int GetInteger(int id) => _byHash.TryGetValue(id, out int i) ? _parameters[i].intValue : 0;

    /// <summary>Raises a trigger; it stays raised until read by <see cref="ConsumeTrigger(string)"/> or reset.</summary>
    public void SetTrigger(string name) => Slot(name, AnimatorControllerParameterType.Trigger).boolValue = true;

    public void SetTrigger(int id) => SlotByHash(id, AnimatorControllerParameterType.Trigger).boolValue = true;

    public void ResetTrigger(string name)
    {
        if (Find(name, out int i))
        {
            _parameters[i].boolValue = false;
        }
    }

    public void ResetTrigger(int id)
    {
        if (_byHash.TryGetValue(id, out int i))
        {
            _parameters[i].boolValue = false;
        }
    }

    /// <summary>Whether the trigger is raised, without lowering it.</summary>
    public bool IsTriggerSet(string name) => Find(name, out int i) && _parameters[i].type == AnimatorControllerParameterType.Trigger && _parameters[i].boolValue;

    /// <summary>True once per raise: reading it lowers the trigger.</summary>
    public bool ConsumeTrigger(string name)
    {
        if (!Find(name, out int i) || !_parameters[i].boolValue)
        {
            return false;
        }
        _parameters[i].boolValue = false;
        return true;
    }

    public bool HasParameter(string name) => Find(name, out _);

    /// <summary>The name and type of the parameter at <paramref name="index"/> (0 .. <see cref="parameterCount"/>-1), for drawing and debugging.</summary>
    public (string Name, AnimatorControllerParameterType Type) GetParameter(int index)
    {
        if ((uint)index >= (uint)_count)
        {
            throw new ArgumentOutOfRangeException(nameof(index));
        }
        return (_names[index], _parameters[index].type);
    }

    /// <summary>Switches to a state at once and starts its time from <paramref name="normalizedTime"/> play-throughs.</summary>
    public void Play(string stateName, float normalizedTime = 0f)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        _previousState = null;
        _transitionDuration = 0f;
        _state = stateName;
        _stateTime = normalizedTime * StateLength(stateName);
    }

    /// <summary>Switches to a state, fading from the current one over <paramref name="seconds"/>; restarting the same state does nothing.</summary>
    public void CrossFade(string stateName, float seconds)
    {
        ArgumentNullException.ThrowIfNull(stateName);
        if (string.Equals(stateName, _state, StringComparison.Ordinal))
        {
            return;
        }
        _previousState = _state;
        _transitionDuration = MathF.Max(0f, seconds);
        _transitionTime = 0f;
        _state = stateName;
        _stateTime = 0f;
    }

    /// <summary>Sets how many seconds one play-through of a state lasts (1 by default), for normalized times.</summary>
    public void SetStateLength(string stateName, float seconds) => _stateLengths[stateName] = seconds;

    public AnimatorStateInfo GetCurrentAnimatorStateInfo(int layerIndex = 0)
        => new(_state, _stateTime, StateLength(_state), StringToHash(_state));

    /// <summary>Empties the parameters (their names stay known) and goes back to the first state.</summary>
    public void Rebind()
    {
        for (int i = 0; i < _count; i++)
        {
            _parameters[i].floatValue = 0f;
            _parameters[i].intValue = 0;
            _parameters[i].boolValue = false;
            _parameters[i].velocity = 0f;
        }
        Play("Idle");
    }

    protected internal override void OnEnable() => Active.Add(this);

    protected internal override void OnCloned(Component original)
    {
        // The copier shares dictionaries with the template; a copy needs its own lookups.
        _byName = new Dictionary<string, int>(_byName, StringComparer.Ordinal);
        _byHash = new Dictionary<int, int>(_byHash);
        _stateLengths = new Dictionary<string, float>(_stateLengths, StringComparer.Ordinal);
    }

    protected internal override void OnDisable() => Active.Remove(this);

    protected internal override void Update()
    {
        float dt = Time.deltaTime * speed;
        _stateTime += dt;
        if (_previousState is not null)
        {
            _transitionTime += dt;
            if (_transitionTime >= _transitionDuration)
            {
                _previousState = null;
            }
        }
    }

    private bool Find(string name, out int index) => _byName.TryGetValue(name, out index) || _byHash.TryGetValue(StringToHash(name), out index);

    private float StateLength(string stateName) => _stateLengths.TryGetValue(stateName, out float s) && s > 0f ? s : 1f;

    private ref Parameter Slot(string name, AnimatorControllerParameterType type)
    {
        ArgumentNullException.ThrowIfNull(name);
        if (!_byName.TryGetValue(name, out int i))
        {
            int hash = StringToHash(name);
            if (_byHash.TryGetValue(hash, out i))
            {
                // First set through its id: the slot learns its real name.
                _byName.Remove(_names[i]);
                _names[i] = name;
                _byName[name] = i;
            }
            else
            {
                i = Add(name, type, hash);
            }
        }
        return ref _parameters[i];
    }

    private ref Parameter SlotByHash(int id, AnimatorControllerParameterType type)
    {
        if (!_byHash.TryGetValue(id, out int i))
        {
            // An id never set by name gets a placeholder name until the name is first used.
            i = Add("#" + id.ToString(System.Globalization.CultureInfo.InvariantCulture), type, id);
        }
        return ref _parameters[i];
    }

    private int Add(string name, AnimatorControllerParameterType type, int hash)
    {
        if (_count == _parameters.Length)
        {
            Array.Resize(ref _parameters, _count * 2);
            Array.Resize(ref _names, _count * 2);
        }
        int i = _count++;
        _parameters[i] = new Parameter { type = type };
        _names[i] = name;
        _byName[name] = i;
        _byHash[hash] = i;
        return i;
    }

    private struct Parameter
    {
        public AnimatorControllerParameterType type;
        public float floatValue;
        public int intValue;
        public bool boolValue;
        public float velocity;
    }
}
