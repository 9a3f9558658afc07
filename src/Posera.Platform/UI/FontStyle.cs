/*
 * Offers two text weights, with Normal first as the zero default.
 */
namespace Posera.Platform;

public enum FontStyle
{
    Normal,
    Bold,
}
