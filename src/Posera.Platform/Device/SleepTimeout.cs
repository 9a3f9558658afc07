namespace Posera.Platform;

/// <summary>Special values of <see cref="Screen.sleepTimeout"/>; any other value is seconds.</summary>
public static class SleepTimeout
{
    public const int NeverSleep = -1;
    public const int SystemSetting = -2;
}
