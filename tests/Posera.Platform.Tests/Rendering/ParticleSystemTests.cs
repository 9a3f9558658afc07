/*
 * Plays particle systems on a test clock and checks the live count, the motion and the playing
 * state at chosen moments. Settings are made before the first frame, and playOnAwake is turned off
 * so that Play alone decides when the clock of a burst starts. Random lifetime is removed or
 * lifetimes are made long, which makes the counts exact.
 */
using System.Numerics;

namespace Posera.Platform.Tests.Rendering;

public sealed class ParticleSystemTests : IDisposable
{
    private readonly TestEngine _engine = new();

    public void Dispose() => _engine.Dispose();

    [Fact]
    public void A_burst_flies_out_fades_and_dies_after_its_lifetime()
    {
        var go = new GameObject("Confetti");
        go.transform.position = new Vector3(0, 1, 0);
        var ps = go.AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.burstCount = 30;
        ps.startLifetime = 0.5f;
        ps.lifetimeRandomness = 0f;
        ps.startSpeed = 4f;
        ps.startColor = Color.magenta;
        ps.gravityModifier = 1f;
        ps.duration = 0.2f;
        _engine.Frames(1);
        Assert.False(ps.isPlaying); // playOnAwake was turned off before the first update

        ps.Play();
        Assert.Equal(30, ps.particleCount);
        // Halfway through the 0.5 s lifetime nobody has died, so alpha should be near the middle
        // and gravity has had time to slow the climb.
        _engine.Seconds(0.25);
        Assert.Equal(30, ps.particleCount);
        foreach (var p in ps.GetParticles())
        {
            Assert.True(Vector3.Distance(p.position, new Vector3(0, 1, 0)) > 0.3f);
            Assert.InRange(p.color.a, 0.3f, 0.7f);
            Assert.True(p.velocity.Y < 4f);
        }
        // The 0.2 s duration is over, yet the system counts as playing while particles live.
        Assert.True(ps.isPlaying);

        // Now 0.55 s in, past the common lifetime, so all 30 are gone together.
        _engine.Seconds(0.3);
        Assert.Equal(0, ps.particleCount);
        Assert.False(ps.isPlaying);
    }

    [Fact]
    public void Looping_systems_burst_every_cycle_until_stopped_and_emission_can_be_switched_off()
    {
        var ps = new GameObject("Sparkle").AddComponent<ParticleSystem>();
        ps.playOnAwake = false;
        ps.looping = true;
        ps.duration = 0.5f;
        ps.burstCount = 5;
        // Far longer than the test, so no particle dies and the count is simply 5 per burst.
        ps.startLifetime = 10f;
        ps.Play();

        _engine.Seconds(1.1); // bursts at 0, 0.5 and 1.0
        Assert.Equal(15, ps.particleCount);

        ps.emissionEnabled = false;
        // The burst due at 1.5 s falls inside this wait and must not happen.
        _engine.Seconds(0.5);
        Assert.Equal(15, ps.particleCount);

        ps.Stop();
        Assert.True(ps.isPlaying); // live particles finish first
        ps.Stop(clear: true);
        Assert.True(ps.isStopped);

        ps.maxParticles = 4;
        // Emit works by hand even with emission off and the system stopped, but only up to
        // maxParticles: 4 of the 10 fit.
        ps.Emit(10);
        Assert.Equal(4, ps.particleCount);
    }
}
