using Posera.Game;
using Posera.Platform;

namespace Posera.Meta;

/// <summary>The level panel: a button for each level up to <see cref="temp"/>, a lock for the rest.</summary>
public sealed class PoseraLevelSelection : Component
{
    /// <summary>By level number 1..<see cref="Poseraconstant.totallevel"/>; entry 0 is unused.</summary>
    public List<GameObject?> unlocklevels = [];

    public List<GameObject?> lockedlevels = [];

    /// <summary>The highest level shown open.</summary>
    public int temp;

    public void activeLevel()
    {
        for (int level = 1; level <= Poseraconstant.totallevel; level++)
        {
            bool open = level <= temp;
            At(unlocklevels, level)?.SetActive(open);
            At(lockedlevels, level)?.SetActive(!open);
        }
    }

    protected override void OnEnable()
    {
        // The saved level is read but the panel opens the first two levels whatever it says.
        _ = PlayerPrefs.GetInt(SaveKeys.UnlockLevel, 1);
        temp = 2;
        activeLevel();
    }

    private static GameObject? At(List<GameObject?> list, int index) => index < list.Count ? list[index] : null;
}
