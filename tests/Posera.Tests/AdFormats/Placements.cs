namespace Posera.Tests.AdManagers;

/// <summary>Placement documents for the ad tests, built from the parts a test cares about.</summary>
internal static class Placements
{
    public const string Screens = """
        "LevelComplete": { "Inter": { "Enabled": true, "Network": 1 }, "RV": { "Enabled": true, "Network": 1 } },
        "LevelFailed": { "Inter": { "Enabled": true, "Network": 2 }, "RV": { "Enabled": true, "Network": 2 } }
        """;

    public const string NoOpenAds = """ "OpenAd": { "Network": 2 } """;

    /// <summary>A document with the given screens, app-open entry and extra global settings.</summary>
    public static string Document(string screens = Screens, string openAd = NoOpenAds, string config = "", int adTimer = 30)
    {
        string extra = (config.Length == 0 ? "" : ", " + config) + ", \"SDK_adTimerInter\": " + adTimer.ToString(System.Globalization.CultureInfo.InvariantCulture);
        return "{ " + screens + """
            , "OpenAds": {
            """ + openAd + """
             }, "Configs": { "Config": { "SDKmaxWaitToShowOpenAd": 7, "LogAdRequests": true
            """ + extra + " } } }";
    }
}
