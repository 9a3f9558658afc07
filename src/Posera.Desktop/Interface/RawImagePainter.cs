using Posera.Platform;
using Raylib_cs;
using Color = Raylib_cs.Color;

namespace Posera.Desktop;

/// <summary>
/// Draws <see cref="RawImage"/> widgets: each picture goes to the GPU once (again only when it is
/// replaced or rewritten), and a texture no widget drew for a while is let go, since every capture
/// makes a new picture.
/// </summary>
internal sealed unsafe class RawImagePainter : IDisposable
{
    /// <summary>Frames a texture stays loaded without being drawn: enough to cover a panel shown again a moment later.</summary>
    private const int KeepFrames = 300;

    private readonly Dictionary<RenderImage, Entry> _textures = new(ReferenceEqualityComparer.Instance);
    private readonly List<RenderImage> _stale = [];
    private int _frame;

    /// <summary>Draws <paramref name="raw"/> over <paramref name="area"/>: its picture cropped to its uvRect, or its colour alone.</summary>
    public void Draw(RawImage raw, Rectangle area, Color tint)
    {
        if (raw.texture is not { } picture)
        {
            Raylib.DrawRectangleRec(area, tint);
            return;
        }
        var texture = Upload(picture);
        var uv = raw.uvRect;
        var source = new Rectangle(uv.x * picture.width, uv.y * picture.height, uv.width * picture.width, uv.height * picture.height);
        Raylib.DrawTexturePro(texture, source, area, System.Numerics.Vector2.Zero, 0f, tint);
    }

    /// <summary>Once a frame, after drawing: unloads the textures of pictures no longer shown.</summary>
    public void EndFrame()
    {
        _frame++;
        foreach (var (picture, entry) in _textures)
        {
            if (_frame - entry.LastDrawn > KeepFrames)
            {
                _stale.Add(picture);
            }
        }
        foreach (var picture in _stale)
        {
            Raylib.UnloadTexture(_textures[picture].Texture);
            _textures.Remove(picture);
        }
        _stale.Clear();
    }

    private Texture2D Upload(RenderImage picture)
    {
        if (_textures.TryGetValue(picture, out var entry))
        {
            if (entry.Version != picture.version)
            {
                fixed (byte* data = picture.pixels)
                {
                    Raylib.UpdateTexture(entry.Texture, data);
                }
            }
        }
        else
        {
            Texture2D texture;
            fixed (byte* data = picture.pixels)
            {
                var image = new Raylib_cs.Image
                {
                    Data = data,
                    Width = picture.width,
                    Height = picture.height,
                    Mipmaps = 1,
                    Format = PixelFormat.UncompressedR8G8B8A8,
                };
                texture = Raylib.LoadTextureFromImage(image);
            }
            Raylib.SetTextureFilter(texture, TextureFilter.Bilinear);
            entry = new Entry { Texture = texture };
        }
        entry.Version = picture.version;
        entry.LastDrawn = _frame;
        _textures[picture] = entry;
        return entry.Texture;
    }

    public void Dispose()
    {
        foreach (var entry in _textures.Values)
        {
            Raylib.UnloadTexture(entry.Texture);
        }
        _textures.Clear();
    }

    private struct Entry
    {
        public Texture2D Texture;
        public int Version;
        public int LastDrawn;
    }
}
