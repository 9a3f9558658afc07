using System.Numerics;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>A camera's view volume in engine space, for a cheap, conservative "might this be visible" test.</summary>
internal readonly struct ViewFrustum
{
    private readonly Vector3 _eye;
    private readonly Quaternion _toView;
    private readonly float _halfW;
    private readonly float _halfH;
    private readonly float _near;
    private readonly float _far;
    private readonly bool _orthographic;
    private readonly float _slackX;
    private readonly float _slackY;
    private readonly float _pixelsPerUnit;

    private ViewFrustum(Vector3 eye, Quaternion toView, float halfW, float halfH, float near, float far, bool orthographic, float heightPixels)
    {
        _pixelsPerUnit = heightPixels * 0.5f / halfH;
        _eye = eye;
        _toView = toView;
        _halfW = halfW;
        _halfH = halfH;
        _near = near;
        _far = far;
        _orthographic = orthographic;
        // Distance from a side plane grows with the sphere radius by sqrt(1 + slope²).
        _slackX = orthographic ? 1f : MathF.Sqrt(1f + halfW * halfW);
        _slackY = orthographic ? 1f : MathF.Sqrt(1f + halfH * halfH);
    }

    public static ViewFrustum Of(Camera camera, int width, int height)
    {
        var t = camera.transform;
        float aspect = width / (float)Math.Max(height, 1);
        float halfH = camera.orthographic ? camera.orthographicSize : MathF.Tan(camera.fieldOfView * 0.5f * Mathf.Deg2Rad);
        return new ViewFrustum(t.position, Quaternion.Inverse(t.rotation), halfH * aspect, halfH, camera.nearClipPlane, camera.farClipPlane, camera.orthographic, height);
    }

    /// <summary>The largest axis scale of a placement matrix.</summary>
    public static float MaxScale(in Matrix4x4 world) => MathF.Sqrt(MathF.Max(
        world.M11 * world.M11 + world.M12 * world.M12 + world.M13 * world.M13,
        MathF.Max(world.M21 * world.M21 + world.M22 * world.M22 + world.M23 * world.M23,
            world.M31 * world.M31 + world.M32 * world.M32 + world.M33 * world.M33)));

    /// <summary>
    /// False only when the sphere is surely outside; otherwise also the pixels covered on screen by
    /// <paramref name="featureRadius"/> at the sphere's nearest point.
    /// </summary>
    public bool MayShowSphere(Vector3 centre, float radius, float featureRadius, out float featurePixels)
    {
        var p = Vector3.Transform(centre - _eye, _toView);
        featurePixels = 0f;
        if (p.Z < _near - radius || p.Z > _far + radius)
        {
            return false;
        }
        float extentX = _orthographic ? _halfW : p.Z * _halfW;
        float extentY = _orthographic ? _halfH : p.Z * _halfH;
        if (MathF.Abs(p.X) > extentX + radius * _slackX || MathF.Abs(p.Y) > extentY + radius * _slackY)
        {
            return false;
        }
        float nearest = _orthographic ? 1f : MathF.Max(p.Length() - radius, MathF.Max(_near, 1f));
        featurePixels = featureRadius / nearest * _pixelsPerUnit;
        return true;
    }

    /// <summary>
    /// False only when a sphere of <paramref name="unitRadius"/> (scaled by the matrix) around the
    /// matrix origin is surely outside; otherwise also how many pixels its radius covers on screen.
    /// </summary>
    public bool MayShow(in Matrix4x4 world, float unitRadius, out float pixelRadius)
    {
        float r = unitRadius * MaxScale(world);
        var p = Vector3.Transform(world.Translation - _eye, _toView);
        pixelRadius = 0f;
        if (p.Z < _near - r || p.Z > _far + r)
        {
            return false;
        }
        float extentX = _orthographic ? _halfW : p.Z * _halfW;
        float extentY = _orthographic ? _halfH : p.Z * _halfH;
        if (MathF.Abs(p.X) > extentX + r * _slackX || MathF.Abs(p.Y) > extentY + r * _slackY)
        {
            return false;
        }
        float depth = _orthographic ? 1f : MathF.Max(p.Z, _near);
        pixelRadius = r / depth * _pixelsPerUnit;
        return true;
    }

    /// <summary>
    /// Where an engine-space point lands on screen, in pixels from the view's centre (y down);
    /// false for a point at or behind the camera, which has no place on screen.
    /// </summary>
    public bool TryProject(Vector3 point, out Vector2 pixels)
    {
        var p = Vector3.Transform(point - _eye, _toView);
        if (_orthographic)
        {
            pixels = new Vector2(p.X, -p.Y) * _pixelsPerUnit;
            return true;
        }
        if (p.Z < MathF.Max(_near * 0.5f, 1e-4f))
        {
            pixels = Vector2.Zero;
            return false;
        }
        pixels = new Vector2(p.X, -p.Y) * (_pixelsPerUnit / p.Z);
        return true;
    }
}
