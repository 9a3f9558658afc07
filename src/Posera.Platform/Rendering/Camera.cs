using System.Numerics;

namespace Posera.Platform;

/// <summary>
/// A view of the scene from the transform's position along its forward. Screen points are pixels
/// of <see cref="RenderSettings.screenSize"/> (or a given size) with the origin at the bottom-left
/// and y up; their z is the distance in front of the camera along its forward.
/// </summary>
public sealed class Camera : Component
{
    public const string MainCameraTag = "MainCamera";

    private static readonly ComponentSet<Camera> Active = new();
    private float _depth;

    /// <summary>Active, enabled cameras in drawing order: lower depth first, ties in activation order.</summary>
    public static ComponentSet<Camera> All => Active;

    /// <summary>The enabled camera tagged "MainCamera", else the first enabled one, else null.</summary>
    public static Camera? main
    {
        get
        {
            foreach (var camera in Active)
            {
                if (camera.CompareTag(MainCameraTag))
                {
                    return camera;
                }
            }
            return Active.Count > 0 ? Active[0] : null;
        }
    }

    /// <summary>Vertical field of view in degrees.</summary>
    public float fieldOfView { get; set; } = 60f;

    public float nearClipPlane { get; set; } = 0.3f;

    public float farClipPlane { get; set; } = 1000f;

    public bool orthographic { get; set; }

    /// <summary>Half the view's height in world units, when orthographic.</summary>
    public float orthographicSize { get; set; } = 5f;

    public Color backgroundColor { get; set; } = new(0.19f, 0.3f, 0.47f);

    public CameraClearFlags clearFlags { get; set; } = CameraClearFlags.Skybox;

    /// <summary>Drawing order among cameras: higher draws later, over lower.</summary>
    public float depth
    {
        get => _depth;
        set
        {
            _depth = value;
            if (isActiveAndEnabled)
            {
                Active.StableSort(ByDepth);
            }
        }
    }

    public Vector2 screenSize => RenderSettings.screenSize;

    public float aspect => AspectOf(RenderSettings.screenSize);

    public int pixelWidth => (int)RenderSettings.screenSize.X;

    public int pixelHeight => (int)RenderSettings.screenSize.Y;

    public Vector3 WorldToScreenPoint(Vector3 world) => WorldToScreenPoint(world, RenderSettings.screenSize);

    public Vector3 WorldToScreenPoint(Vector3 world, Vector2 screen)
    {
        var v = WorldToViewportPoint(world, screen);
        return new Vector3(v.X * screen.X, v.Y * screen.Y, v.Z);
    }

    /// <summary>The point as fractions of the view (0..1 each way, bottom-left origin) and its distance in front.</summary>
    public Vector3 WorldToViewportPoint(Vector3 world) => WorldToViewportPoint(world, RenderSettings.screenSize);

    public Vector3 WorldToViewportPoint(Vector3 world, Vector2 screen)
    {
        var local = Vector3.Transform(world - transform.position, Quaternion.Inverse(transform.rotation));
        HalfExtents(screen, out float halfW, out float halfH);
        float scale = orthographic ? 1f : local.Z;
        if (MathF.Abs(scale) < 1E-6f)
        {
            scale = 1E-6f;
        }
        float ndcX = local.X / (scale * halfW);
        float ndcY = local.Y / (scale * halfH);
        return new Vector3((ndcX + 1f) * 0.5f, (ndcY + 1f) * 0.5f, local.Z);
    }

    public Vector3 ScreenToWorldPoint(Vector3 screenPoint) => ScreenToWorldPoint(screenPoint, RenderSettings.screenSize);

    /// <summary>The world point under a screen pixel at <c>screenPoint.Z</c> in front of the camera.</summary>
    public Vector3 ScreenToWorldPoint(Vector3 screenPoint, Vector2 screen)
    {
        HalfExtents(screen, out float halfW, out float halfH);
        float ndcX = screenPoint.X / screen.X * 2f - 1f;
        float ndcY = screenPoint.Y / screen.Y * 2f - 1f;
        float scale = orthographic ? 1f : screenPoint.Z;
        var local = new Vector3(ndcX * halfW * scale, ndcY * halfH * scale, screenPoint.Z);
        return transform.position + Vector3.Transform(local, transform.rotation);
    }

    public Ray ScreenPointToRay(Vector2 screenPoint) => ScreenPointToRay(screenPoint, RenderSettings.screenSize);

    public Ray ScreenPointToRay(Vector2 screenPoint, Vector2 screen)
    {
        HalfExtents(screen, out float halfW, out float halfH);
        float ndcX = screenPoint.X / screen.X * 2f - 1f;
        float ndcY = screenPoint.Y / screen.Y * 2f - 1f;
        var rotation = transform.rotation;
        if (orthographic)
        {
            var origin = transform.position + Vector3.Transform(new Vector3(ndcX * halfW, ndcY * halfH, nearClipPlane), rotation);
            return new Ray(origin, Vector3.Transform(Vector3.UnitZ, rotation));
        }
        var direction = Vector3.Transform(new Vector3(ndcX * halfW, ndcY * halfH, 1f), rotation);
        return new Ray(transform.position, direction);
    }

    /// <summary>Queues a render of this camera into <paramref name="target"/>; <paramref name="done"/> runs once the pixels are in.</summary>
    public RenderRequest RequestRender(RenderImage target, Action<RenderImage>? done = null) => RenderRequests.Enqueue(this, target, done);

    protected internal override void OnEnable()
    {
        Active.Add(this);
        Active.StableSort(ByDepth);
    }

    protected internal override void OnDisable() => Active.Remove(this);

    // Half the view's size at unit distance (perspective) or in world units (orthographic).
    private void HalfExtents(Vector2 screen, out float halfW, out float halfH)
    {
        halfH = orthographic ? orthographicSize : MathF.Tan(fieldOfView * 0.5f * Mathf.Deg2Rad);
        halfW = halfH * AspectOf(screen);
    }

    private static float AspectOf(Vector2 screen) => screen.Y > 0f ? screen.X / screen.Y : 1f;

    private static int ByDepth(Camera a, Camera b) => a._depth.CompareTo(b._depth);
}
