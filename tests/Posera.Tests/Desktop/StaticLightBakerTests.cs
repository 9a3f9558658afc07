/*
 * Pins the colours StaticLightBaker.Shade bakes from albedo, normal, emission, sun and ambient
 * light. The theory covers normals facing up, sideways and down under a fixed sun, and the fact
 * covers the two ends of the range, glow without light and overflow.
 */
using System.Numerics;
using Posera.Desktop;

namespace Posera.Tests.Desktop;

public sealed class StaticLightBakerTests
{
    /// <summary>
    /// The direction the light travels, so a surface facing up gets the full sun.
    /// </summary>
    private static readonly Vector3 SunDown = -Vector3.UnitY;

    [Theory]
    // albedo (ABGR in a uint, red lowest), normal, expected: ambient 0.2 × (0.85 + 0.3·n.y) plus sun 0.7 × n·up
    [InlineData(0xFF_FFFFFFu, 0f, 1f, 0f, 0xFF_EDEDEDu)]
    [InlineData(0xFF_FFFFFFu, 1f, 0f, 0f, 0xFF_2B2B2Bu)]
    [InlineData(0xFF_FFFFFFu, 0f, -1f, 0f, 0xFF_1C1C1Cu)]
    // Alpha rides through untouched; red alone lights only red.
    [InlineData(0x80_0000FFu, 0f, 1f, 0f, 0x80_0000EDu)]
    public void BakesWhatTheShaderWouldLight(uint albedo, float nx, float ny, float nz, uint expected)
    {
        // White facing up gives 0.2 × 1.15 + 0.7 = 0.93, and 0.93 × 255 = 237, or ED; sideways
        // only 0.17 of ambient is left, or 2B.
        uint lit = StaticLightBaker.Shade(albedo, new Vector3(nx, ny, nz), Vector3.Zero, SunDown, new Vector3(0.7f), new Vector3(0.2f));

        // Compared as hex text so that a failure shows which channel is off.
        Assert.Equal(expected.ToString("X8"), lit.ToString("X8"));
    }

    [Fact]
    public void EmissionGlowsInTheDarkAndColoursClampAtWhite()
    {
        // Black albedo, no ambient and a normal facing away from the sun leave only the emission:
        // 0.5 × 255 = 127.5, rounded up to 80 in red.
        uint glow = StaticLightBaker.Shade(0xFF_000000u, -Vector3.UnitY, new Vector3(0.5f, 0f, 0f), SunDown, Vector3.One, Vector3.Zero);
        // The sum is far above 1 in each channel, so it has to stop at FF and not spill into the
        // next byte.
        uint burnt = StaticLightBaker.Shade(0xFF_FFFFFFu, Vector3.UnitY, Vector3.One, SunDown, Vector3.One, Vector3.One);

        Assert.Equal(0xFF_000080u, glow);
        Assert.Equal(0xFF_FFFFFFu, burnt);
    }
}
