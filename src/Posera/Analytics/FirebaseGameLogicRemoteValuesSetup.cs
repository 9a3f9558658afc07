using Posera.Platform;

namespace Posera.Analytics;

/// <summary>
/// The game's remote values. Game code reads the two statics at any time; until remote values
/// arrive they hold the built-in defaults. The component, placed in the first scene, registers
/// the game's defaults and pull with analytics when it is created, which must be before the
/// dependency check completes for the defaults to count in this process.
/// </summary>
public sealed class FirebaseGameLogicRemoteValuesSetup : Component
{
    public const string LevelNumberApartmentEnableKey = "LevelNumberApartmentEnable";
    public const string GiveSpecialItemOnRVKey = "GiveSpecialItemOnRV";

    /// <summary>Level number at which the apartment opens.</summary>
    public static int LevelNumberApartmentEnable = 3;

    /// <summary>True: the track's special item is granted only after a rewarded video; false: at once.</summary>
    public static bool GiveSpecialItemOnRV = true;

    static FirebaseGameLogicRemoteValuesSetup() => Statics.Register(static () =>
    {
        LevelNumberApartmentEnable = 3;
        GiveSpecialItemOnRV = true;
    });

    public void setFirebaseRemoteDefaults(Dictionary<string, object?> obj)
    {
        FirebaseManager.Host.log("customRemote");
        obj[LevelNumberApartmentEnableKey] = LevelNumberApartmentEnable;
        obj[GiveSpecialItemOnRVKey] = true;
        FirebaseManager.Host.log("customRemote End");
    }

    public void fetchRemoteValues()
    {
        FirebaseManager.Host.log("fetchRemoteValues");
        var analytics = FirebaseManager.Instance;
        // Only the low 32 bits of a larger remote number are kept.
        LevelNumberApartmentEnable = unchecked((int)analytics.GetRemoteLong(LevelNumberApartmentEnableKey, LevelNumberApartmentEnable));
        GiveSpecialItemOnRV = analytics.GetRemoteValueBool(GiveSpecialItemOnRVKey, GiveSpecialItemOnRV);
    }

    /// <summary>The secondary service's remote values carry nothing for the game yet.</summary>
    public void byteBrewRemoteInit()
    {
    }

    protected override void Awake()
        => FirebaseManager.Instance.setFirebaseRemoteValuesGameLogicFN(setFirebaseRemoteDefaults, fetchRemoteValues);
}
