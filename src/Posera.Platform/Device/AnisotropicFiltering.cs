/*
 * Names three anisotropic filtering modes; a default (zero) value means Disable.
 */
namespace Posera.Platform;

public enum AnisotropicFiltering
{
    Disable = 0,
    Enable = 1,
    ForceEnable = 2,
}
