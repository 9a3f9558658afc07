using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// The transform of an interface widget: a rectangle placed by anchors (fractions of the parent's
/// rectangle), a pivot, an anchored position (the pivot's offset from the anchor reference point,
/// in reference pixels) and a size delta. A root rectangle (a canvas) has the canvas size and its
/// local position is its own. World positions of widgets are canvas pixels with the canvas centre
/// at the origin and y up, so world-space moves between widgets work.
/// </summary>
public partial class RectTransform : Transform
{
    private Vector2 _anchorMin = new(0.5f, 0.5f);
    private Vector2 _anchorMax = new(0.5f, 0.5f);
    private Vector2 _pivot = new(0.5f, 0.5f);
    private Vector2 _sizeDelta = new(100f, 100f);
    private Vector2 _anchoredPosition;
    private float _z;

    internal RectTransform(GameObject owner) : base(owner)
    {
    }

    public Vector2 anchorMin
    {
        get => _anchorMin;
        set
        {
            _anchorMin = value;
            MarkStale();
        }
    }

    public Vector2 anchorMax
    {
        get => _anchorMax;
        set
        {
            _anchorMax = value;
            MarkStale();
        }
    }

    public Vector2 pivot
    {
        get => _pivot;
        set
        {
            _pivot = value;
            MarkStale();
        }
    }

    public Vector2 sizeDelta
    {
        get => _sizeDelta;
        set
        {
            _sizeDelta = value;
            MarkStale();
        }
    }

    public Vector2 anchoredPosition
    {
        get => _anchoredPosition;
        set
        {
            _anchoredPosition = value;
            MarkStale();
        }
    }

    /// <summary>The rectangle's size: the anchored span of the parent plus the size delta.</summary>
    public Vector2 size
    {
        get
        {
            if (parent is not RectTransform p)
            {
                return _sizeDelta;
            }
            return (_anchorMax - _anchorMin) * p.size + _sizeDelta;
        }
    }

    /// <summary>The rectangle in its own local space, pivot at the origin.</summary>
    public Rect rect
    {
        get
        {
            var s = size;
            return new Rect(-_pivot.X * s.X, -_pivot.Y * s.Y, s.X, s.Y);
        }
    }

    public override Vector3 localPosition
    {
        get
        {
            var p = AnchorReference() + _anchoredPosition;
            return new Vector3(p.X, p.Y, _z);
        }
        set
        {
            _anchoredPosition = new Vector2(value.X, value.Y) - AnchorReference();
            _z = value.Z;
            MarkStale();
        }
    }

    /// <summary>Sets anchors, pivot and size so the rectangle fills its parent, inset by <paramref name="inset"/> pixels.</summary>
    public void Stretch(float inset = 0f)
    {
        _anchorMin = Vector2.Zero;
        _anchorMax = Vector2.One;
        _pivot = new Vector2(0.5f, 0.5f);
        _sizeDelta = new Vector2(-2f * inset, -2f * inset);
        _anchoredPosition = Vector2.Zero;
        MarkStale();
    }

    /// <summary>Anchors at one point of the parent (0..1 each way), with a size and an offset from that point.</summary>
    public void Place(Vector2 anchor, Vector2 anchoredPos, Vector2 widgetSize, Vector2? pivotPoint = null)
    {
        _anchorMin = anchor;
        _anchorMax = anchor;
        _pivot = pivotPoint ?? new Vector2(0.5f, 0.5f);
        _sizeDelta = widgetSize;
        _anchoredPosition = anchoredPos;
        MarkStale();
    }

    internal override void CopyLocalFrom(Transform source)
    {
        base.CopyLocalFrom(source);
        if (source is RectTransform r)
        {
            _anchorMin = r._anchorMin;
            _anchorMax = r._anchorMax;
            _pivot = r._pivot;
            _sizeDelta = r._sizeDelta;
            _anchoredPosition = r._anchoredPosition;
            _z = r._z;
        }
    }

    // The point in the parent's local space that the anchored position is measured from.
    private Vector2 AnchorReference()
    {
        if (parent is not RectTransform p)
        {
            return Vector2.Zero;
        }
        var parentRect = p.rect;
        var min = new Vector2(parentRect.x, parentRect.y) + _anchorMin * parentRect.size;
        var max = new Vector2(parentRect.x, parentRect.y) + _anchorMax * parentRect.size;
        return Vector2.Lerp(min, max, _pivot);
    }
}
