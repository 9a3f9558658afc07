namespace Posera.Platform;

/// <summary>The engine's random numbers; seedable so that tests and the bot replay the same run.</summary>
public static class Rng
{
    private static System.Random _random = new();

    static Rng() => Statics.Register(() => _random = new System.Random());

    public static void InitState(int seed) => _random = new System.Random(seed);

    /// <summary>An integer in [minInclusive, maxExclusive); min when the range is empty.</summary>
    public static int Range(int minInclusive, int maxExclusive)
        => maxExclusive <= minInclusive ? minInclusive : _random.Next(minInclusive, maxExclusive);

    /// <summary>A float in [min, max].</summary>
    public static float Range(float min, float max) => min + (float)_random.NextDouble() * (max - min);

    public static float value => (float)_random.NextDouble();
}
