namespace Posera.Platform;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 over a few frames and waits there while
/// <see cref="allowSceneActivation"/> is false; activation happens at the start of a frame.
/// </summary>
public sealed class AsyncOperation
{
    private Action<AsyncOperation>? _completed;

    internal AsyncOperation(int buildIndex, LoadSceneMode mode)
    {
        BuildIndex = buildIndex;
        Mode = mode;
    }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    /// <summary>Raised once the operation is done; a handler added after that runs at once.</summary>
    public event Action<AsyncOperation>? completed
    {
        add
        {
            if (isDone)
            {
                value?.Invoke(this);
                return;
            }
            _completed += value;
        }
        remove => _completed -= value;
    }

    internal int BuildIndex { get; }

    internal LoadSceneMode Mode { get; }

    internal int FramesLoading { get; set; }

    /// <summary>Set when this operation unloads a scene rather than loading one.</summary>
    internal Scene? Unloading { get; init; }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        var handlers = _completed;
        _completed = null;
        handlers?.Invoke(this);
    }
}
