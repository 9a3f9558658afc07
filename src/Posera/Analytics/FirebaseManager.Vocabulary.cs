namespace Posera.Analytics;

// The value names of these enumerations travel as event names and parameter values, so they are
// spelled as the analytics dashboards expect, irregular ones included.
public sealed partial class FirebaseManager
{
    public enum LevelType
    {
        Classic,
        Boss,
        Multiplayer,
        Challenge,
        MetaGame,
        Puzzle,
        Mode1,
        Mode2,
        Mode3,
    }

    public enum LevelStatus
    {
        LevelStart,
        LevelFailed,
        LevelComplete,
        LevelSkip,
    }

    public enum AdFormats
    {
        Banner,
        MedRect,
        OpenAd,
        Interestitial,
        RewardedVideo,
        RewardedInterestitial,
        NativeAds,
    }

    public enum AdStatus
    {
        AdRequest,
        AdClick,
        AdPaid,
        AdFailedToShow,
        ShowAdRequested,
        AdFailedToShowIsNull,
    }

    public enum LevelFailReason
    {
        NotApplicable,
        OutOfTime,
        OutOfMoves,
        Collided,
        OutOfHealth,
    }

    public enum PowerUpNames
    {
        PowerUp1,
        PowerUp2,
        PowerUp3,
        PowerUp4,
        PowerUp5,
        PowerUp6,
        PowerUp7,
        PowerUp8,
        PowerUp9,
        PowerUp10,
    }
}
