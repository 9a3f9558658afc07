/*
 * Tracks the loaded scenes and carries out queued loads and unloads at frame starts. Request and
 * RequestUnload append to one pending list; Advance counts its entries forward and hands the ready
 * ones to Activate or Unload, which can also be called directly. Activate builds the scene, moves
 * deferred objects to Persistent, wakes the roots and then raises the events. While a builder
 * runs, _building points CreationScene at the unfinished scene. The constructor keeps Persistent
 * out of Loaded, so a Single load does not unload it.
 */
namespace Posera.Platform;

/// <summary>The engine's loaded scenes, build list and pending loads.</summary>
internal sealed class SceneRegistry
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private readonly List<AsyncOperation> _pending = [];
    private readonly List<GameObject> _deferredPersistent = [];
    private Scene? _building;

    public SceneRegistry(Engine engine, IReadOnlyList<SceneDefinition> buildList)
    {
        _engine = engine;
        BuildList = buildList;
        Persistent = new Scene(PersistentSceneName, -1);
        // Gives Active a value before the first load. Both scenes made here carry index -1, as
        // neither comes from the build list.
        Active = new Scene("Untitled", -1);
        Loaded.Add(Active);
    }

    public IReadOnlyList<SceneDefinition> BuildList { get; }

    public List<Scene> Loaded { get; } = [];

    public Scene Persistent { get; }

    public Scene Active { get; set; }

    /// <summary>Frames an asynchronous load takes to reach 0.9.</summary>
    public int AsyncLoadFrames { get; set; } = 3;

    public event Action<Scene, LoadSceneMode>? SceneLoaded;

    public event Action<Scene>? SceneUnloaded;

    public event Action<Scene, Scene>? ActiveSceneChanged;

    public Scene CreationScene => _building ?? Active;

    /// <summary>
    /// Case counts. The first of two equal names wins, and a miss gives -1, which Request rejects.
    /// </summary>
    public int IndexOf(string name)
    {
        for (int i = 0; i < BuildList.Count; i++)
        {
            if (string.Equals(BuildList[i].Name, name, StringComparison.Ordinal))
            {
                return i;
            }
        }
        return -1;
    }

    public AsyncOperation Request(int buildIndex, LoadSceneMode mode)
    {
        // Checked here so that a bad index fails at the caller, not frames later when Activate
        // indexes BuildList.
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene {buildIndex} is not in the build list ({BuildList.Count} scenes)");
        }
        var operation = new AsyncOperation(buildIndex, mode);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>
    /// Advances pending loads; called at the start of each frame. Loads activate in request
    /// order: one held back at 0.9 keeps those requested after it waiting too.
    /// </summary>
    public void Advance()
    {
        bool blocked = false;
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            // The cap keeps the counter from overflowing while a load is held back for a long
            // time.
            if (op.FramesLoading < int.MaxValue / 2)
            {
                op.FramesLoading++;
            }
            // With three frames, progress reads 0.3, 0.6, then 0.9. Max avoids a division by zero
            // when AsyncLoadFrames is 0; such a load is ready on its first pass.
            op.progress = Math.Min(0.9f, 0.9f * op.FramesLoading / Math.Max(1, AsyncLoadFrames));
            // A load that is merely short of frames does not set blocked, so an unload queued
            // behind it can still run.
            if (blocked || op.FramesLoading < AsyncLoadFrames)
            {
                continue;
            }
            if (!op.allowSceneActivation)
            {
                blocked = true;
                continue;
            }
            // Taken off the list before it runs, as the calls below may queue more operations. The
            // next entry slides into slot i, hence the step back; Count is read again each turn,
            // so newly queued entries are reached in this same pass.
            _pending.RemoveAt(i);
            i--;
            if (op.Unloading is { } scene)
            {
                Unload(scene);
            }
            else
            {
                Activate(op.BuildIndex, op.Mode);
            }
            try
            {
                op.Complete();
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }

    /// <summary>Queues an unload for the start of the next frame.</summary>
    public AsyncOperation RequestUnload(Scene scene)
    {
        // Starting at the counter's cap makes the unload ready at the next Advance. The mode is
        // not used, since Advance branches on Unloading first.
        var operation = new AsyncOperation(scene.buildIndex, LoadSceneMode.Additive) { Unloading = scene, FramesLoading = int.MaxValue / 2 };
        _pending.Add(operation);
        return operation;
    }

    /// <summary>
    /// An object marked to survive loads while its scene is still being built moves once the
    /// build is done, so that it wakes with the rest of the scene.
    /// </summary>
    public void DeferPersistent(GameObject root)
    {
        if (!_deferredPersistent.Contains(root))
        {
            _deferredPersistent.Add(root);
        }
    }

    /// <summary>Loads at once, outside the frame; used for the first scene and by immediate loads.</summary>
    public Scene Activate(int buildIndex, LoadSceneMode mode)
    {
        var definition = BuildList[buildIndex];
        if (mode == LoadSceneMode.Single)
        {
            // Iterates over a copy because Unload removes from Loaded.
            foreach (var scene in Loaded.ToArray())
            {
                Unload(scene);
            }
        }
        var loaded = new Scene(definition.Name, buildIndex);
        Loaded.Add(loaded);
        var previous = Active;
        // An additive load becomes active only if the active scene is no longer loaded, as happens
        // once the last scene is unloaded and Unload has no replacement to choose.
        if (mode == LoadSceneMode.Single || !Active.isLoaded)
        {
            Active = loaded;
            Time._levelLoadTime = Time._time;
        }
        // Saved and restored so that a builder which itself calls Activate gets its own scene back
        // as the creation target.
        var outerBuilding = _building;
        _building = loaded;
        loaded.IsBuilding = true;
        try
        {
            definition.Build(loaded);
        }
        catch (Exception e)
        {
            // A broken builder leaves a partial scene, as a scene with a broken object would.
            Debug.LogException(e);
        }
        finally
        {
            loaded.IsBuilding = false;
            _building = outerBuilding;
        }
        // A copy, so roots added or removed during waking do not disturb the loop below.
        var roots = new List<GameObject>(loaded._roots);
        // Runs backwards so that RemoveAt skips no entry. Objects of another scene, such as an
        // outer one still building, stay queued for that scene's own Activate.
        for (int i = _deferredPersistent.Count - 1; i >= 0; i--)
        {
            var root = _deferredPersistent[i];
            if (ReferenceEquals(root._scene, loaded))
            {
                _deferredPersistent.RemoveAt(i);
                if (!root._destroyed && root.transform.parent is null)
                {
                    SceneManager.SetSceneRecursive(root, Persistent);
                    roots.Add(root);
                }
            }
        }
        foreach (var root in roots)
        {
            Lifecycle.WakeTree(root);
        }
        try
        {
            if (!ReferenceEquals(previous, Active))
            {
                ActiveSceneChanged?.Invoke(previous, Active);
            }
            SceneLoaded?.Invoke(loaded, mode);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
        return loaded;
    }

    public void Unload(Scene scene)
    {
        // A second unload of the same scene ends here, so its objects are destroyed and
        // SceneUnloaded is raised just once.
        if (!Loaded.Remove(scene))
        {
            return;
        }
        foreach (var root in scene.GetRootGameObjects())
        {
            _engine.DestroyNow(root);
        }
        scene.isLoaded = false;
        if (ReferenceEquals(Active, scene) && Loaded.Count > 0)
        {
            Active = Loaded[^1];
        }
        try
        {
            SceneUnloaded?.Invoke(scene);
        }
        catch (Exception e)
        {
            Debug.LogException(e);
        }
    }

    public IEnumerable<Scene> AllScenes()
    {
        // Runs lazily: loading or unloading a scene in the middle of the enumeration makes the
        // next step throw. Copy the result first if the loop body may do that.
        foreach (var scene in Loaded)
        {
            yield return scene;
        }
        yield return Persistent;
    }
}
