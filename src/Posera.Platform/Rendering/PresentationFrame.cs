namespace Posera.Platform;

/// <summary>End-of-frame work for what the host shows: headless render requests complete, toasts count down.</summary>
internal static class PresentationFrame
{
    internal static void End()
    {
        RenderRequests.EndFrame();
        OverlayService.Tick(Time.unscaledDeltaTime);
    }
}
