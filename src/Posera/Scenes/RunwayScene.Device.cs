using Posera.Device;
using Posera.Platform;

namespace Posera.Scenes;

// The runway's share of device adaptation: the particle switch follows the quality level, the
// frame rate starts from the device's memory, and F3 shows the measured frame rate.
public static partial class RunwayScene
{
    public const string DeviceObjectName = "Device";

    private static void BuildDevice()
    {
        var device = new GameObject(DeviceObjectName);
        device.AddComponent<ParticleEnableDisableManager>();
        device.AddComponent<DynamicFPSSetter>();
        device.AddComponent<FPSDisplay>();
    }
}
