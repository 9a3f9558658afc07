namespace Posera.Platform;

/// <summary>The engine's loaded scenes, build list and pending loads.</summary>
internal sealed class SceneRegistry
{
    public const string PersistentSceneName = "DontDestroyOnLoad";

    private readonly Engine _engine;
    private readonly List<AsyncOperation> _pending = [];
    private Scene? _building;

    public SceneRegistry(Engine engine, IReadOnlyList<SceneDefinition> buildList)
    {
        _engine = engine;
        BuildList = buildList;
        Persistent = new Scene(PersistentSceneName, -1);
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
        if (buildIndex < 0 || buildIndex >= BuildList.Count)
        {
            throw new ArgumentOutOfRangeException(nameof(buildIndex), $"scene {buildIndex} is not in the build list ({BuildList.Count} scenes)");
        }
        var operation = new AsyncOperation(buildIndex, mode);
        _pending.Add(operation);
        return operation;
    }

    /// <summary>Advances pending loads; called at the start of each frame.</summary>
    public void Advance()
    {
        for (int i = 0; i < _pending.Count; i++)
        {
            var op = _pending[i];
            op.FramesLoading++;
            op.progress = Math.Min(0.9f, 0.9f * op.FramesLoading / Math.Max(1, AsyncLoadFrames));
            if (op.FramesLoading >= AsyncLoadFrames && op.allowSceneActivation)
            {
                _pending.RemoveAt(i);
                i--;
                Activate(op.BuildIndex, op.Mode);
                op.Complete();
            }
        }
    }

    /// <summary>Loads at once, outside the frame; used for the first scene and by immediate loads.</summary>
    public Scene Activate(int buildIndex, LoadSceneMode mode)
    {
        var definition = BuildList[buildIndex];
        if (mode == LoadSceneMode.Single)
        {
            foreach (var scene in Loaded.ToArray())
            {
                Unload(scene);
            }
        }
        var loaded = new Scene(definition.Name, buildIndex);
        Loaded.Add(loaded);
        var previous = Active;
        if (mode == LoadSceneMode.Single || !Active.isLoaded)
        {
            Active = loaded;
        }
        _building = loaded;
        loaded.IsBuilding = true;
        try
        {
            definition.Build(loaded);
        }
        finally
        {
            loaded.IsBuilding = false;
            _building = null;
        }
        foreach (var root in loaded.GetRootGameObjects())
        {
            Lifecycle.WakeTree(root);
        }
        if (!ReferenceEquals(previous, Active))
        {
            ActiveSceneChanged?.Invoke(previous, Active);
        }
        SceneLoaded?.Invoke(loaded, mode);
        return loaded;
    }

    public void Unload(Scene scene)
    {
        if (!Loaded.Remove(scene))
        {
            return;
        }
        foreach (var root in scene.GetRootGameObjects())
        {
            _engine.DestroyNow(root);
        }
        scene.isLoaded = false;
        SceneUnloaded?.Invoke(scene);
        if (ReferenceEquals(Active, scene) && Loaded.Count > 0)
        {
            Active = Loaded[^1];
        }
    }

    public IEnumerable<Scene> AllScenes()
    {
        foreach (var scene in Loaded)
        {
            yield return scene;
        }
        yield return Persistent;
    }
}
