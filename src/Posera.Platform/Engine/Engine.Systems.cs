namespace Posera.Platform;

// The engine's other systems join the frame here: input before the frame's logic, device and
// audio bookkeeping after it.
public sealed partial class Engine
{
    private void LaunchSystems()
    {
        Input.Reset();
        AudioBackend.EngineStarted();
        DeviceSimulation.Start(Services.Device);
    }

    private void BeginFrameSystems()
    {
        Input.BeginFrame();
        DeviceSimulation.Tick(Time.realtimeSinceStartupAsDouble);
    }

    private void EndFrameSystems()
    {
        AudioBackend.EndFrame(IsPaused);
        PresentationFrame.End();
    }

    private void ShutdownSystems()
    {
        AudioBackend.EngineStopped();
    }
}
