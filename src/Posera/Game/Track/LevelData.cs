using Posera.Platform;

namespace Posera.Game.Track;

/// <summary>One outfit slot of one level on one model: the objects of its right, wrong and default looks.</summary>
public sealed class LevelData
{
    public string name = "";
    public itemName item_name;
    public List<GameObject> rightobject = [];
    public List<GameObject> wrongobject = [];
    public List<GameObject> defultobjects = [];
}
