/*
 * Tests the spotlight's beam geometry on its own and then the assembled lamp running over time.
 * Spotlight.Beam turns a lamp position, an aim point, a floor height and a half angle into a
 * landing point, a length and a radius. The live lamp updates its landing frame by frame, and the
 * shaft, pool and glow must agree with it.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Rendering;

public sealed class SpotlightTests
{
    [Fact]
    public void The_beam_lands_where_the_lamp_points_and_widens_with_its_length()
    {
        // The aim point lies 4 below the lamp and the floor 6 below, so the line is extended by 6
        // / 4 = 1.5: (3, 4) across becomes (4.5, 6). The length is about 9.60 and the radius about
        // 1.69.
        var (landing, length, radius) = Spotlight.Beam(new Vector3(0f, 6f, 0f), new Vector3(3f, 2f, 4f), 0f, 10f);
        Assert.True(Vector3.Distance(new Vector3(4.5f, 0f, 6f), landing) < 1e-4f);
        Assert.Equal(MathF.Sqrt(4.5f * 4.5f + 36f + 36f), length, 3);
        Assert.Equal(length * MathF.Tan(10f * MathF.PI / 180f), radius, 3);

        // Aimed level or up, it falls straight down instead of reaching for the sky.
        var (below, drop, _) = Spotlight.Beam(new Vector3(1f, 6f, 2f), new Vector3(5f, 7f, 2f), 0.5f, 10f);
        Assert.Equal(new Vector3(1f, 0.5f, 2f), below);
        Assert.Equal(5.5f, drop, 3);
    }

    [Fact]
    public void It_sweeps_around_its_aim_on_game_time_or_follows_a_target_with_its_beam_pool_and_light()
    {
        using var test = new TestEngine();
        var spot = Spotlight.Create("Lamp", null, new Vector3(0f, 7f, 0f), Color.white, 0.5f, castsLight: true);
        spot.aimPoint = new Vector3(0f, 0.5f, 3f);
        spot.sweep = new Vector2(2f, 1f);
        var seen = new List<Vector3>();
        for (int i = 0; i < 240; i++)
        {
            test.Frames(1);
            seen.Add(spot.landing);
        }
        // The sweep (2, 1) bounds the landing to 2 either side in X and 1 either side of 3 in Z,
        // always at the aim's height. The next check makes sure it really travels.
        Assert.All(seen, p => Assert.True(MathF.Abs(p.X) <= 2.01f && MathF.Abs(p.Z - 3f) <= 1.01f && MathF.Abs(p.Y - 0.5f) < 1e-4f, $"{p}"));
        Assert.True(seen.Max(p => p.X) > 1.5f && seen.Min(p => p.X) < -1.5f);

        // Frames go on but game time stands still, so the sweep must freeze.
        Time.timeScale = 0f;
        var held = spot.landing;
        test.Frames(30);
        Assert.Equal(held, spot.landing);
        Time.timeScale = 1f;

        var walker = new GameObject("Walker").transform;
        // Placed at the floor height of 0.5, so the beam's landing coincides with the target
        // itself.
        walker.position = new Vector3(1f, 0.5f, 5f);
        spot.target = walker;
        test.Frames(1);
        Assert.True(Vector3.Distance(new Vector3(1f, 0.5f, 5f), spot.landing) < 1e-4f);
        // The cone's base sits on the landing, its tip at the lamp; the pool lies on the floor there.
        var cone = spot.shaft!.transform;
        // The cone's local Y runs from −0.5 at the base to 0.5 at the tip; transforming both ends
        // checks its position, tilt and length together.
        Assert.True(Vector3.Distance(cone.TransformPoint(new Vector3(0f, -0.5f, 0f)), spot.landing) < 1e-3f);
        Assert.True(Vector3.Distance(cone.TransformPoint(new Vector3(0f, 0.5f, 0f)), spot.transform.position) < 1e-3f);
        Assert.True(Vector3.Distance(spot.pool!.transform.position, spot.landing) < 0.05f);
        Assert.True(spot.glow!.transform.position.Y > spot.landing.Y);
        Assert.Equal(LightType.Point, spot.glow.type);
    }
}
