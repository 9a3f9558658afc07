namespace Posera.Platform;

/// <summary>
/// A scene load in progress. Progress climbs to 0.9 over a few frames and waits there while
/// <see cref="allowSceneActivation"/> is false; activation happens at the start of a frame.
/// </summary>
public sealed class AsyncOperation
{
    internal AsyncOperation(int buildIndex, LoadSceneMode mode)
    {
        BuildIndex = buildIndex;
        Mode = mode;
    }

    public float progress { get; internal set; }

    public bool isDone { get; internal set; }

    public bool allowSceneActivation { get; set; } = true;

    public int priority { get; set; }

    public event Action<AsyncOperation>? completed;

    internal int BuildIndex { get; }

    internal LoadSceneMode Mode { get; }

    internal int FramesLoading { get; set; }

    internal void Complete()
    {
        progress = 1f;
        isDone = true;
        completed?.Invoke(this);
    }
}
