using Posera.Platform;
using Raylib_cs;

namespace Posera.Desktop;

/// <summary>
/// Fulfils the engine's camera-to-image requests: draws the camera into an off-screen target of
/// the image's size, reads the pixels back (bottom row first, as GPUs store them), turns them the
/// right way up and hands them over. Targets are kept per size, since a screen asks again and again.
/// </summary>
internal sealed unsafe class RenderToImage : IDisposable
{
    private readonly Dictionary<(int, int), RenderTexture2D> _targets = [];

    /// <summary>Handles every queued request; call inside a frame, before the window is drawn.</summary>
    public void FulfilAll(SceneRenderer scene)
    {
        while (RenderRequests.TryDequeue(out var request))
        {
            var image = request.target;
            if (request.camera is null || !request.camera)
            {
                image.Clear(default);
                request.Complete();
                continue;
            }
            var target = Target(image.width, image.height);
            Raylib.BeginTextureMode(target);
            scene.DrawCamera(request.camera, image.width, image.height, first: true, intoImage: true);
            Raylib.EndTextureMode();
            var read = Raylib.LoadImageFromTexture(target.Texture);
            if (read.Format != PixelFormat.UncompressedR8G8B8A8)
            {
                Raylib.ImageFormat(ref read, PixelFormat.UncompressedR8G8B8A8);
            }
            var pixels = new Span<byte>(read.Data, image.width * image.height * 4);
            pixels.CopyTo(image.pixels);
            Raylib.UnloadImage(read);
            PixelRows.FlipVertical(image.pixels, image.width, image.height, 4);
            request.Complete();
        }
    }

    private RenderTexture2D Target(int width, int height)
    {
        if (!_targets.TryGetValue((width, height), out var target))
        {
            target = Raylib.LoadRenderTexture(width, height);
            _targets[(width, height)] = target;
        }
        return target;
    }

    public void Dispose()
    {
        foreach (var target in _targets.Values)
        {
            Raylib.UnloadRenderTexture(target);
        }
        _targets.Clear();
    }
}
