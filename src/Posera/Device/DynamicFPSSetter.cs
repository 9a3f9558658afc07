using Posera.Platform;

namespace Posera.Device;

/// <summary>
/// Picks a frame rate from the device's total memory once, before the first frame. The quality
/// adjuster sets the frame rate again with each level it picks, and it acts later, so its choice wins.
/// </summary>
public sealed class DynamicFPSSetter : Component
{
    public int lowRamThreshold = 2000;
    public int mediumRamThreshold = 4000;
    public int highRamThreshold = 6000;
    public int lowRamFPS = 30;
    public int mediumRamFPS = 45;
    public int highRamFPS = 60;

    public void SetTargetFPSBasedOnRAM()
    {
        int memory = SystemInfo.systemMemorySize;
        if (memory <= lowRamThreshold)
        {
            Debug.Log("Low RAM detected: Setting FPS to " + lowRamFPS);
            Application.targetFrameRate = lowRamFPS;
        }
        else if (memory <= mediumRamThreshold)
        {
            Debug.Log("Medium RAM detected: Setting FPS to " + mediumRamFPS);
            Application.targetFrameRate = mediumRamFPS;
        }
        else if (memory <= highRamThreshold)
        {
            Debug.Log("High RAM detected: Setting FPS to " + highRamFPS);
            Application.targetFrameRate = highRamFPS;
        }
        else
        {
            Debug.Log("Very high RAM detected: Setting FPS to 60");
            Application.targetFrameRate = 60;
        }
    }

    protected override void Start() => SetTargetFPSBasedOnRAM();
}
