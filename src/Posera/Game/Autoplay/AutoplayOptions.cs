namespace Posera.Game.Autoplay;

/// <summary>How the built-in player plays.</summary>
public sealed record AutoplayOptions
{
    public const double DefaultSkill = 0.8;

    public const int DefaultSeed = 20240611;

    /// <summary>Quit after this many won levels; null plays on until the app is closed.</summary>
    public int? Levels { get; init; }

    /// <summary>The share of gate rows, 0..1, where the bot takes the piece of the target look.</summary>
    public double Skill { get; init; } = DefaultSkill;

    /// <summary>Seed of the bot's own choices, so a run can be repeated.</summary>
    public int Seed { get; init; } = DefaultSeed;

    /// <summary>Seconds a panel is on screen before the bot presses its button, as a person would look at it first.</summary>
    public float ReadSeconds { get; init; } = 0.7f;
}
