namespace Posera.Platform.Services.NativeAds;

/// <summary>The native-ad service's test unit: it always fills, with an ad marked "Test ad" that earns nothing.</summary>
public static class NativeTestAdUnits
{
    public const string Native = "native-test/native";

    public static bool IsTestUnit(string? adUnitId) => adUnitId is not null && adUnitId.StartsWith("native-test/", StringComparison.Ordinal);
}
