/*
 * Pins down the numeric helpers game code calls: scalar and vector maths, colour parsing and
 * seeded random numbers. The checks call static helpers directly and need no engine. Two of them
 * carry state between calls: SmoothDamp through the velocity its caller passes by ref, and Rng
 * through the seed set by InitState.
 */
using System.Numerics;

namespace Posera.Platform.Tests.MathTests;

public sealed class MathfTests
{
    /// <summary>
    /// Repeat wraps -1 up to 2, where the % operator would give -1. PingPong climbs to 3 and comes
    /// back 1, giving 2. DeltaAngle takes the short way round, so 350 to 10 is +20. Clamp01 ignores
    /// b.
    /// </summary>
    [Theory]
    [InlineData("Repeat", 7.5f, 3f, 1.5f)]
    [InlineData("Repeat", -1f, 3f, 2f)]
    [InlineData("PingPong", 4f, 3f, 2f)]
    [InlineData("DeltaAngle", 350f, 10f, 20f)]
    [InlineData("DeltaAngle", 10f, 350f, -20f)]
    [InlineData("InverseLerp", 10f, 20f, 0.5f)]
    [InlineData("MoveTowards", 0f, 10f, 3f)]
    [InlineData("Clamp01", 1.5f, 0f, 1f)]
    public void Helpers_give_the_usual_values(string helper, float a, float b, float expected)
    {
        float actual = helper switch
        {
            "Repeat" => Mathf.Repeat(a, b),
            "PingPong" => Mathf.PingPong(a, b),
            "DeltaAngle" => Mathf.DeltaAngle(a, b),
            "InverseLerp" => Mathf.InverseLerp(a, b, 15f),
            "MoveTowards" => Mathf.MoveTowards(a, b, 3f),
            "Clamp01" => Mathf.Clamp01(a),
            _ => throw new ArgumentOutOfRangeException(nameof(helper)),
        };
        Assert.Equal(expected, actual, 4);
    }

    [Fact]
    public void Smooth_damp_settles_on_the_target_without_passing_it()
    {
        float value = 0f, velocity = 0f;
        // 300 frames of 1/60 s make 5 s, many times the smoothing time of 0.3 s. The velocity must
        // survive from one call to the next.
        for (int i = 0; i < 300; i++)
        {
            value = Mathf.SmoothDamp(value, 10f, ref velocity, 0.3f, Mathf.Infinity, 1f / 60f);
            Assert.True(value <= 10f);
        }
        Assert.Equal(10f, value, 3);

        var v = Vector3.Zero;
        var vel = Vector3.Zero;
        for (int i = 0; i < 300; i++)
        {
            v = Vec3.SmoothDamp(v, new Vector3(1, 2, 3), ref vel, 0.2f, 1f / 60f);
        }
        Assert.True(Vector3.Distance(new Vector3(1, 2, 3), v) < 1e-3f);
        Assert.Equal(new Vector3(0, 0, 1), Vec3.MoveTowards(Vector3.Zero, new Vector3(0, 0, 5), 1f));
        Assert.Equal(new Vector3(3, 0, 0), Vec3.ClampMagnitude(new Vector3(6, 0, 0), 3f));
    }

    [Fact]
    public void Colours_parse_from_html_and_reject_bad_text()
    {
        Assert.Equal(new Color(1, 0, 0), Color.Html("#FF0000"));
        // Hex 80 is 128 of 255, about 0.502, hence two decimals.
        Assert.Equal(0.5f, Color.Html("#00000080").a, 2);
        Assert.False(Color.TryParseHtml("#12345", out _));
        Assert.False(Color.TryParseHtml("#GGGGGG", out _));
        Assert.Throws<FormatException>(() => Color.Html("red"));
    }

    [Fact]
    public void Seeded_random_numbers_replay_and_stay_in_range()
    {
        Rng.InitState(42);
        // ToArray draws the numbers now; a lazy sequence would draw them only at the comparison,
        // after the second seeding.
        var first = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 10)).ToArray();
        Rng.InitState(42);
        var second = Enumerable.Range(0, 20).Select(_ => Rng.Range(0, 10)).ToArray();
        Assert.Equal(first, second);
        // The integer upper bound is exclusive, yet an empty range such as 5 to 5 returns its
        // lower bound.
        Assert.All(first, n => Assert.InRange(n, 0, 9));
        Assert.Equal(5, Rng.Range(5, 5));
        Assert.InRange(Rng.Range(-1f, 1f), -1f, 1f);
    }
}
