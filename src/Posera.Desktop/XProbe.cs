/*
 * Splits the POSERA_X environment variable at commas once, when the type initialises, and keeps
 * the switches found as read-only flags.
 */
namespace Posera.Desktop;
internal static class XProbe
{
    private static readonly string[] _flags = (System.Environment.GetEnvironmentVariable("POSERA_X") ?? "").Split(',');
    public static bool Has(string f) => System.Array.IndexOf(_flags, f) >= 0;
    /// <summary>
    /// Must stay below _flags: static initialisers run in textual order, and Has searches that
    /// array.
    /// </summary>
    public static readonly bool NoStatic = Has("nostatic"), NoDynamic = Has("nodynamic"), NoUi = Has("noui"), NoSky = Has("nosky"), ZsClear = Has("zsclear"), NoFog = Has("nofog"), NoTransparent = Has("notransparent"), NoParticles = Has("noparticles"), NoScene = Has("noscene");
}
