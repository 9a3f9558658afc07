using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// The root of a tree of widgets, laid out in reference pixels (<see cref="referenceResolution"/>,
/// 1080 × 1920) and drawn over the 3D view. The host draws <see cref="All"/> in order: lower
/// <see cref="sortingOrder"/> first, ties in creation order; later canvases cover earlier ones.
/// A canvas must sit on a <see cref="RectTransform"/> (<see cref="GameObject.CreateUI"/>); its
/// rectangle gets the reference size, less the strips <see cref="SafeArea"/> reserves at the top
/// and bottom (a shown banner), so its widgets are laid out in what the game has left; its pixels
/// stay those of the whole frame. A canvas placed under another canvas is just part of the outer
/// one.
/// </summary>
public sealed class Canvas : Component
{
    public static readonly Vector2 DefaultReferenceResolution = new(1080f, 1920f);

    private static readonly ComponentSet<Canvas> Active = new();
    private static long _creationCounter;
    private Vector2 _referenceResolution = DefaultReferenceResolution;
    private int _sortingOrder;

    static Canvas() => Statics.Register(static () => _creationCounter = 0);

    /// <summary>Active, enabled top-level canvases in drawing order.</summary>
    public static ComponentSet<Canvas> All => Active;

    /// <summary>The layout size in reference pixels; the canvas rectangle has this size.</summary>
    public Vector2 referenceResolution
    {
        get => _referenceResolution;
        set
        {
            _referenceResolution = value;
            ApplySize();
        }
    }

    /// <summary>0 scales the layout with the window's width, 1 with its height (the host letter-boxes either way).</summary>
    public float matchWidthOrHeight { get; set; } = 0.5f;

    public RenderMode renderMode { get; set; } = RenderMode.ScreenSpaceOverlay;

    public int sortingOrder
    {
        get => _sortingOrder;
        set
        {
            _sortingOrder = value;
            if (isActiveAndEnabled)
            {
                Active.StableSort(DrawOrder);
            }
        }
    }

    /// <summary>Order of creation, the tie-break between canvases of the same sorting order.</summary>
    public long creationOrder { get; private set; }

    /// <summary>The safe-area strips this canvas is laid out without, at the top and bottom.</summary>
    public float safeTop { get; private set; }

    public float safeBottom { get; private set; }

    /// <summary>The canvas size in pixels (the rectangle's size).</summary>
    public Vector2 size => gameObject.rectTransform?.size ?? _referenceResolution;

    /// <summary>Whether this canvas sits under another canvas (and so is drawn as part of it).</summary>
    public bool isNested
    {
        get
        {
            for (var t = transform.parent; t is not null; t = t.parent)
            {
                if (t.gameObject.GetComponent<Canvas>() is not null)
                {
                    return true;
                }
            }
            return false;
        }
    }

    /// <summary>A top-level canvas of the reference size on a new object.</summary>
    public static Canvas Create(string name, int sortingOrder = 0, Transform? parent = null)
    {
        var go = GameObject.CreateUI(name, parent);
        var canvas = go.AddComponent<Canvas>();
        canvas.sortingOrder = sortingOrder;
        // Sized now rather than when it wakes: a scene lays its widgets out while it is being built.
        canvas.ApplySize();
        return canvas;
    }

    /// <summary>The scale from reference pixels to a screen of <paramref name="screenSize"/> pixels, blending width and height by <see cref="matchWidthOrHeight"/>.</summary>
    public float ScaleFactor(Vector2 screenSize)
    {
        if (screenSize.X <= 0f || screenSize.Y <= 0f)
        {
            return 1f;
        }
        float logW = MathF.Log2(screenSize.X / _referenceResolution.X);
        float logH = MathF.Log2(screenSize.Y / _referenceResolution.Y);
        return MathF.Pow(2f, Mathf.Lerp(logW, logH, matchWidthOrHeight));
    }

    protected internal override void Awake()
    {
        creationOrder = ++_creationCounter;
        ApplySize();
    }

    protected internal override void OnEnable()
    {
        if (isNested)
        {
            return;
        }
        ApplySize();
        Active.Add(this);
        Active.StableSort(DrawOrder);
    }

    protected internal override void OnDisable() => Active.Remove(this);

    /// <summary>Lays every active top-level canvas out again inside the current safe area.</summary>
    internal static void ApplySafeAreaToAll()
    {
        for (int i = 0; i < Active.Count; i++)
        {
            Active[i].ApplySize();
        }
    }

    private void ApplySize()
    {
        if (gameObject.rectTransform is { } rt && rt.parent is not RectTransform)
        {
            float top = SafeArea.top, bottom = SafeArea.bottom;
            var size = _referenceResolution - new Vector2(0f, top + bottom);
            bool moved = size != rt.sizeDelta || top != safeTop || bottom != safeBottom;
            rt.anchorMin = new Vector2(0.5f, 0.5f);
            rt.anchorMax = new Vector2(0.5f, 0.5f);
            rt.pivot = new Vector2(0.5f, 0.5f);
            rt.sizeDelta = size;
            safeTop = top;
            safeBottom = bottom;
            if (moved)
            {
                // The stacks under it fit themselves to the new size.
                Layout.Refresh(rt);
            }
        }
    }

    private static int DrawOrder(Canvas a, Canvas b)
    {
        int c = a._sortingOrder.CompareTo(b._sortingOrder);
        return c != 0 ? c : a.creationOrder.CompareTo(b.creationOrder);
    }
}
