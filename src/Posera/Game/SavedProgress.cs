using System.Globalization;
using Posera.Platform;

namespace Posera.Game;

/// <summary>
/// Reads the saved level counters and the chosen model, brought into range as they are read: a
/// damaged or hand-edited save must not leave the game waiting for a level that does not exist.
/// Each correction is logged once per read; the save itself is left as it is until the next win
/// or choice writes a good value.
/// </summary>
public static class SavedProgress
{
    /// <summary>Models to choose from, by number (1 is free).</summary>
    public const int CharacterCount = 3;

    /// <summary>The level to play ("unlocklevel"), within the level list 1..<see cref="Poseraconstant.totallevel"/>.</summary>
    public static int ReadLevel()
        => InRange(SaveKeys.UnlockLevel, PlayerPrefs.GetInt(SaveKeys.UnlockLevel, 1), 1, Poseraconstant.totallevel);

    /// <summary>The running count of levels ("CurrentTempLevel"), at least 1.</summary>
    public static int ReadRunningCount()
        => InRange(SaveKeys.CurrentTempLevel, PlayerPrefs.GetInt(SaveKeys.CurrentTempLevel, 1), 1, int.MaxValue);

    /// <summary>The chosen model; the free one when the saved choice is not a model the player owns.</summary>
    public static int ReadChosenCharacter()
    {
        int chosen = PlayerPrefs.GetInt(SaveKeys.ChosenCharacter, 1);
        if (chosen is >= 1 and <= CharacterCount && (chosen == 1 || Poseraconstant.GetPrefs(Poseraconstant.unlockCharcter, chosen) == 1))
        {
            return chosen;
        }
        Debug.LogWarning($"Saved \"{SaveKeys.ChosenCharacter}\" {chosen.ToString(CultureInfo.InvariantCulture)} is not an owned model; using model 1.");
        return 1;
    }

    public static void SaveChosenCharacter(int character)
    {
        if (PlayerPrefs.GetInt(SaveKeys.ChosenCharacter, 1) != character)
        {
            PlayerPrefs.SetInt(SaveKeys.ChosenCharacter, character);
        }
    }

    private static int InRange(string key, int value, int min, int max)
    {
        if (value >= min && value <= max)
        {
            return value;
        }
        int fixedValue = Math.Clamp(value, min, max);
        Debug.LogWarning(string.Create(CultureInfo.InvariantCulture,
            $"Saved \"{key}\" {value} is outside {min}..{(max == int.MaxValue ? "" : max.ToString(CultureInfo.InvariantCulture))}; using {fixedValue}."));
        return fixedValue;
    }
}
