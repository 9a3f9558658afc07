using System.Numerics;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>Random points of the unit disc for coin bursts, drawn from the engine's seedable random numbers.</summary>
internal static class UnitCircle
{
    /// <summary>A point uniformly inside the unit circle.</summary>
    public static Vector2 Inside()
    {
        while (true)
        {
            var p = new Vector2(Rng.value * 2f - 1f, Rng.value * 2f - 1f);
            if (p.LengthSquared() <= 1f)
            {
                return p;
            }
        }
    }

    /// <summary>A random direction in the plane; zero when the drawn point is too close to the centre to have one.</summary>
    public static Vector2 Direction()
    {
        var p = Inside();
        return p.Length() > 0.00001f ? Vector2.Normalize(p) : Vector2.Zero;
    }
}
