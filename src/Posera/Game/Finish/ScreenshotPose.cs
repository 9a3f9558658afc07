using System.Numerics;
using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Game.Finish;

/// <summary>
/// Takes the picture of the reference model that the player sees as the target look during the
/// run: renders the capture camera once, scales the picture down and crops it to the card.
/// </summary>
public sealed class ScreenshotPose : Component
{
    public Camera? cam;

    // The full-size render is only read to make the card's picture, so one buffer per screen size
    // serves every level instead of a fresh 8 MB image each time.
    private static RenderImage? _renderTarget;

    public void CaptureScreenshot(CaptureImage image, float scaleFactor)
    {
        var camera = cam ?? GetComponent<Camera>();
        if (camera is null)
        {
            return;
        }
        var background = camera.backgroundColor;
        camera.backgroundColor = new Color(0f, 0f, 0f, 0f);
        var screen = RenderSettings.screenSize;
        int width = Math.Max(1, (int)screen.X);
        int height = Math.Max(1, (int)screen.Y);
        if (_renderTarget is null || _renderTarget.width != width || _renderTarget.height != height)
        {
            _renderTarget = new RenderImage(width, height);
        }
        var target = _renderTarget;
        camera.RequestRender(target, done =>
        {
            camera.backgroundColor = background;
            var scaled = ScaleTexture(done, Mathf.RoundToInt(done.width * scaleFactor), Mathf.RoundToInt(done.height * scaleFactor));
            var widget = image.rectTransform.rect.size;
            image.Show(scaled, Crop(scaled.width, scaled.height, widget.X / MathF.Max(1f, widget.Y), screen.X / MathF.Max(1f, screen.Y)));
            image.rectTransform.pivot = new Vector2(0.5f, 0.5f);
            image.gameObject.SetActive(true);
            camera.gameObject.SetActive(false);
            if (PoseraGamePlay.instance?.demoGirl is { } startModel && startModel)
            {
                startModel.gameObject.SetActive(false);
            }
        });
    }

    /// <summary>A copy of <paramref name="source"/> at a new size; each pixel is the bilinear sample at its position.</summary>
    public static RenderImage ScaleTexture(RenderImage source, int targetWidth, int targetHeight)
    {
        targetWidth = Math.Max(1, targetWidth);
        targetHeight = Math.Max(1, targetHeight);
        var result = new RenderImage(targetWidth, targetHeight);
        var from = source.pixels;
        var to = result.pixels;
        int sw = source.width;
        int sh = source.height;
        // Column taps and weights are the same on every row: work them out once.
        var x0 = new int[targetWidth];
        var x1 = new int[targetWidth];
        var fx = new float[targetWidth];
        for (int j = 0; j < targetWidth; j++)
        {
            float x = (float)j / targetWidth * (sw - 1);
            x0[j] = (int)x;
            x1[j] = Math.Min(x0[j] + 1, sw - 1);
            fx[j] = x - x0[j];
        }
        for (int i = 0; i < targetHeight; i++)
        {
            float y = (float)i / targetHeight * (sh - 1);
            int y0 = (int)y;
            int y1 = Math.Min(y0 + 1, sh - 1);
            float fy = y - y0;
            int row0 = y0 * sw;
            int row1 = y1 * sw;
            int outRow = i * targetWidth;
            for (int j = 0; j < targetWidth; j++)
            {
                int a = (row0 + x0[j]) * 4;
                int b = (row0 + x1[j]) * 4;
                int c = (row1 + x0[j]) * 4;
                int d = (row1 + x1[j]) * 4;
                int o = (outRow + j) * 4;
                float wx = fx[j];
                for (int k = 0; k < 4; k++)
                {
                    float top = from[a + k] + (from[b + k] - from[a + k]) * wx;
                    float bottom = from[c + k] + (from[d + k] - from[c + k]) * wx;
                    to[o + k] = (byte)(top + (bottom - top) * fy + 0.5f);
                }
            }
        }
        return result;
    }

    /// <summary>The centred part of a width × height picture with the widget's aspect: full height when the screen is wider, else full width.</summary>
    public static Rect Crop(int width, int height, float widgetAspect, float screenAspect)
    {
        if (screenAspect > widgetAspect)
        {
            float w = widgetAspect * height;
            return new Rect((width - w) / 2f, 0f, w, height);
        }
        float h = width / widgetAspect;
        return new Rect(0f, (height - h) / 2f, width, h);
    }
}
