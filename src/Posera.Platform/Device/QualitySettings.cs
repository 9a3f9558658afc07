namespace Posera.Platform;

/// <summary>
/// Graphics quality switches. The game's quality adjuster sets them; the renderer reads them each
/// frame and honours what it can. Launch values are those of the "High" level.
/// </summary>
public static class QualitySettings
{
    private static readonly string[] _names = ["Very Low", "Low", "Medium", "High", "Very High", "Ultra"];
    private const int DefaultLevel = 3;

    private static int _level = DefaultLevel;

    static QualitySettings()
    {
        Reset();
        Statics.Register(Reset);
    }

    public static string[] names => (string[])_names.Clone();

    public static int vSyncCount { get; set; }

    /// <summary>Multisample count: 0, 2, 4 or 8.</summary>
    public static int antiAliasing { get; set; }

    public static ShadowQuality shadows { get; set; }

    public static ShadowResolution shadowResolution { get; set; }

    public static float shadowDistance { get; set; }

    public static float shadowNearPlaneOffset { get; set; }

    public static int shadowCascades { get; set; }

    public static float lodBias { get; set; }

    public static int pixelLightCount { get; set; }

    /// <summary>Mipmap levels dropped from every texture; 0 is full resolution.</summary>
    public static int globalTextureMipmapLimit { get; set; }

    /// <summary>The older name of <see cref="globalTextureMipmapLimit"/>.</summary>
    public static int masterTextureLimit
    {
        get => globalTextureMipmapLimit;
        set => globalTextureMipmapLimit = value;
    }

    public static AnisotropicFiltering anisotropicFiltering { get; set; }

    public static bool softParticles { get; set; }

    public static bool realtimeReflectionProbes { get; set; }

    public static bool billboardsFaceCameraPosition { get; set; }

    public static SkinWeights skinWeights { get; set; }

    public static int GetQualityLevel() => _level;

    /// <summary>Selects a named level; only the index is kept, the switches stay as they were set.</summary>
    public static void SetQualityLevel(int index, bool applyExpensiveChanges = true)
    {
        _level = Math.Clamp(index, 0, _names.Length - 1);
    }

    private static void Reset()
    {
        _level = DefaultLevel;
        vSyncCount = 1;
        antiAliasing = 2;
        shadows = ShadowQuality.All;
        shadowResolution = ShadowResolution.High;
        shadowDistance = 40f;
        shadowNearPlaneOffset = 3f;
        shadowCascades = 2;
        lodBias = 1f;
        pixelLightCount = 2;
        globalTextureMipmapLimit = 0;
        anisotropicFiltering = AnisotropicFiltering.Enable;
        softParticles = false;
        realtimeReflectionProbes = true;
        billboardsFaceCameraPosition = true;
        skinWeights = SkinWeights.TwoBones;
    }
}
