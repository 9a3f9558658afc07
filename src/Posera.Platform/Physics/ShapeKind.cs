/*
 * Tags a world shape so ShapeMath can pick the matching test.
 */
namespace Posera.Platform;

internal enum ShapeKind : byte
{
    Sphere,
    Box,
    Capsule,
}
