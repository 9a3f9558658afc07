/*
 * Grades shadows from none to all; QualitySettings resets to All, while an unset value means
 * Disable.
 */
namespace Posera.Platform;

public enum ShadowQuality
{
    Disable = 0,
    HardOnly = 1,
    All = 2,
}
