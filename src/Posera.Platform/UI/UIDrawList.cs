/*
 * Flattens the transform trees of the canvases into one array of draw items, rebuilt from scratch
 * by each Build. Build works out one world-to-canvas matrix per canvas root and starts Visit
 * there. Visit goes depth-first, folding alpha, press flags and draw scale into parameters that it
 * hands down by value, so a branch never affects its siblings. Add turns each enabled graphic into
 * canvas corners and appends it. The indexer and Items read that same array, so what they return
 * holds only until the next Build.
 */
using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// Every visible widget of every active canvas in drawing order: canvases in <see cref="Canvas.All"/>
/// order, and within a canvas parents before children and earlier siblings before later ones, so
/// the last item is on top. The host keeps one list and calls <see cref="Build"/> each frame;
/// after the first frames it does not allocate.
/// </summary>
public sealed class UIDrawList
{
    /// <summary>
    /// Doubled by Add when full and never shrunk; only the first _count slots belong to the current
    /// build.
    /// </summary>
    private UIDrawItem[] _items = new UIDrawItem[64];
    private int _count;

    public int Count => _count;

    public ref readonly UIDrawItem this[int index]
    {
        get
        {
            // The casts turn a negative index into a huge one, so a single comparison rejects both
            // ends.
            if ((uint)index >= (uint)_count)
            {
                throw new ArgumentOutOfRangeException(nameof(index));
            }
            return ref _items[index];
        }
    }

    public ReadOnlySpan<UIDrawItem> Items => _items.AsSpan(0, _count);

    public void Build()
    {
        // Drop references from the previous build so destroyed widgets can be collected.
        Array.Clear(_items, 0, _count);
        // Reset only after the clear, which needs the old count.
        _count = 0;
        var canvases = Canvas.All;
        for (int i = 0; i < canvases.Count; i++)
        {
            var canvas = canvases[i];
            if (canvas.gameObject.rectTransform is not { } root)
            {
                continue;
            }
            var toCanvas = RectTransform.WorldToCanvasMatrix(root);
            Visit(canvas, root, toCanvas, 1f, true, true, 0, new DrawPlacement(1f, Vector2.Zero));
        }
    }

    private void Visit(Canvas canvas, RectTransform rt, Matrix4x4 toCanvas, float alpha, bool blocks, bool interactable, int depth, DrawPlacement placement)
    {
        var go = rt.gameObject;
        // An inactive object ends its whole branch, since its children are reached only from here.
        if (!go.activeInHierarchy)
        {
            return;
        }
        var components = go._components;
        // Groups go in a pass of their own before effects, so ignoreParentGroups drops what came
        // from above but not this object's own DrawEffect, whatever the component order. With 0.5
        // from above and a group alpha of 0.8 the result is 0.4, or 0.8 when parents are ignored.
        // The inherited placement is kept either way.
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is CanvasGroup g && g.isActiveAndEnabled)
            {
                if (g.ignoreParentGroups)
                {
                    alpha = 1f;
                    blocks = true;
                    interactable = true;
                }
                alpha *= g.alpha;
                blocks &= g.blocksRaycasts;
                interactable &= g.interactable;
            }
        }
        float k = 1f;
        for (int i = 0; i < components.Count; i++)
        {
            switch (components[i])
            {
                case DrawEffect e when e.isActiveAndEnabled:
                    k *= e.scale;
                    alpha *= e.alpha;
                    blocks &= !e.letsPressesThrough;
                    break;
                case Selectable s when s.isActiveAndEnabled:
                    k *= s.pressScale;
                    break;
            }
        }
        // Done before the graphics and children are handled, so both carry this object's scale.
        if (k != 1f)
        {
            placement = placement.ScaledAbout(CanvasCentre(rt, toCanvas), k);
        }
        for (int i = 0; i < components.Count; i++)
        {
            if (components[i] is Graphic graphic && graphic.isActiveAndEnabled)
            {
                Add(canvas, graphic, rt, toCanvas, alpha, blocks, interactable, depth, placement);
            }
        }
        var children = rt._children;
        for (int i = 0; i < children.Count; i++)
        {
            if (children[i] is RectTransform child)
            {
                Visit(canvas, child, toCanvas, alpha, blocks, interactable, depth + 1, placement);
            }
        }
    }

    private void Add(Canvas canvas, Graphic graphic, RectTransform rt, Matrix4x4 toCanvas, float alpha, bool blocks, bool interactable, int depth,
        DrawPlacement placement)
    {
        // Must come before the ref to the slot is taken, because resizing moves the items to a new
        // array.
        if (_count == _items.Length)
        {
            Array.Resize(ref _items, _count * 2);
        }
        // Row-vector order: local to world first, then world to canvas.
        var m = rt.localToWorldMatrix * toCanvas;
        var r = rt.rect;
        Span<Vector2> c =
        [
            Flat(Vector3.Transform(new Vector3(r.xMin, r.yMin, 0f), m)),
            Flat(Vector3.Transform(new Vector3(r.xMin, r.yMax, 0f), m)),
            Flat(Vector3.Transform(new Vector3(r.xMax, r.yMax, 0f), m)),
            Flat(Vector3.Transform(new Vector3(r.xMax, r.yMin, 0f), m)),
        ];
        RectTransform.Placement(c, out var center, out var size, out float rotation);
        ref var item = ref _items[_count++];
        item.graphic = graphic;
        item.canvas = canvas;
        item.rect = RectTransform.Bounds(c);
        item.center = center;
        item.size = size;
        item.rotation = rotation;
        item.corner0 = c[0];
        item.corner1 = c[1];
        item.corner2 = c[2];
        item.corner3 = c[3];
        item.groupAlpha = alpha;
        item.groupBlocksRaycasts = blocks;
        item.groupInteractable = interactable;
        item.depth = depth;
        item.drawScale = placement.Scale;
        item.drawOffset = placement.Offset;
    }

    private static Vector2 CanvasCentre(RectTransform rt, Matrix4x4 toCanvas)
    {
        // The laid-out centre, without draw scales from above; ScaledAbout accounts for those.
        var r = rt.rect;
        return Flat(Vector3.Transform(new Vector3(r.center.X, r.center.Y, 0f), rt.localToWorldMatrix * toCanvas));
    }

    /// <summary>drawn = laid out × Scale + Offset; scales about nested centres fold into one.</summary>
    private readonly record struct DrawPlacement(float Scale, Vector2 Offset)
    {
        /// <summary>
        /// Keeps the pivot where it is already drawn. From scale 1 and offset 0, k 0.5 about x 100
        /// gives scale 0.5 and offset 50, so 100 still lands on 100.
        /// </summary>
        public DrawPlacement ScaledAbout(Vector2 pivot, float k) => new(Scale * k, Offset + Scale * (1f - k) * pivot);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);
}
