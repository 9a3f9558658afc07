namespace Posera.Game;

/// <summary>
/// The level number the player reads, the same on every screen: the level's own number while
/// the hand-made levels last, the running count once they are done. A level replayed from the
/// level selection shows its own number, since the running count is not where the player is.
/// </summary>
public static class LevelNumbers
{
    public static int Shown(int levelIndex) => Poseraconstant.isReplay ? levelIndex : Shown(levelIndex, Poseraconstant.currentTempLevel);

    public static int Shown(int levelIndex, int runningCount) => runningCount > Poseraconstant.totallevel ? runningCount : levelIndex;
}
