using Posera.Platform;

namespace Posera.Game;

/// <summary>
/// Level counters and the key names many screens share. They live only while the app runs and
/// go back to their start values at every launch.
/// </summary>
public static class Poseraconstant
{
    public const string CurrentTempLevel = SaveKeys.CurrentTempLevel;
    public const string unlockLevel = SaveKeys.UnlockLevel;
    public const string unlockCharcter = SaveKeys.UnlockCharacterPrefix;
    public const string coins = SaveKeys.Coins;

    /// <summary>Number of hand-made levels; past it, levels repeat at random.</summary>
    public const int totallevel = 10;

    /// <summary>Index into the level list of the level to play.</summary>
    public static int currentLevel = 1;

    /// <summary>Running count of levels played through; shown as the level number once it passes <see cref="totallevel"/>.</summary>
    public static int currentTempLevel = 1;

    /// <summary>Index of the chosen runner model.</summary>
    public static int currentPlayer = 1;

    /// <summary>True while the pause screen has hidden the comparison native ad.</summary>
    public static bool isSettingsOn;

    private static bool _isStartGame;

    /// <summary>True while the runners may move and read input; the engine is told, so the host can tell play from the screens around it.</summary>
    public static bool isStartGame
    {
        get => _isStartGame;
        set
        {
            _isStartGame = value;
            if (Engine.Current is { } engine)
            {
                engine.InPlay = value;
            }
        }
    }

    /// <summary>Outfit slots of the current level: the divisor of the collection percentages.</summary>
    public static int totalarrayvalu;

    /// <summary>True while the level to play was chosen in the level selection behind the saved progress.</summary>
    public static bool isReplay;

    static Poseraconstant() => Statics.Register(Reset);

    public static int GetPrefs(string key) => PlayerPrefs.GetInt(key, 0);

    public static void SetPrefs(string key, int value) => PlayerPrefs.SetInt(key, value);

    /// <summary>The integer under <paramref name="key"/> followed by <paramref name="idNo"/> in decimal ("unlockCharcter" + 1).</summary>
    public static int GetPrefs(string key, int idNo) => PlayerPrefs.GetInt(SaveKeys.WithNumber(key, idNo), 0);

    public static void SetPrefs(string key, int idNo, int value) => PlayerPrefs.SetInt(SaveKeys.WithNumber(key, idNo), value);

    private static void Reset()
    {
        currentLevel = 1;
        currentTempLevel = 1;
        currentPlayer = 1;
        isSettingsOn = false;
        isStartGame = false;
        totalarrayvalu = 0;
        isReplay = false;
    }
}
