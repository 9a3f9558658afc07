/*
 * Holds a size and full-screen flag, compared by value; default(Resolution) bypasses the
 * constructor, leaving fullScreen false.
 */
namespace Posera.Platform;

public readonly record struct Resolution(int width, int height, bool fullScreen = true);
