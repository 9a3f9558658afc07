using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// A column (top to bottom) or a row (left to right) of widgets inside a rectangle, with
/// <see cref="Padding"/> inside its edges and <see cref="Spacing"/> between neighbours. A child
/// whose length along the stack is <see cref="Layout.Fill"/> shares the space left over with the
/// springs; across the stack <see cref="Layout.Fill"/> takes the whole inside, and a narrower
/// child is placed by <see cref="Align"/>. Every child added lays the whole stack out again, so a
/// spring or a filling child may move the ones before it.
/// </summary>
public sealed class Stack : Layout
{
    private readonly List<Entry> _entries = [];
    private readonly bool _vertical;

    internal Stack(RectTransform rect, bool vertical, float spacing, Padding padding, CrossAlign align)
        : base(rect)
    {
        _vertical = vertical;
        Spacing = spacing;
        Padding = padding;
        Align = align;
        OnResize(rect, _ => Arrange());
    }

    public float Spacing { get; }

    public Padding Padding { get; }

    public CrossAlign Align { get; }

    /// <summary>Lays out the inside of an existing rectangle as a column.</summary>
    public static Stack ColumnIn(RectTransform rect, float spacing = 0f, Padding padding = default, CrossAlign align = CrossAlign.Center)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new Stack(rect, vertical: true, spacing, padding, align);
    }

    /// <summary>Lays out the inside of an existing rectangle as a row.</summary>
    public static Stack RowIn(RectTransform rect, float spacing = 0f, Padding padding = default, CrossAlign align = CrossAlign.Center)
    {
        ArgumentNullException.ThrowIfNull(rect);
        return new Stack(rect, vertical: false, spacing, padding, align);
    }

    /// <summary>Extra room before the next child, on top of the spacing.</summary>
    public Stack Space(float pixels)
    {
        _entries.Add(new Entry(null, pixels, 0f, 0f));
        Relayout();
        return this;
    }

    /// <summary>A gap that takes a share of the space left over: one before a child pushes it to the end, one on each side centres it.</summary>
    public Stack Spring(float weight = 1f)
    {
        _entries.Add(new Entry(null, 0f, 0f, weight));
        Relayout();
        return this;
    }

    /// <summary>Places every child from the rectangle's current size.</summary>
    private void Arrange()
    {
        var size = Rect.size;
        float inside = _vertical ? size.Y - Padding.Vertical : size.X - Padding.Horizontal;
        float across = _vertical ? size.X - Padding.Horizontal : size.Y - Padding.Vertical;

        float fixedLength = 0f;
        float weights = 0f;
        int children = 0;
        foreach (var e in _entries)
        {
            fixedLength += e.Length;
            weights += e.Weight;
            children += e.Rect is null ? 0 : 1;
        }
        fixedLength += Spacing * Math.Max(0, children - 1);
        float perWeight = weights > 0f ? MathF.Max(0f, inside - fixedLength) / weights : 0f;

        float cursor = 0f;
        bool first = true;
        foreach (var e in _entries)
        {
            if (e.Rect is null)
            {
                cursor += e.Length + e.Weight * perWeight;
                continue;
            }
            if (!first)
            {
                cursor += Spacing;
            }
            first = false;
            float length = e.Length + e.Weight * perWeight;
            float thickness = e.Across == Fill ? across : e.Across;
            float offset = Align switch
            {
                CrossAlign.Start => 0f,
                CrossAlign.End => across - thickness,
                _ => (across - thickness) / 2f,
            };
            Vector2 childSize, centre;
            if (_vertical)
            {
                childSize = new Vector2(thickness, length);
                centre = new Vector2(Padding.Left + offset + thickness / 2f, -(Padding.Top + cursor + length / 2f));
            }
            else
            {
                childSize = new Vector2(length, thickness);
                centre = new Vector2(Padding.Left + cursor + length / 2f, -(Padding.Top + offset + thickness / 2f));
            }
            e.Rect.Place(Anchor.TopLeft, centre, childSize);
            cursor += length;
        }
    }

    private protected override void Place(RectTransform child, float width, float height)
    {
        float along = _vertical ? height : width;
        float across = _vertical ? width : height;
        _entries.Add(along == Fill ? new Entry(child, 0f, across, 1f) : new Entry(child, along, across, 0f));
        Arrange();
    }

    // A new child may move or resize every other.
    private protected override Transform Changed(RectTransform child) => Rect;

    // A gap moves the children after it and resizes the ones that fill.
    private void Relayout()
    {
        Arrange();
        Refresh(Rect);
    }

    // A child (or, without a rectangle, a gap): its fixed length along the stack, its thickness
    // across it, and its share of the space left over.
    private sealed record Entry(RectTransform? Rect, float Length, float Across, float Weight);
}
