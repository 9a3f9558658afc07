using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// A widget at a point of its parent, <see cref="Offset"/> pixels from <see cref="Point"/>: the
/// exception to the stacks, for what sits at a screen edge, floats over something else, or moves.
/// <see cref="Layout.Fill"/> spans the parent's whole width or height, and follows it.
/// </summary>
public sealed class Pinned : Layout
{
    private Pinned(RectTransform parent, Vector2 point, Vector2 offset)
        : base(parent)
    {
        Point = point;
        Offset = offset;
    }

    /// <summary>The point of the parent the widget is placed from (see <see cref="Anchor"/>).</summary>
    public Vector2 Point { get; }

    public Vector2 Offset { get; }

    public static Pinned At(Transform parent, Vector2 point, float x = 0f, float y = 0f)
    {
        if (parent is not RectTransform rect)
        {
            throw new ArgumentException("widgets go under a rectangle", nameof(parent));
        }
        return new Pinned(rect, point, new Vector2(x, y));
    }

    // A pinned child moves nothing else.
    private protected override Transform Changed(RectTransform child) => child;

    private protected override void Place(RectTransform child, float width, float height)
    {
        child.Place(Point, Offset, new Vector2(width == Fill ? 0f : width, height == Fill ? 0f : height));
        // A filling side follows the parent's edges, whatever size the parent ends up.
        if (width == Fill)
        {
            child.anchorMin = child.anchorMin with { X = 0f };
            child.anchorMax = child.anchorMax with { X = 1f };
        }
        if (height == Fill)
        {
            child.anchorMin = child.anchorMin with { Y = 0f };
            child.anchorMax = child.anchorMax with { Y = 1f };
        }
    }
}
