namespace Posera.Platform;

public enum LightType
{
    /// <summary>Parallel rays along the light's forward direction, like the sun.</summary>
    Directional,
    /// <summary>From the light's position in all directions, fading out at its range.</summary>
    Point,
}
