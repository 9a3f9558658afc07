/*
 * Ties components to a transform and a scene, and answers lookups by type, name and tag. A new
 * object starts as an active root of the scene that SceneManager gives for creation, and may then
 * be moved under a parent. Adding a component or switching the active flag hands over to
 * Lifecycle, which runs the hooks at once, so game code can re-enter this object before the call
 * returns. Lookups walk the component list and the transform's children, passing over components
 * already marked destroyed.
 */
namespace Posera.Platform;

/// <summary>A scene object: a transform, a list of components, a tag, and an active flag.</summary>
public sealed class GameObject : SceneObject
{
    /// <summary>
    /// In attach order. When the whole object is destroyed its components are flagged but stay
    /// listed, which is why lookups test _destroyed.
    /// </summary>
    internal readonly List<Component> _components = [];
    private string _name;
    private bool _activeSelf = true;
    /// <summary>
    /// The effective state: true when this object and its ancestors are all switched on.
    /// Lifecycle.PropagateActive updates it together with the hooks, so setting it directly would
    /// skip them.
    /// </summary>
    internal bool _activeInHierarchy;
    internal Scene _scene;

    public GameObject() : this("New Game Object")
    {
    }

    public GameObject(string name) : this(name, false)
    {
    }

    public GameObject(string name, params Type[] components) : this(name, false)
    {
        // Each component is attached, and possibly woken, before the next one is created, so an
        // Awake here cannot find types later in the list.
        foreach (var type in components)
        {
            AddComponent(type);
        }
    }

    private GameObject(string name, bool rect)
    {
        _name = name;
        transform = rect ? new RectTransform(this) : new Transform(this);
        _scene = SceneManager.CreationScene();
        _scene.AddRoot(this);
        // Set directly because there are no components or children yet whose hooks would have to
        // run.
        _activeInHierarchy = true;
    }

    /// <summary>A game object whose transform is a <see cref="RectTransform"/>, for interface widgets.</summary>
    public static GameObject CreateUI(string name, Transform? parent = null)
    {
        var go = new GameObject(name, true);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        return go;
    }

    /// <summary>A plain game object under <paramref name="parent"/>, placed at the parent's origin.</summary>
    public static GameObject Create(string name, Transform? parent)
    {
        var go = new GameObject(name);
        if (parent is not null)
        {
            go.transform.SetParent(parent, false);
        }
        return go;
    }

    public override string name
    {
        get => _name;
        set => _name = value;
    }

    public Transform transform { get; }

    /// <summary>
    /// Null unless the object came from CreateUI, because the kind of transform is settled at
    /// construction.
    /// </summary>
    public RectTransform? rectTransform => transform as RectTransform;

    public string tag { get; set; } = "Untagged";

    public int layer { get; set; }

    public bool activeSelf => _activeSelf;

    public bool activeInHierarchy => _activeInHierarchy;

    public Scene scene => _scene;

    public GameObject gameObject => this;

    public bool CompareTag(string value) => string.Equals(tag, value, StringComparison.Ordinal);

    public void SetActive(bool value)
    {
        if (_activeSelf == value || _destroyed)
        {
            return;
        }
        // Stored before the hooks run, so a hook that reads activeSelf or calls SetActive again
        // sees the new value.
        _activeSelf = value;
        // Under an inactive parent, SetActive(true) only records the wish: the effective state
        // stays false and no hook runs. When the parent is switched on later, PropagateActive
        // reads activeSelf and wakes this object.
        bool parentActive = transform.parent is null || transform.parent.gameObject._activeInHierarchy;
        Lifecycle.PropagateActive(this, parentActive && value);
    }

    public T AddComponent<T>() where T : Component, new()
    {
        var component = new T();
        Attach(component);
        return component;
    }

    public Component AddComponent(Type type)
    {
        if (!typeof(Component).IsAssignableFrom(type))
        {
            throw new ArgumentException($"{type.Name} is not a component", nameof(type));
        }
        // Needs a concrete type with a public parameterless constructor; otherwise CreateInstance
        // throws and nothing is attached.
        var component = (Component)Activator.CreateInstance(type)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        // The order matters: OnComponentAdded reads the component's gameObject, and an Awake it
        // triggers may look the component up in the list. In an active object whose scene is not
        // being built, Awake and OnEnable finish before AddComponent returns, so values the caller
        // sets afterwards come too late for them.
        component.Bind(this);
        _components.Add(component);
        Lifecycle.OnComponentAdded(component);
    }

    /// <summary>
    /// T may be an interface as well as a component class. The first match in attach order wins,
    /// whether or not it is enabled.
    /// </summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (var c in _components)
        {
            if (c is T match && !c._destroyed)
            {
                return match;
            }
        }
        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        // On failure the out value is null despite its non-nullable type, so callers must check
        // the result first.
        component = GetComponent<T>()!;
        return component is not null;
    }

    public T[] GetComponents<T>() where T : class
    {
        var result = new List<T>();
        foreach (var c in _components)
        {
            if (c is T match && !c._destroyed)
            {
                result.Add(match);
            }
        }
        return [.. result];
    }

    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        // An inactive object cannot have active descendants, so the whole branch can be dropped
        // here.
        if (!includeInactive && !_activeInHierarchy)
        {
            return null;
        }
        var own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }
        // Depth first: a match deep under the first child is returned before one directly on the
        // second child.
        foreach (var child in transform._children)
        {
            var found = child.gameObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    public T[] GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var result = new List<T>();
        Collect(this, includeInactive, result);
        return [.. result];

        // One list is passed down the recursion, so results come out parents before children, in
        // sibling order.
        static void Collect(GameObject go, bool includeInactive, List<T> into)
        {
            if (!includeInactive && !go._activeInHierarchy)
            {
                return;
            }
            foreach (var c in go._components)
            {
                if (c is T match && !c._destroyed)
                {
                    into.Add(match);
                }
            }
            foreach (var child in go.transform._children)
            {
                Collect(child.gameObject, includeInactive, into);
            }
        }
    }

    /// <summary>The first component of the type on this object or an ancestor; inactive objects are skipped.</summary>
    public T? GetComponentInParent<T>() where T : class => GetComponentInParent<T>(false);

    public T? GetComponentInParent<T>(bool includeInactive) where T : class
    {
        for (var t = transform; t is not null; t = t.parent)
        {
            var go = t.gameObject;
            if (!includeInactive && !go._activeInHierarchy)
            {
                // Goes on upwards instead of stopping, since an object switched off itself can
                // still have active ancestors.
                continue;
            }
            var found = go.GetComponent<T>();
            if (found is not null)
            {
                return found;
            }
        }
        return null;
    }

    /// <summary>Fills <paramref name="results"/> (cleared first) with this object's components of the type, without allocating.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        results.Clear();
        foreach (var c in _components)
        {
            if (c is T match && !c._destroyed)
            {
                results.Add(match);
            }
        }
    }

    /// <summary>
    /// The first active game object with this name in any loaded scene. A name with slashes is a
    /// path from a root object down through its children ("Canvas/Panel/Button").
    /// </summary>
    public static GameObject? Find(string name)
    {
        if (name.StartsWith('/'))
        {
            name = name[1..];
        }
        // For "Canvas/Panel/Button" the slash is at 6, giving the root name "Canvas" and the rest
        // "Panel/Button", which is resolved from that root's transform.
        int slash = name.IndexOf('/', StringComparison.Ordinal);
        if (slash < 0)
        {
            return SceneManager.FindObject(go => go.name == name);
        }
        var rootName = name[..slash];
        var rest = name[(slash + 1)..];
        var found = SceneManager.FindObjects(go => go.transform.parent is null && go.name == rootName);
        // Several roots can share a name, so each is tried until one leads to an active target.
        foreach (var root in found)
        {
            var target = root.transform.Find(rest);
            if (target is not null && target.gameObject._activeInHierarchy)
            {
                return target.gameObject;
            }
        }
        return null;
    }

    /// <summary>
    /// Tags are compared ordinally, so case matters.
    /// </summary>
    public static GameObject? FindWithTag(string tag) => SceneManager.FindObject(go => go.CompareTag(tag));

    public static GameObject? FindGameObjectWithTag(string tag) => FindWithTag(tag);

    public static GameObject[] FindGameObjectsWithTag(string tag) => SceneManager.FindObjects(go => go.CompareTag(tag));

    internal IReadOnlyList<Component> Components => _components;
}
