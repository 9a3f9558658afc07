/*
 * Draws a half-transparent cube over a white background, with an opaque cube off to the side, and
 * reads back the centre pixel. The engine runs one frame before the window opens, and the renderer
 * is disposed before the window closes because its graphics resources need the window's context.
 */
using System.Numerics;
using Posera.Desktop;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Tests.Desktop;

public sealed class SceneDrawingTests
{
    /// <summary>
    /// Half of pure red over white keeps red at 255 and leaves green and blue at about 127.
    /// Lighting darkens only the cube's own red, hence 193, while the other two stay as they are.
    /// </summary>
    [SkippableTheory]
    [InlineData(true, 255, 127, 127)]
    [InlineData(false, 193, 127, 127)]
    public void A_see_through_surface_shows_its_colour_beside_copies_of_its_shape_drawn_together(bool unlit, int r, int g, int b)
    {
        Skip.If(Environment.GetEnvironmentVariable("DISPLAY") is null && Environment.GetEnvironmentVariable("WAYLAND_DISPLAY") is null,
            "needs a display (run under xvfb-run)");
        using var engine = new GameTestEngine();
        var camera = new GameObject("Camera").AddComponent<Posera.Platform.Camera>();
        camera.clearFlags = CameraClearFlags.SolidColor;
        camera.backgroundColor = Posera.Platform.Color.white;
        camera.transform.position = new Vector3(0f, 0f, -5f);
        // Opaque cubes go out in one instanced call, before the see-through one is drawn alone.
        Primitives.Create(PrimitiveType.Cube, "Opaque", null, Posera.Platform.Color.blue).transform.position = new Vector3(-3f, 0f, 5f);
        var glass = Primitives.Create(PrimitiveType.Cube, "Glass", null, new Posera.Platform.Material("Glass", new Posera.Platform.Color(1f, 0f, 0f, 0.5f)) { unlit = unlit });
        // Three units wide at the origin, so the cube covers the middle of the picture.
        glass.transform.localScale = new Vector3(3f, 3f, 3f);
        engine.Frames(1);

        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.InitWindow(64, 64, "Scene drawing");
        try
        {
            using var renderer = new SceneRenderer();
            Raylib.BeginDrawing();
            renderer.BeginFrame();
            renderer.DrawCameras(64, 64);
            Raylib.EndDrawing();
            var image = Raylib.LoadImageFromScreen();
            var c = Raylib.GetImageColor(image, 32, 32);
            Raylib.UnloadImage(image);
            Assert.InRange(c.R, r - 4, r + 4);
            Assert.InRange(c.G, g - 4, g + 4);
            Assert.InRange(c.B, b - 4, b + 4);
        }
        finally
        {
            Raylib.CloseWindow();
        }
    }
}
