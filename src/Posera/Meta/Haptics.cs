using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The device vibration. A desktop has no motor, so a buzz is only counted and logged; the count
/// lets a test see that one was asked for.
/// </summary>
public static class Haptics
{
    static Haptics() => Statics.Register(static () => VibrationCount = 0);

    /// <summary>Buzzes asked for since launch.</summary>
    public static int VibrationCount { get; private set; }

    public static void Vibrate()
    {
        VibrationCount++;
        Debug.Log("Haptics: vibrate");
    }
}
