using System.Numerics;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>The shader settings that cannot vary within one draw call (colour can: it rides on the vertices).</summary>
internal readonly record struct SurfaceKey(bool Unlit, float Smoothness, Vector3 Emission)
{
    public static SurfaceKey Of(Material m)
        => new(m.unlit, m.smoothness, m.emission is { } e ? new Vector3(e.r, e.g, e.b) : Vector3.Zero);
}
