using Posera.Platform;

namespace Posera.Device;

/// <summary>The switch that every decorative effect obeys; on until the quality adjuster finds a weak device.</summary>
public static class ParticleEnableDisableManager
{
    public static bool particleEnable = true;

    static ParticleEnableDisableManager() => Statics.Register(static () => particleEnable = true);
}
