namespace Posera.Platform;

/// <summary>A widget under a canvas point, as returned top-most first by <see cref="UIInput.RaycastAll(System.Numerics.Vector2)"/>.</summary>
public readonly record struct RaycastResult(Graphic graphic, Canvas canvas, int depth)
{
    public GameObject gameObject => graphic.gameObject;
}
