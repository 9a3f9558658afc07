namespace Posera.Platform;

/// <summary>
/// The shapes a renderer draws, each centred on its transform at unit size: Cube 1 × 1 × 1,
/// Sphere diameter 1, Cylinder and Capsule radius 0.5 and height 2 (along y), Cone radius 0.5
/// and height 1 (base at y = -0.5, tip up), Plane 10 × 10 facing up, Quad 1 × 1 facing -z
/// (towards a camera looking forward), Torus ring radius 0.5 and tube radius 0.15 around y.
/// </summary>
public enum PrimitiveType
{
    Cube,
    Sphere,
    Cylinder,
    Cone,
    Capsule,
    Plane,
    Quad,
    Torus,
}
