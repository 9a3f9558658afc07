namespace Posera.Game;

/// <summary>
/// What a player reads for each outfit slot. The <see cref="itemName"/> members stay the game's
/// own keys (outfits, gates and cards are matched by them); only these names reach the screen.
/// </summary>
public static class ItemNames
{
    public static string Display(itemName item) => ItemNameReader.Shipped.Value.TryGetValue(item, out var name) ? name : item.ToString();

    /// <summary>
    /// The display name of a slot listed by its member name; other card names ("Dirt",
    /// "Special") are already what the player reads and pass through.
    /// </summary>
    public static string Display(string name)
        => Enum.TryParse<itemName>(name, ignoreCase: false, out var item) && Enum.IsDefined(item) && !int.TryParse(name, out _)
            ? Display(item)
            : name;
}
