namespace Posera.Game.Levels;

/// <summary>
/// The bonus pieces a special item can put on the player's model. Each runner model carries one
/// hidden object per name; the special item switches on the one with its name.
/// </summary>
public static class SpecialPieces
{
    public const string Crown = "Crown";
    public const string Cape = "Cape";
    public const string Halo = "Halo";

    public static IReadOnlyList<string> Names { get; } = [Crown, Cape, Halo];
}
