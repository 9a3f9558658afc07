using Posera.Game.Session;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>
/// The relationship stages that won levels fill. The stage bar and its chat are not built yet:
/// a counted level closes the panel and goes straight on to the level-complete panel.
/// </summary>
public sealed class ProgressionStages : Component
{
    public GameObject? progressionPanel;
    public GameObject? chatPanel;

    public void LevelComplete()
    {
        Debug.Log("Stage progression: level counted");
        progressionPanel?.SetActive(false);
        PoseraGamePlay.instance?.winGame();
    }
}
