/*
 * Ranks shadow detail in ascending order; QualitySettings resets to High at launch.
 */
namespace Posera.Platform;

public enum ShadowResolution
{
    Low = 0,
    Medium = 1,
    High = 2,
    VeryHigh = 3,
}
