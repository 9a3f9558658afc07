namespace Posera.Platform;

/// <summary>
/// A piece of behaviour on a game object. Hooks, in the order the engine calls them:
/// Awake (once, when the object is first active) → OnEnable → Start (once, before the first
/// update) → each frame FixedUpdate (per 0.02 s physics step) → trigger callbacks → Update →
/// resumed routines → LateUpdate → end-of-frame routines. OnDisable when the component or its
/// object stops being active; OnDestroy at the end of the frame it was destroyed in.
/// Per-frame hooks cost nothing unless a subclass overrides them.
/// </summary>
public abstract class Component : SceneObject
{
    private GameObject? _gameObject;
    private bool _enabled = true;
    internal bool _awoken;
    internal bool _started;
    internal bool _startQueued;
    internal bool _activeAndEnabled;
    internal int _updateSlot = -1;
    internal int _fixedSlot = -1;
    internal int _lateSlot = -1;
    internal ComponentHooks _hooks;

    public GameObject gameObject => _gameObject ?? throw new InvalidOperationException("component is not attached");

    public Transform transform => gameObject.transform;

    public RectTransform rectTransform => gameObject.transform as RectTransform
        ?? throw new InvalidOperationException($"{gameObject.name} has no RectTransform");

    public override string name
    {
        get => gameObject.name;
        set => gameObject.name = value;
    }

    public string tag
    {
        get => gameObject.tag;
        set => gameObject.tag = value;
    }

    public bool enabled
    {
        get => _enabled;
        set
        {
            if (_enabled == value || _destroyed)
            {
                return;
            }
            _enabled = value;
            if (_gameObject is not null && _gameObject._activeInHierarchy && _awoken)
            {
                if (value)
                {
                    Lifecycle.Enable(this);
                }
                else
                {
                    Lifecycle.Disable(this);
                }
            }
        }
    }

    public bool isActiveAndEnabled => _activeAndEnabled;

    public bool CompareTag(string value) => gameObject.CompareTag(value);

    public T? GetComponent<T>() where T : class => gameObject.GetComponent<T>();

    public bool TryGetComponent<T>(out T component) where T : class => gameObject.TryGetComponent(out component);

    public T[] GetComponents<T>() where T : class => gameObject.GetComponents<T>();

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentInChildren<T>(includeInactive);

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class => gameObject.GetComponentsInChildren<T>(includeInactive);

    public T? GetComponentInParent<T>() where T : class => gameObject.GetComponentInParent<T>();

    public T? GetComponentInParent<T>(bool includeInactive) where T : class => gameObject.GetComponentInParent<T>(includeInactive);

    public void GetComponents<T>(List<T> results) where T : class => gameObject.GetComponents(results);

    /// <summary>Starts a routine; it runs at once up to its first yield.</summary>
    public Coroutine StartCoroutine(System.Collections.IEnumerator routine) => Engine.Require().Routines.Start(this, routine);

    public void StopCoroutine(Coroutine? routine)
    {
        if (routine is not null)
        {
            Engine.Require().Routines.Stop(routine);
        }
    }

    public void StopCoroutine(System.Collections.IEnumerator routine) => Engine.Require().Routines.Stop(this, routine);

    public void StopAllCoroutines() => Engine.Current?.Routines.StopAll(this);

    /// <summary>Calls <paramref name="action"/> after <paramref name="delay"/> seconds of game time, unless the object is deactivated first.</summary>
    public Coroutine Invoke(Action action, float delay) => StartCoroutine(InvokeRoutine(action, delay));

    private static System.Collections.IEnumerator InvokeRoutine(Action action, float delay)
    {
        yield return new WaitForSeconds(delay);
        action();
    }

    protected internal virtual void Awake()
    {
    }

    protected internal virtual void OnEnable()
    {
    }

    protected internal virtual void Start()
    {
    }

    protected internal virtual void FixedUpdate()
    {
    }

    protected internal virtual void Update()
    {
    }

    protected internal virtual void LateUpdate()
    {
    }

    protected internal virtual void OnDisable()
    {
    }

    protected internal virtual void OnDestroy()
    {
    }

    protected internal virtual void OnApplicationFocus(bool hasFocus)
    {
    }

    protected internal virtual void OnApplicationPause(bool pauseStatus)
    {
    }

    protected internal virtual void OnApplicationQuit()
    {
    }

    protected internal virtual void OnTriggerEnter(Collider other)
    {
    }

    protected internal virtual void OnTriggerStay(Collider other)
    {
    }

    protected internal virtual void OnTriggerExit(Collider other)
    {
    }

    /// <summary>Called on a fresh copy made by Instantiate, after references into the copied tree were remapped.</summary>
    protected internal virtual void OnCloned(Component original)
    {
    }

    internal void Bind(GameObject owner)
    {
        _gameObject = owner;
        _hooks = ComponentHookTable.For(GetType());
    }

    /// <summary>Clears the engine's bookkeeping on a memberwise copy.</summary>
    internal Component CloneShallow()
    {
        var copy = (Component)MemberwiseClone();
        copy._gameObject = null;
        copy._awoken = false;
        copy._started = false;
        copy._startQueued = false;
        copy._activeAndEnabled = false;
        copy._updateSlot = -1;
        copy._fixedSlot = -1;
        copy._lateSlot = -1;
        copy._destroyed = false;
        copy._destroyPending = false;
        return copy;
    }
}
