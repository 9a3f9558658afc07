/*
 * Describes a rectangle by its lower-left corner and size, computing the far edges and centre on
 * each access.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>An axis-aligned rectangle; y grows upwards.</summary>
public readonly record struct Rect(float x, float y, float width, float height)
{
    public Vector2 position => new(x, y);

    public Vector2 size => new(width, height);

    public Vector2 center => new(x + width / 2f, y + height / 2f);

    public float xMin => x;

    public float yMin => y;

    public float xMax => x + width;

    public float yMax => y + height;

    /// <summary>
    /// All four edges count as inside, so rectangles sharing an edge both contain its points. A
    /// negative width or height contains nothing.
    /// </summary>
    public bool Contains(Vector2 point) => point.X >= x && point.X <= x + width && point.Y >= y && point.Y <= y + height;
}
