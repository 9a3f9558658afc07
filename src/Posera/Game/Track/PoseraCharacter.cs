namespace Posera.Game.Track;

/// <summary>One level's outfit on a model: its slots in order.</summary>
public sealed class PoseraCharacter
{
    public string name = "";
    public List<LevelData> leveldata = [];
}
