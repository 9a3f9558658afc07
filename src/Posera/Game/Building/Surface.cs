using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>How one named surface of the scenery looks, as the surfaces file gives it.</summary>
public sealed record Surface(Color Colour, float Smoothness, Color? Emission, bool Unlit)
{
    /// <summary>A new material of this look; each level builds its own, so painting one never reaches another.</summary>
    public Material Make(string name) => new(name, Colour) { smoothness = Smoothness, emission = Emission, unlit = Unlit };
}
