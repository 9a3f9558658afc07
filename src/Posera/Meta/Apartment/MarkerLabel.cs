using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// Keeps an item's label (its name, price or ad badge, and bar) over its floor marker: each frame
/// the point above the marker goes through the main camera onto the labels' canvas. The label
/// shows only while the marker does and the avatar is near enough to walk to it (the labels of
/// rooms further off would pile up over the walls), and goes with the item when its room is hidden.
/// </summary>
public sealed class MarkerLabel : Component
{
    /// <summary>The marker the label belongs to; the label hides with it.</summary>
    public GameObject? marker;

    /// <summary>The widget that moves; its children move with it.</summary>
    public RectTransform? label;

    /// <summary>World offset from the item to the point the label's centre sits on, just over the marker.</summary>
    public Vector3 offset = new(0f, 0.35f, 0f);

    /// <summary>The offset while the avatar stands on the marker: over her head, so the bar never hides her.</summary>
    public Vector3 standingOffset = new(0f, 2.1f, 0f);

    private InteractableRoomObject? _item;

    /// <summary>Distance at which the label has its built size; nearer it grows, farther it shrinks.</summary>
    public float referenceDistance = 10f;

    /// <summary>The avatar; found by her tag when not set.</summary>
    public Transform? viewer;

    /// <summary>Ground distance from the avatar beyond which the label hides.</summary>
    public float range = 6.5f;

    protected override void OnDisable()
    {
        if (label is not null && label.gameObject)
        {
            label.gameObject.SetActive(false);
        }
    }

    protected override void LateUpdate()
    {
        if (label is null || !label.gameObject)
        {
            return;
        }
        var camera = Camera.main;
        if (viewer is null || !viewer.gameObject)
        {
            viewer = GameObject.FindWithTag(InteractableRoomObject.PlayerTag)?.transform;
        }
        bool show = camera is not null && (marker is null || (marker && marker.activeInHierarchy)) && Near();
        if (show)
        {
            _item ??= GetComponent<InteractableRoomObject>();
            bool standing = _item is not null && _item.onTriggerEnter;
            var screen = camera!.WorldToScreenPoint(transform.position + (standing ? standingOffset : offset));
            var window = RenderSettings.screenSize;
            var canvasPoint = CanvasViewport.ForReference(window).WindowToCanvas(new Vector2(screen.X, window.Y - screen.Y));
            var reference = Canvas.DefaultReferenceResolution;
            show = screen.Z > 0.5f && canvasPoint.X >= 0f && canvasPoint.X <= reference.X && canvasPoint.Y >= 0f && canvasPoint.Y <= reference.Y;
            if (show)
            {
                float scale = Math.Clamp(referenceDistance / Math.Max(screen.Z, 0.01f), 0.6f, 1.2f);
                label.localScale = new Vector3(scale, scale, 1f);
                // A marker near the screen's side keeps its whole label on the screen, pushed in from the edge.
                var half = label.size * scale / 2f;
                label.anchoredPosition = new Vector2(
                    Math.Clamp(canvasPoint.X, half.X, Math.Max(half.X, reference.X - half.X)),
                    Math.Clamp(canvasPoint.Y, half.Y, Math.Max(half.Y, reference.Y - half.Y)));
            }
        }
        if (show != label.gameObject.activeSelf)
        {
            label.gameObject.SetActive(show);
        }
    }

    private bool Near()
    {
        if (viewer is null || !viewer.gameObject)
        {
            return true;
        }
        var d = viewer.position - transform.position;
        return d.X * d.X + d.Z * d.Z <= range * range;
    }
}
