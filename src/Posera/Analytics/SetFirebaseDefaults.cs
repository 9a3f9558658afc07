using Posera.Platform;

namespace Posera.Analytics;

/// <summary>
/// Sample registration of remote defaults, for a scene that exercises the SDK: four integer
/// defaults and a pull that only logs. Registering replaces the game's hooks, so it does not
/// belong in a scene that also holds <see cref="FirebaseGameLogicRemoteValuesSetup"/>.
/// </summary>
public sealed class SetFirebaseDefaults : Component
{
    protected override void Start()
    {
        FirebaseManager.Instance.setFirebaseRemoteValuesGameLogicFN(SetDefaults, () => FirebaseManager.Host.log("fetchRemoteValues"));
        FirebaseManager.Host.setByteFuntionsForGameLogic(static () => { });
    }

    private static void SetDefaults(Dictionary<string, object?> defaults)
    {
        defaults["Var`"] = 1;
        defaults["Var1"] = 2;
        defaults["Var2"] = 3;
        defaults["Var3"] = 4;
    }
}
