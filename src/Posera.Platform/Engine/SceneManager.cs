/*
 * Passes scene requests, queries and event subscriptions on to the SceneRegistry of the running
 * engine, keeping no scene list of its own. Loading by name first resolves the name to a build
 * index and then follows the same path as loading by index. The internal searches walk the scenes
 * from AllScenes root by root and return null or an empty array when there is no current engine.
 * MoveToPersistent and SetSceneRecursive keep each object's scene and the scenes' root lists in
 * step when a tree changes scene.
 */
namespace Posera.Platform;

/// <summary>Game-facing scene loading and queries over the running engine.</summary>
public static class SceneManager
{
    /// <summary>
    /// Returned by CreationScene when no engine is current; its build index of -1 sets it apart
    /// from entries of the build list.
    /// </summary>
    private static readonly Scene Detached = new("Detached", -1);

    /// <summary>
    /// Handlers are stored in the registry that is current when they are added. Removing one after
    /// the engine has been replaced goes to the new registry and does not reach the old one.
    /// </summary>
    public static event Action<Scene, LoadSceneMode> sceneLoaded
    {
        add => Registry.SceneLoaded += value;
        remove => Registry.SceneLoaded -= value;
    }

    public static event Action<Scene> sceneUnloaded
    {
        add => Registry.SceneUnloaded += value;
        remove => Registry.SceneUnloaded -= value;
    }

    public static event Action<Scene, Scene> activeSceneChanged
    {
        add => Registry.ActiveSceneChanged += value;
        remove => Registry.ActiveSceneChanged -= value;
    }

    public static int sceneCount => Registry.Loaded.Count;

    public static int sceneCountInBuildSettings => Registry.BuildList.Count;

    public static Scene GetActiveScene() => Registry.Active;

    public static bool SetActiveScene(Scene scene)
    {
        // A new Scene reports isLoaded as true from its construction, so membership of the loaded
        // list is checked as well.
        if (!scene.isLoaded || !Registry.Loaded.Contains(scene))
        {
            return false;
        }
        Registry.Active = scene;
        return true;
    }

    /// <summary>
    /// Compares names exactly, including case. If two loaded scenes share a name, the earlier one
    /// in the list is returned.
    /// </summary>
    public static Scene? GetSceneByName(string name) => Registry.Loaded.FirstOrDefault(s => s.name == name);

    /// <summary>
    /// Valid indexes run from 0 to sceneCount - 1.
    /// </summary>
    public static Scene GetSceneAt(int index) => Registry.Loaded[index];

    /// <summary>The loaded scene built from this build-list entry, or null when it is not loaded.</summary>
    public static Scene? GetSceneByBuildIndex(int buildIndex)
    {
        foreach (var scene in Registry.Loaded)
        {
            if (scene.buildIndex == buildIndex)
            {
                return scene;
            }
        }
        return null;
    }

    /// <summary>Loads at the start of the next frame, as a load requested mid-frame should.</summary>
    public static void LoadScene(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single)
    {
        var op = Registry.Request(buildIndex, mode);
        // Files the same request as LoadSceneAsync and differs in this count alone. Half of
        // int.MaxValue is 1,073,741,823, which leaves about as much room again before further
        // counting would overflow.
        op.FramesLoading = int.MaxValue / 2;
    }

    /// <summary>
    /// An unknown name throws here, before any request is made.
    /// </summary>
    public static void LoadScene(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadScene(IndexOrThrow(name), mode);

    public static AsyncOperation LoadSceneAsync(int buildIndex, LoadSceneMode mode = LoadSceneMode.Single) => Registry.Request(buildIndex, mode);

    public static AsyncOperation LoadSceneAsync(string name, LoadSceneMode mode = LoadSceneMode.Single) => LoadSceneAsync(IndexOrThrow(name), mode);

    /// <summary>
    /// Calls Unload directly, whereas UnloadSceneAsync files a request.
    /// </summary>
    public static void UnloadScene(Scene scene) => Registry.Unload(scene);

    /// <summary>Unloads at the start of the next frame.</summary>
    public static AsyncOperation UnloadSceneAsync(Scene scene) => Registry.RequestUnload(scene);

    /// <summary>
    /// Gives null when no loaded scene has the name, unlike loading by name, which throws.
    /// </summary>
    public static AsyncOperation? UnloadSceneAsync(string name) => GetSceneByName(name) is { } scene ? UnloadSceneAsync(scene) : null;

    /// <summary>
    /// Looked up on each use, so a change of engine takes effect at the next call.
    /// </summary>
    internal static SceneRegistry Registry => Engine.Require().Scenes;

    internal static Scene CreationScene() => Engine.Current?.Scenes.CreationScene ?? Detached;

    internal static void MoveToPersistent(GameObject root)
    {
        // Ignored without an error for a child, a destroyed object or when no engine is current.
        // DontDestroyOnLoad passes the root of the tree, so it meets the parent condition.
        if (Engine.Current is null || root.transform.parent is not null || root._destroyed)
        {
            return;
        }
        if (root._scene.IsBuilding)
        {
            Registry.DeferPersistent(root);
            return;
        }
        SetSceneRecursive(root, Registry.Persistent);
    }

    /// <summary>
    /// Moves a whole tree to a scene. Only a parentless object appears in a root list; its
    /// descendants just have their scene field changed.
    /// </summary>
    internal static void SetSceneRecursive(GameObject go, Scene scene)
    {
        if (go.transform.parent is null)
        {
            // The old scene is read from the object, so this must come before the field is
            // overwritten below.
            go._scene.RemoveRoot(go);
            scene.AddRoot(go);
        }
        go._scene = scene;
        foreach (var child in go.transform._children)
        {
            SetSceneRecursive(child.gameObject, scene);
        }
    }

    internal static T? FindFirst<T>(bool includeInactive) where T : Component
    {
        if (Engine.Current is null)
        {
            return null;
        }
        // Goes by scene, then by root in list order, and stops at the first hit, so later scenes
        // are not searched.
        foreach (var scene in Registry.AllScenes())
        {
            foreach (var root in scene._roots)
            {
                var found = root.GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;
    }

    /// <summary>
    /// Results are grouped by scene and, within a scene, by root.
    /// </summary>
    internal static T[] FindAll<T>(bool includeInactive) where T : Component
    {
        if (Engine.Current is null)
        {
            return [];
        }
        var result = new List<T>();
        foreach (var scene in Registry.AllScenes())
        {
            foreach (var root in scene._roots)
            {
                result.AddRange(root.GetComponentsInChildren<T>(includeInactive));
            }
        }
        return [.. result];
    }

    /// <summary>
    /// Tests a parent before its children and finishes one branch before starting the next, so the
    /// first match in that order wins.
    /// </summary>
    internal static GameObject? FindObject(Func<GameObject, bool> match)
    {
        if (Engine.Current is null)
        {
            return null;
        }
        foreach (var scene in Registry.AllScenes())
        {
            foreach (var root in scene._roots)
            {
                var found = Search(root, match);
                if (found is not null)
                {
                    return found;
                }
            }
        }
        return null;

        static GameObject? Search(GameObject go, Func<GameObject, bool> match)
        {
            // An object under an inactive parent is inactive in the hierarchy too, so the whole
            // branch can be skipped.
            if (!go.activeInHierarchy)
            {
                return null;
            }
            if (match(go))
            {
                return go;
            }
            foreach (var child in go.transform._children)
            {
                var found = Search(child.gameObject, match);
                if (found is not null)
                {
                    return found;
                }
            }
            return null;
        }
    }

    /// <summary>
    /// Makes the same walk as FindObject but gathers every match. The callback must not add or
    /// remove scene roots, because the root list is being enumerated and a List throws when changed
    /// during a foreach.
    /// </summary>
    internal static GameObject[] FindObjects(Func<GameObject, bool> match)
    {
        var result = new List<GameObject>();
        if (Engine.Current is null)
        {
            return [];
        }
        foreach (var scene in Registry.AllScenes())
        {
            foreach (var root in scene._roots)
            {
                Collect(root);
            }
        }
        return [.. result];

        void Collect(GameObject go)
        {
            if (!go.activeInHierarchy)
            {
                return;
            }
            if (match(go))
            {
                result.Add(go);
            }
            // The walk continues below a match, so a matching parent and its matching child are
            // both returned.
            foreach (var child in go.transform._children)
            {
                Collect(child.gameObject);
            }
        }
    }

    private static int IndexOrThrow(string name)
    {
        int index = Registry.IndexOf(name);
        // Index 0 is a valid entry; a negative result means the name was not found.
        return index >= 0 ? index : throw new ArgumentException($"scene '{name}' is not in the build list", nameof(name));
    }
}
