using Posera.Platform;

namespace Posera.Device;

/// <summary>
/// The switch every decorative effect of the runway obeys (cash sparkle, smoke, item sparkle,
/// emoji bursts, the finish point's effect): on at launch, off while the device is Poor or Low.
/// The component in each game scene keeps it following the quality level.
/// </summary>
public sealed class ParticleEnableDisableManager : Component
{
    public static bool particleEnable = true;

    static ParticleEnableDisableManager() => Statics.Register(static () => particleEnable = true);

    public void ParticlesEnable(QualityAdjuster.DeviceQualityLevel Quality)
    {
        switch (Quality)
        {
            case QualityAdjuster.DeviceQualityLevel.Poor:
            case QualityAdjuster.DeviceQualityLevel.Low:
                particleEnable = false;
                break;
            case QualityAdjuster.DeviceQualityLevel.Medium:
            case QualityAdjuster.DeviceQualityLevel.High:
            case QualityAdjuster.DeviceQualityLevel.UltraHigh:
                particleEnable = true;
                break;
        }
    }

    protected override void OnEnable() => QualityAdjuster.QualityChaged += ParticlesEnable;

    protected override void OnDisable()
    {
        QualityAdjuster.QualityChaged -= ParticlesEnable;
        // The listeners that stay hear the level in force once more.
        QualityAdjuster.Instance?.resetCustomActionCallBack();
    }
}
