using Raylib_cs;
using EngineColor = Posera.Platform.Color;

namespace Posera.Desktop;

/// <summary>Engine colours (0..1 floats) as the bytes the drawing library takes.</summary>
internal static class ColorBytes
{
    public static byte ToByte(float v) => (byte)(Math.Clamp(v, 0f, 1f) * 255f + 0.5f);

    public static Color ToRaylib(EngineColor c) => new(ToByte(c.r), ToByte(c.g), ToByte(c.b), ToByte(c.a));

    /// <summary>RGBA packed with red in the lowest byte, the order of vertex colour buffers.</summary>
    public static uint Pack(EngineColor c)
        => ToByte(c.r) | ((uint)ToByte(c.g) << 8) | ((uint)ToByte(c.b) << 16) | ((uint)ToByte(c.a) << 24);
}
