/*
 * Checks how Camera.main is chosen and how points convert between the world and a portrait screen
 * of 1080 by 1920. Screen points carry pixels in X and Y, with Y growing upward, and the distance
 * ahead of the camera in Z. The engine is created anew for a test and disposed after it, so
 * cameras are looked up among that test's own objects.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Rendering;

public sealed class CameraTests : IDisposable
{
    private static readonly Vector2 Screen = new(1080, 1920);
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void Main_is_the_enabled_camera_tagged_main_else_the_first_enabled()
    {
        var first = new GameObject("First").AddComponent<Camera>();
        var tagged = new GameObject("Tagged") { tag = Camera.MainCameraTag }.AddComponent<Camera>();
        Assert.Same(tagged, Camera.main);
        tagged.enabled = false;
        Assert.Same(first, Camera.main);
        // Deactivating the object removes a camera from the choice just as disabling the component
        // does. With both cameras out, the answer is null.
        first.gameObject.SetActive(false);
        Assert.Null(Camera.main);
    }

    [Fact]
    public void Screen_points_and_world_points_map_both_ways()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        cam.transform.position = new Vector3(0, 5, -10);
        cam.transform.rotation = Rotation.Euler(20, 30, 0);

        // A point 7 units straight ahead must hit the screen's middle, 1080 / 2 = 540 and 1920 / 2
        // = 960, with depth 7, however the camera is turned.
        var ahead = cam.transform.position + cam.transform.forward * 7f;
        var centre = cam.WorldToScreenPoint(ahead, Screen);
        Assert.Equal(540f, centre.X, 2);
        Assert.Equal(960f, centre.Y, 2);
        Assert.Equal(7f, centre.Z, 3);

        // Right of the camera lands right of centre; above lands above.
        Assert.True(cam.WorldToScreenPoint(ahead + cam.transform.right, Screen).X > 540f);
        Assert.True(cam.WorldToScreenPoint(ahead + cam.transform.up, Screen).Y > 960f);

        foreach (var screenPoint in new[] { new Vector3(100, 200, 3), new Vector3(1000, 1800, 50) })
        {
            var world = cam.ScreenToWorldPoint(screenPoint, Screen);
            var back = cam.WorldToScreenPoint(world, Screen);
            Assert.True(Vector3.Distance(screenPoint, back) < 0.05f, $"{screenPoint} came back as {back}");
            var ray = cam.ScreenPointToRay(new Vector2(screenPoint.X, screenPoint.Y), Screen);
            // Walks the ray by the distance from its own origin to the point, so the check holds
            // wherever the ray starts.
            var onRay = ray.GetPoint(Vector3.Distance(ray.origin, world));
            Assert.True(Vector3.Distance(world, onRay) < 0.01f);
        }
    }

    [Fact]
    public void The_top_of_a_60_degree_view_is_30_degrees_up()
    {
        var cam = new GameObject("Cam").AddComponent<Camera>();
        // Half of 60 degrees lies above the axis: tan 30° × 10 is about 5.77 up at 10 ahead, which
        // must map to the top edge. It relies on a new camera's default view angle.
        var top = new Vector3(0, MathF.Tan(30f * Mathf.Deg2Rad) * 10f, 10f);
        Assert.Equal(1920f, cam.WorldToScreenPoint(top, Screen).Y, 1);
    }
}
