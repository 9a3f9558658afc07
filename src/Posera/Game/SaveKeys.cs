using System.Globalization;

namespace Posera.Game;

/// <summary>
/// Every key the game keeps in the save store. Names are case-sensitive and must never change:
/// they are what a player's saved progress is found by.
/// </summary>
public static class SaveKeys
{
    // Level and run state.
    public const string UnlockLevel = "unlocklevel";
    public const string CurrentTempLevel = "CurrentTempLevel";
    public const string CompleteFirstLevel = "Completefirstlvl";
    public const string FirstPlay = "FIRSTPLAY";
    public const string UserCancelledNotification = "UserCancelledNotification";
    public const string Apartment = "Apartment";
    public const string ApartmentOpenCounter = "ApartmentOpenCounter";
    public const string LevelNum = "LevelNum";

    // Economy and upgrades.
    public const string Coins = "Coins";
    public const string FirstTimeCash = "FirstTimeCash";
    public const string UpgradeCoin = "upgradecoin";
    public const string SpeedUpBar = "SpeedUpBar";
    public const string LevelUpgrade = "lvlupgrade";
    public const string PlayerSpeed = "PlayerSpeed";
    public const string UnlockCharacterPrefix = "unlockCharcter";

    /// <summary>The model the player chose last, by character number.</summary>
    public const string ChosenCharacter = "ChosenCharacter";

    // Progression and themes.
    public const string CurrentStageIndex = "CurrentStageIndex";
    public const string StageTextCount = "StageTextCountKey";
    public const string Progression = "Progression";
    public const string LevelCompleteCount = "LevelCompleteCount";
    public const string PlayerName = "playername";
    public const string ThemeUnlocked = "ThemeUnlocked";
    public const string ThemePercentage = "ThemePercentage";
    public const string ThemeFillAmount = "ThemeFillAmount";
    public const string CurrentThemeIndex = "CurrentThemeIndex";

    // Apartment; each is a prefix followed by the item object's name.
    public const string IsUnlockedPrefix = "IsUnlocked";
    public const string CashSpentPrefix = "CashSpent";
    public const string SelectedItemPrefix = "SelectedItem";
    public const string SelectedMaterialPrefix = "SelectedMaterial";
    public const string LevelNumberRoomMode = "LevelNumberRoomMode";
    public const string RoomPopUp = "RoomPopUp";

    // Settings, ad layer and analytics.
    public const string Music = "Music";
    public const string Vibration = "Vibration";
    public const string SessionNumber = "SDKsessionNumber";
    public const string EnableNoInternetCheck = "EnableNoInternetCheck";
    public const string FirstSessionDate = "FirstSessionDate";
    public const string UserLevelLtv = "userLevelLTV";
    public const string UserHasReviewed = "userhasreviewed";

    /// <summary>A numbered key: the prefix followed by the number in plain decimal digits.</summary>
    public static string WithNumber(string prefix, int number) => prefix + number.ToString(CultureInfo.InvariantCulture);
}
