using Raylib_cs;

namespace Posera.Desktop;

/// <summary>Saves what the window shows as a PNG: read back after the frame is drawn and before it is shown.</summary>
internal static unsafe class Screenshot
{
    /// <summary>Reads the frame just drawn; call after all drawing, before the buffers are swapped.</summary>
    public static Image Capture()
    {
        Rlgl.DrawRenderBatchActive();
        return Raylib.LoadImageFromScreen();
    }

    /// <summary>Writes <paramref name="image"/> as a PNG at <paramref name="path"/> (whatever its extension) and frees it.</summary>
    public static bool Save(Image image, string path, out string? error)
    {
        try
        {
            int size = 0;
            byte* png;
            fixed (byte* extension = ".png\0"u8)
            {
                png = Raylib.ExportImageToMemory(image, (sbyte*)extension, &size);
            }
            if (png == null || size <= 0)
            {
                error = "the image could not be encoded";
                return false;
            }
            try
            {
                string full = Path.GetFullPath(path);
                if (Path.GetDirectoryName(full) is { Length: > 0 } folder)
                {
                    Directory.CreateDirectory(folder);
                }
                using var file = new FileStream(full, FileMode.Create, FileAccess.Write);
                file.Write(new ReadOnlySpan<byte>(png, size));
            }
            finally
            {
                Raylib.MemFree(png);
            }
            error = null;
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or ArgumentException or NotSupportedException)
        {
            error = e.Message;
            return false;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    /// <summary>The next free "screenshot-NNNN.png" in <paramref name="folder"/>.</summary>
    public static string NextFreeName(string folder)
    {
        for (int i = 1; ; i++)
        {
            string path = Path.Combine(folder, $"screenshot-{i:0000}.png");
            if (!File.Exists(path))
            {
                return path;
            }
        }
    }
}
