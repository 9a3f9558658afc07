namespace Posera.Ads;

/// <summary>The ad screens; each names a placement of the ad settings document.</summary>
public enum Placeholders
{
    Default = 0,
    Menu = 1,
    Selection = 2,
    Selection1 = 3,
    LevelComplete = 4,
    LevelFailed = 5,
    GamePlay = 6,
    GamePlay1 = 7,
    AdBreak = 8,
    Revive = 9,
    Reward = 10,
    SkipLevel = 11,
    Shop = 12,
}
