namespace Posera.Game.Track;

#pragma warning disable CS8981 // the name is the one the rest of the game uses

/// <summary>What one gate gives: a slot and whether its piece is the right or the wrong one.</summary>
public sealed class selectiondata
{
    public itemName item_name;
    public bool isRight;
    public bool isWrong;
}
