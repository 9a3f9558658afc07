using System.Numerics;
using Posera.Desktop;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Tests.Desktop;

public sealed class ShadowDrawingTests
{
    [SkippableFact]
    public void Moving_copies_keep_their_colour_once_the_sun_casts_shadows()
    {
        Skip.If(Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null,
            "needs a display (run under xvfb-run)");
        using var engine = new GameTestEngine();
        var camera = new GameObject("Camera") { tag = Posera.Platform.Camera.MainCameraTag }.AddComponent<Posera.Platform.Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Posera.Platform.Color.white;
        camera.transform.position = new Vector3(0f, 0f, -5f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(50f, -30f, 0f);
        // Two copies of one shape: the shadow pass and the lit pass both draw them as instances.
        Primitives.Create(PrimitiveType.Cube, "Near", null, Posera.Platform.Color.blue).transform.localScale = new Vector3(3f, 3f, 3f);
        Primitives.Create(PrimitiveType.Cube, "Aside", null, Posera.Platform.Color.blue).transform.position = new Vector3(-4f, 0f, 5f);
        engine.Frames(1);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, "Shadow drawing");
        try
        {
            using var renderer = new SceneRenderer();
            QualitySettings.shadows = ShadowQuality.Disable;
            var plain = Centre(renderer);
            QualitySettings.shadows = ShadowQuality.All;
            QualitySettings.shadowDistance = 30f;
            var shadowed = Centre(renderer);
            Centre(renderer);
            var again = Centre(renderer);

            Assert.True(plain.B > 100, $"without shadows the cube is {plain.R},{plain.G},{plain.B}");
            // The face towards the camera is turned from the sun: shadows change nothing on it.
            foreach (var c in new[] { shadowed, again })
            {
                Assert.InRange(c.R, plain.R - 6, plain.R + 6);
                Assert.InRange(c.G, plain.G - 6, plain.G + 6);
                Assert.InRange(c.B, plain.B - 6, plain.B + 6);
            }
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    private static Raylib_cs.Color Centre(SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.BeginFrame();
        renderer.RenderShadows(64, 64);
        renderer.DrawCameras(64, 64);
        Raylib.EndDrawing();
        var image = Raylib.LoadImageFromScreen();
        var c = Raylib.GetImageColor(image, 32, 32);
        Raylib.UnloadImage(image);
        return c;
    }
}
