namespace Posera.Platform;

/// <summary>Which new tweens start playing by themselves.</summary>
public enum AutoPlay
{
    None,
    AutoPlaySequences,
    AutoPlayTweeners,
    All,
}
