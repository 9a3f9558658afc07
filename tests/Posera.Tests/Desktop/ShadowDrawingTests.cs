/*
 * Renders small scenes with a sun in a real window and judges the shadows by the pixels read back.
 * One test compares a cube's colour with shadows off and on; the other follows a shadow as its
 * caster moves. Each builds its scene and runs one engine frame, then opens the window and creates
 * the renderer, which must be disposed while the window is still open. Shadows are rendered before
 * the cameras in every frame, because the lit pass reads them.
 */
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
            // The colour without shadows is measured rather than written down, so the test does
            // not depend on exact lighting values.
            var plain = Centre(renderer);
            QualitySettings.shadows = ShadowQuality.All;
            QualitySettings.shadowDistance = 30f;
            var shadowed = Centre(renderer);
            // The colour of this frame is not needed. It makes the next one the third with shadows
            // on, so a fault that appears only after repeated frames is caught too.
            Centre(renderer);
            var again = Centre(renderer);

            // Guards the comparison below: a cube that came out black in every frame would
            // otherwise pass.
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

    [SkippableFact]
    public void A_caster_that_moves_takes_its_shadow_along_the_next_frame_and_one_that_stands_keeps_it()
    {
        Skip.If(Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null,
            "needs a display (run under xvfb-run)");
        using var engine = new GameTestEngine();
        var camera = new GameObject("Camera") { tag = Posera.Platform.Camera.MainCameraTag }.AddComponent<Posera.Platform.Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Posera.Platform.Color.black;
        camera.transform.position = new Vector3(0f, 12f, 0f);
        // Looks straight down from 12 units up, so a caster's movement along X shows as sideways
        // movement in the picture.
        camera.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        // The slant pushes each shadow along Z, out from under its cube: a fall of about 1.9 units
        // shifts it by about 1.6. With no turn about Y, a shadow keeps its caster's X.
        sun.transform.rotation = Rotation.Euler(50f, 0f, 0f);
        // Too wide to cast: it only receives.
        Primitives.Create(PrimitiveType.Cube, "Ground", null, Posera.Platform.Color.white).transform.localScale = new Vector3(24f, 0.2f, 24f);
        var runner = Primitives.Create(PrimitiveType.Cube, "Runner", null, Posera.Platform.Color.blue).transform;
        runner.position = new Vector3(-3f, 2f, 0f);
        var post = Primitives.Create(PrimitiveType.Cube, "Post", null, Posera.Platform.Color.blue).transform;
        // Set apart along Z so that its shadow stays clear of the runner's in both places.
        post.position = new Vector3(0f, 2f, -4f);
        engine.Frames(1);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(Side, Side, "Shadow drawing");
        try
        {
            using var renderer = new SceneRenderer();
            QualitySettings.shadows = ShadowQuality.All;
            QualitySettings.shadowResolution = ShadowResolution.VeryHigh;
            QualitySettings.shadowDistance = 30f;
            var first = Shaded(Frame(renderer));
            // Nothing has moved, so the shaded pixels must be exactly the same, whether the
            // shadows were kept or drawn again.
            var still = Shaded(Frame(renderer));
            // Moved without another engine frame, so the renderer itself has to notice the new
            // position in the very next picture.
            runner.position = new Vector3(3f, 2f, 0f);
            var moved = Shaded(Frame(renderer));

            // Two empty sets would be equal, so there must be a real shadow before the comparisons
            // mean anything.
            Assert.True(first.Count > 20, $"only {first.Count} shaded pixels with two casters");
            Assert.Equal(first, still);
            // The post's shadow is where it was; the runner's left its old place for its new one.
            var left = first.Except(moved).ToList();
            var arrived = moved.Except(first).ToList();
            Assert.True(left.Count > 10 && arrived.Count > 10, $"{left.Count} pixels left the shade, {arrived.Count} came into it");
            // The mean X of the two groups must differ by more than 32 of the 128 pixels. The
            // absolute value leaves open which way X runs on the screen.
            Assert.True(Math.Abs(arrived.Average(p => p.X) - left.Average(p => p.X)) > Side / 4.0,
                $"the shadow moved from x={left.Average(p => p.X):0} to x={arrived.Average(p => p.X):0}");
            Assert.True(first.Intersect(moved).Count() > 10, "the post's shadow went away");
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }

    /// <summary>
    /// The window, the drawing calls and the pixel scan share this size, so the scan stays within
    /// the image.
    /// </summary>
    private const int Side = 128;

    /// <summary>
    /// Draws one full frame and hands back the screen as an image the caller must unload; Shaded
    /// does so.
    /// </summary>
    private static Raylib_cs.Image Frame(SceneRenderer renderer)
    {
        Raylib.BeginDrawing();
        renderer.BeginFrame();
        renderer.RenderShadows(Side, Side);
        renderer.DrawCameras(Side, Side);
        Raylib.EndDrawing();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Ground pixels in the sun's shade: grey, well below the lit white around them.</summary>
    private static HashSet<(int X, int Y)> Shaded(Raylib_cs.Image image)
    {
        // The coordinates compare by value, so sets from different frames can be compared,
        // subtracted and intersected.
        var shaded = new HashSet<(int X, int Y)>();
        for (int y = 0; y < Side; y++)
        {
            for (int x = 0; x < Side; x++)
            {
                var c = Raylib.GetImageColor(image, x, y);
                // Blue above 40 drops the black background, near-equal channels drop the blue
                // cubes, and blue below 200 drops the lit ground. A pixel of (110, 112, 115)
                // counts as shade; (0, 0, 180) does not.
                if (c.B > 40 && Math.Abs(c.R - c.B) < 12 && Math.Abs(c.G - c.B) < 12 && c.B < 200)
                {
                    shaded.Add((x, y));
                }
            }
        }
        Raylib.UnloadImage(image);
        return shaded;
    }

    /// <summary>
    /// Draws one frame at 64 by 64 and returns its middle pixel. The image is freed here, since the
    /// colour is a value that outlives it.
    /// </summary>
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
