/*
 * Checks the tweens that follow a shape of their own: shakes, jumps and paths. Sample steps the
 * world in small, even amounts and collects positions where the whole course matters; the other
 * tests look at single moments. Shakes draw on Rng, so those tests seed it before starting the
 * tween.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Tweening;

public sealed class ShakeJumpPathTests : IDisposable
{
    private readonly TweenWorld _world = new();

    private static List<Vector3> Sample(TweenWorld world, Transform t, double seconds, double step)
    {
        var samples = new List<Vector3>();
        // Rounding keeps a quotient that falls just under a whole number from losing a step: 1.25
        // s at 1/32 s gives 40 samples, each taken after its step.
        for (int i = 0; i < (int)Math.Round(seconds / step); i++)
        {
            world.Step(step);
            samples.Add(t.position);
        }
        return samples;
    }

    [Fact]
    public void A_fading_shake_moves_about_and_returns_to_the_start()
    {
        var start = new Vector3(3, 1, 0);
        var t = TweenWorld.NewTransform("s", start);
        Rng.InitState(7);
        t.DOShakePosition(1f, 0.5f, 10, 90f, false, fadeOut: true);

        var samples = Sample(_world, t, 1.25, 1.0 / 32);

        float furthest = samples.Max(p => Vector3.Distance(p, start));
        // The lower bound shows that the shake moved at all; the upper is its strength of 0.5 with
        // a little room for rounding.
        Assert.InRange(furthest, 0.1f, 0.5001f);
        Assert.Equal(start, t.position);
    }

    [Fact]
    public void A_seeded_shake_replays()
    {
        // Uses a fresh transform and reseeds right before the shake, so the seed is the one thing
        // that differs between runs.
        List<Vector3> Shake(int seed)
        {
            var t = TweenWorld.NewTransform("s");
            Rng.InitState(seed);
            t.DOShakePosition(0.5f, new Vector3(1, 1, 0), 20, 45f);
            return Sample(_world, t, 0.5, 1.0 / 32);
        }

        var first = Shake(3);
        Assert.Equal(first, Shake(3));
        Assert.NotEqual(first, Shake(4));
        // A strength of 0 on Z must keep the shake in the XY plane.
        Assert.All(first, p => Assert.Equal(0f, p.Z));
    }

    [Fact]
    public void A_jump_rises_by_its_power_and_lands()
    {
        var t = TweenWorld.NewTransform();
        // Two jumps share the second, so each lasts 0.5 s and covers 2 units of X. The first peaks
        // at 0.25 s with Y at 2 and lands at 0.5 s.
        t.DOJump(new Vector3(4, 0, 0), 2f, 2, 1f).SetEase(Ease.Linear);

        _world.Run(0.25);
        Assert.Equal(new Vector3(1, 2, 0), t.position);
        _world.Run(0.25);
        Assert.Equal(2f, t.position.X, 4);
        Assert.Equal(0f, t.position.Y, 4);
        _world.Run(0.625);
        Assert.Equal(new Vector3(4, 0, 0), t.position);
    }

    [Theory]
    [InlineData(PathType.Linear)]
    [InlineData(PathType.CatmullRom)]
    public void A_path_passes_through_its_points(PathType type)
    {
        Vector3[] points = [new(2, 0, 0), new(2, 2, 0), new(0, 2, 1)];
        var t = TweenWorld.NewTransform();
        var reached = new List<int>();
        t.DOPath(points, 1f, type, PathMode.Full3D, 20).SetEase(Ease.Linear).OnWaypointChange(reached.Add);

        // The straight path is about 6.24 units long, so 512 samples lie about 0.012 apart, close
        // enough for the 0.02 tolerance below.
        var samples = Sample(_world, t, 1.0, 1.0 / 512);

        foreach (var p in points)
        {
            Assert.True(samples.Min(s => Vector3.Distance(s, p)) < 0.02f, $"missed {p}");
        }
        Assert.Equal(points[^1], t.position);
        // Index 0 is the starting position, ahead of the three given points.
        Assert.Equal([0, 1, 2, 3], reached);
    }

    [Fact]
    public void A_linear_path_moves_at_constant_speed()
    {
        var t = TweenWorld.NewTransform();
        // The legs are 1 and 3 units long, 4 in one second. Progress goes by length, not by leg,
        // so 0.25 s reaches the corner and 0.75 s is 2 units up.
        t.DOPath([new Vector3(1, 0, 0), new Vector3(1, 3, 0)], 1f).SetEase(Ease.Linear);
        _world.Run(0.25);
        Assert.Equal(new Vector3(1, 0, 0), t.position);
        _world.Run(0.5);
        Assert.Equal(new Vector3(1, 2, 0), t.position);
    }

    public void Dispose() => _world.Dispose();
}
