namespace Posera.Game.Building;

/// <summary>What a model built for the runway is for.</summary>
public enum RunnerRole
{
    /// <summary>A model the player can run with (tagged "Player").</summary>
    Player,

    /// <summary>The rival who runs her own lane (tagged "Enemy").</summary>
    Rival,

    /// <summary>A model wearing the level's target look.</summary>
    Reference,

    /// <summary>A judge or a fan: no outfit, no running.</summary>
    Extra,
}
