using System.Runtime.InteropServices;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Keeps the last drawn 3D scene as a picture, so a frame whose scene has not changed (a panel,
/// a countdown or a full-screen ad animating over a world that stands still) copies it onto the
/// window instead of drawing every mesh again. A scene that moves is drawn straight into the
/// window as before; the picture is made on the first frame the scene holds still, and is then
/// copied until it moves again. Only colour is copied: everything drawn after the scene (the
/// interface, the gizmos) draws without the depth test.
/// </summary>
internal sealed partial class ScenePicture : IDisposable
{
    private const int ReadFramebuffer = 0x8CA8;
    private const int DrawFramebuffer = 0x8CA9;
    private const int ColorBufferBit = 0x00004000;

    private RenderTexture2D _target;
    private int _width;
    private int _height;
    private bool _holds;

    /// <summary>Frames whose scene was copied from the picture, for the tests and the bench.</summary>
    public int Copies { get; private set; }

    /// <summary>
    /// Copies the kept picture onto the window when the scene is <paramref name="still"/> and the
    /// picture holds it at this size; false when the scene must be drawn (a moving scene lets the picture go).
    /// </summary>
    public bool TryShow(int width, int height, bool still)
    {
        if (!still)
        {
            _holds = false;
            return false;
        }
        if (!_holds || width != _width || height != _height)
        {
            return false;
        }
        CopyToWindow();
        Copies++;
        return true;
    }

    /// <summary>
    /// Draws the scene into the window; with <paramref name="keep"/> (it held still since it was
    /// last drawn) it is drawn into the picture first and copied over, so the frames after copy it.
    /// </summary>
    public void Draw(SceneRenderer scene, int width, int height, bool keep)
    {
        if (!keep || !Ensure(width, height))
        {
            _holds = false;
            scene.DrawCameras(width, height);
            return;
        }
        Raylib.BeginTextureMode(_target);
        scene.DrawCameras(width, height);
        Raylib.EndTextureMode();
        _holds = true;
        CopyToWindow();
    }

    /// <summary>Forgets the picture (the window lost its pixels, or the scene changed behind the record's back).</summary>
    public void Forget() => _holds = false;

    private void CopyToWindow()
    {
        Rlgl.DrawRenderBatchActive();
        Rlgl.BindFramebuffer(ReadFramebuffer, _target.Id);
        Rlgl.BindFramebuffer(DrawFramebuffer, 0);
        BlitFramebuffer(0, 0, _width, _height, 0, 0, _width, _height, ColorBufferBit);
        Rlgl.BindFramebuffer(ReadFramebuffer, 0);
    }

    // The binding's own wrapper of this call takes no arguments, so the library's entry is called directly.
    [LibraryImport(Raylib.NativeLibName, EntryPoint = "rlBlitFramebuffer")]
    private static partial void BlitFramebuffer(int srcX, int srcY, int srcWidth, int srcHeight, int dstX, int dstY, int dstWidth, int dstHeight,
        int bufferMask);

    private bool Ensure(int width, int height)
    {
        if (_target.Id != 0 && width == _width && height == _height)
        {
            return true;
        }
        Release();
        _target = Raylib.LoadRenderTexture(width, height);
        if (_target.Id == 0 || !Raylib.IsRenderTextureValid(_target))
        {
            Release();
            return false;
        }
        _width = width;
        _height = height;
        return true;
    }

    private void Release()
    {
        if (_target.Id != 0)
        {
            Raylib.UnloadRenderTexture(_target);
        }
        _target = default;
        _holds = false;
    }

    public void Dispose() => Release();
}
