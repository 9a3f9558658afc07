namespace Posera.Game;

/// <summary>
/// The outfit slots that gates, outfits and comparison cards share. Where a slot is listed by
/// name (the tally lists, a card's object name, level files), the text is the member's name
/// exactly as written here; what the player reads is <see cref="ItemNames.Display(itemName)"/>.
/// </summary>
public enum itemName
{
    NON = 0,
    dress = 1,
    glasses = 2,
    headsing = 3,
    shoes = 4,
    hair = 5,
    skinbody = 6,
    flowers = 7,
    necklace = 8,
    earMuffs = 9,
    wings = 10,
    earrings = 11,
    glaves = 12,
    sidebalt = 13,
    lengthveil = 14,
    hat = 15,
    handbag = 16,
    magicwand = 17,
    jeans = 18,
    Scarf = 19,
}
