namespace Posera.Platform;

/// <summary>
/// Render-to-image requests waiting for the host. With a host attached it drains the queue when
/// it draws; with none (headless), every request made in a frame completes at the end of that
/// frame with a blank (transparent black) image.
/// </summary>
public static class RenderRequests
{
    private static readonly Queue<RenderRequest> Pending = new();

    static RenderRequests() => Statics.Register(Pending.Clear);

    /// <summary>Whether a host that draws is attached to this process. Set by the host; not reset by a launch.</summary>
    public static bool HostAttached { get; private set; }

    public static int Count => Pending.Count;

    public static void AttachHost() => HostAttached = true;

    public static void DetachHost() => HostAttached = false;

    /// <summary>The host takes the next request to fulfil, in the order they were made.</summary>
    public static bool TryDequeue(out RenderRequest request) => Pending.TryDequeue(out request!);

    internal static RenderRequest Enqueue(Camera camera, RenderImage target, Action<RenderImage>? done)
    {
        ArgumentNullException.ThrowIfNull(target);
        var request = new RenderRequest(camera, target, done);
        Pending.Enqueue(request);
        return request;
    }

    internal static void EndFrame()
    {
        if (HostAttached)
        {
            return;
        }
        // Requests made by a completion callback wait for the next frame, as with a host.
        for (int n = Pending.Count; n > 0 && Pending.TryDequeue(out var request); n--)
        {
            request.target.Clear(default);
            request.Complete();
        }
    }
}
