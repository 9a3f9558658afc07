namespace Posera.Platform;

/// <summary>One queued "render this camera into that image"; the host fulfils it when it next draws.</summary>
public sealed class RenderRequest
{
    private readonly Action<RenderImage>? _done;

    internal RenderRequest(Camera camera, RenderImage target, Action<RenderImage>? done)
    {
        this.camera = camera;
        this.target = target;
        _done = done;
    }

    public Camera camera { get; }

    public RenderImage target { get; }

    public bool isDone { get; private set; }

    /// <summary>The host calls this once it wrote the pixels; the caller's callback runs here.</summary>
    public void Complete()
    {
        if (isDone)
        {
            return;
        }
        isDone = true;
        target.MarkWritten();
        if (_done is not null)
        {
            try
            {
                _done(target);
            }
            catch (Exception e)
            {
                Debug.LogException(e);
            }
        }
    }
}
