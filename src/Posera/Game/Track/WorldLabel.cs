using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>
/// Keeps a widget over a point of the 3D world: each frame the point above <see cref="target"/> is
/// put through the main camera and the widget placed there on its canvas. It hides while the
/// point is behind the camera or too far down the track to matter, and grows a little as the
/// point comes closer, so it reads as belonging to the thing it marks.
/// </summary>
public sealed class WorldLabel : Component
{
    /// <summary>What the label marks; it goes wherever this goes.</summary>
    public Transform? target;

    /// <summary>World offset from the target to the point the label's centre sits on.</summary>
    public Vector3 offset = new(0f, 1.3f, 0f);

    /// <summary>Nearest and farthest distance in front of the camera at which the label shows.</summary>
    public float nearDistance = 1.5f;
    public float farDistance = 45f;

    /// <summary>Distance at which the label has its built size; nearer it grows up to 1.3 times, farther it shrinks to half.</summary>
    public float referenceDistance = 12f;

    /// <summary>The widget that moves; its children move with it.</summary>
    public RectTransform? label;

    /// <summary>Whether the label is on screen this frame.</summary>
    public bool isVisible { get; private set; }

    protected override void LateUpdate()
    {
        if (label is null || target is null || !target)
        {
            return;
        }
        var camera = Camera.main;
        Vector3 screen = camera is null ? default : camera.WorldToScreenPoint(target.position + offset);
        bool show = camera is not null && screen.Z >= nearDistance && screen.Z <= farDistance;
        if (show)
        {
            // Camera pixels have their origin bottom-left; the window's top-left; the canvas is letter-boxed in it.
            var window = RenderSettings.screenSize;
            var viewport = CanvasViewport.ForReference(window);
            var canvasPoint = viewport.WindowToCanvas(new Vector2(screen.X, window.Y - screen.Y));
            show = canvasPoint.X is > -200f and < 1280f && canvasPoint.Y is > -200f and < 2120f;
            label.anchoredPosition = canvasPoint;
            float scale = Math.Clamp(referenceDistance / Math.Max(screen.Z, 0.01f), 0.5f, 1.3f);
            label.localScale = new Vector3(scale, scale, 1f);
        }
        if (show != label.gameObject.activeSelf)
        {
            label.gameObject.SetActive(show);
        }
        isVisible = show;
    }
}
