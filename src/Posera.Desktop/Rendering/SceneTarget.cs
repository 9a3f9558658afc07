using System.Numerics;
using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Where the 3D scene is drawn: straight into the window, or, when the game asked for a lower
/// resolution (a slow device halves it), into a smaller picture that is then stretched over the
/// window with smoothing. The interface is drawn afterwards at the window's own size, so its
/// text stays sharp; only the scene's pixels get fewer, and with them the cost of shading them.
/// </summary>
internal sealed class SceneTarget : IDisposable
{
    private RenderTexture2D _texture;
    private int _width;
    private int _height;

    /// <summary>The share of the window the game asked to render at, from its last resolution request; 1 for the full size.</summary>
    public static float RequestedScale()
    {
        if (Screen.requestedResolution is not { } request)
        {
            return 1f;
        }
        var native = Screen.currentResolution;
        float scale = MathF.Min(request.width / (float)Math.Max(native.width, 1), request.height / (float)Math.Max(native.height, 1));
        return Math.Clamp(scale, 0.1f, 1f);
    }

    /// <summary>Draws the scene at <paramref name="scale"/> of the window's size and puts it on the window.</summary>
    public void Draw(SceneRenderer scene, int windowWidth, int windowHeight, float scale)
    {
        if (scale >= 0.999f)
        {
            scene.DrawCameras(windowWidth, windowHeight);
            return;
        }
        int w = Math.Max(1, (int)MathF.Round(windowWidth * scale));
        int h = Math.Max(1, (int)MathF.Round(windowHeight * scale));
        Ensure(w, h);
        Raylib.BeginTextureMode(_texture);
        scene.DrawCameras(w, h);
        Raylib.EndTextureMode();
        // Render textures are stored bottom-up: a negative source height turns the picture the right way.
        Raylib.DrawTexturePro(_texture.Texture, new Rectangle(0f, 0f, w, -h), new Rectangle(0f, 0f, windowWidth, windowHeight), Vector2.Zero, 0f,
            new Raylib_cs.Color(255, 255, 255, 255));
    }

    private void Ensure(int width, int height)
    {
        if (width == _width && height == _height && _texture.Id != 0)
        {
            return;
        }
        Release();
        _texture = Raylib.LoadRenderTexture(width, height);
        Raylib.SetTextureFilter(_texture.Texture, TextureFilter.Bilinear);
        _width = width;
        _height = height;
    }

    private void Release()
    {
        if (_texture.Id != 0)
        {
            Raylib.UnloadRenderTexture(_texture);
            _texture = default;
        }
    }

    public void Dispose() => Release();
}
