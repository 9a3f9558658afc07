/*
 * Follows a camera's render request from asking to completion, with and without a host to draw it.
 * Without one, the end of the frame completes the request with a blank image; with one, the
 * request stays queued until it is taken and completed.
 */
namespace Posera.Platform.Tests.Rendering;

public sealed class RenderRequestTests : IDisposable
{
    private readonly TestEngine _engine = new();
    private readonly Camera _camera = new GameObject("Photo Camera").AddComponent<Camera>();

    public void Dispose()
    {
        // The host flag is static and outlives the test, so it is cleared here; otherwise a later
        // headless test would wait for a host that never draws.
        RenderRequests.DetachHost();
        _engine.Dispose();
    }

    [Fact]
    public void Headless_a_request_completes_at_the_end_of_the_frame_with_a_blank_image_of_the_asked_size()
    {
        var image = new RenderImage(64, 32);
        // Marks one pixel first, so an all-zero result proves the image was cleared rather than
        // left untouched.
        image.SetPixel(3, 4, new Color32(255, 0, 0, 255));
        RenderImage? delivered = null;
        var request = _camera.RequestRender(image, img => delivered = img);
        Assert.False(request.isDone);

        _engine.Frames(1);

        Assert.True(request.isDone);
        Assert.Same(image, delivered);
        Assert.Equal((64, 32, 64 * 32 * 4), (delivered!.width, delivered.height, delivered.pixels.Length));
        Assert.All(delivered.pixels, b => Assert.Equal(0, b));
        Assert.Equal(0, RenderRequests.Count);
    }

    [Fact]
    public void With_a_host_attached_requests_wait_for_the_host()
    {
        RenderRequests.AttachHost();
        var request = _camera.RequestRender(new RenderImage(8, 8));
        _engine.Frames(2);
        Assert.False(request.isDone);

        Assert.True(RenderRequests.TryDequeue(out var taken));
        Assert.Same(request, taken);
        // Plays the host's part: draw into the request's own target, then complete it.
        taken.target.Clear(new Color32(1, 2, 3, 255));
        taken.Complete();
        Assert.True(request.isDone);
        Assert.Equal(new Color32(1, 2, 3, 255), request.target.GetPixel(7, 7));
    }

    [Fact]
    public void An_image_of_no_pixels_is_refused()
    {
        Assert.Throws<ArgumentOutOfRangeException>(() => new RenderImage(0, 10));
    }
}
