/*
 * Lets the autoplay bot win one level from the main menu and checks the stage's lights, confetti
 * and follow spot at set moments after the win is logged. Each check compares with the decorations
 * flag, so the same timeline proves that the show appears and that it stays away.
 */
using Posera.Device;
using Posera.Game.Autoplay;
using Posera.Game.Finish;
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class WinShowTests
{
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_win_lights_the_stage_throws_confetti_and_follows_the_winner_unless_decorations_are_off(bool decorations)
    {
        using var world = RunwayWorld.MainMenu();
        AutoplayBot.Attach(world.Engine, new AutoplayOptions { Levels = 1, Skill = 1.0, ReadSeconds = 0.2f }, _ => { });
        Assert.True(world.RunUntil(() => world.Log.Contains("Started"), 90));
        // Set after the run has started and before the win, so the finish plays under this value.
        ParticleEnableDisableManager.particleEnable = decorations;
        Assert.True(world.RunUntil(() => world.Log.Contains("WIN"), 90));
        var stage = GameObject.Find("Stage")!.transform;
        var lights = stage.Find("Stage Lights")!.gameObject;
        var spot = stage.Find("Winner Spotlight")!.gameObject.GetComponent<Spotlight>()!;
        var poseConfetti = stage.Find("Confetti")!.Find("Confetti Pose")!.gameObject.GetComponent<ParticleSystem>();

        world.Seconds(0.6);
        Assert.Equal(decorations, lights.activeSelf);
        // A missing particle system gives null, and null > 0 is false, so that also passes with
        // decorations off.
        Assert.Equal(decorations, stage.Find("Confetti")!.Find("Confetti Left")!.gameObject.GetComponent<ParticleSystem>()?.particleCount > 0);
        // The spot comes on later than the lights: still off at 0.6 s in both cases, on by 1.6 s.
        Assert.False(spot.gameObject.activeSelf);
        world.Seconds(1);
        Assert.Equal(decorations, spot.gameObject.activeSelf);

        var fp = GameObject.Find("Finish Point")!.GetComponent<PoseraFinishPoint>()!;
        world.Seconds(3);
        if (decorations)
        {
            // Down the catwalk the follow spot lands at the winner's feet.
            var feet = fp.player!.position;
            // Measured on the floor, X and Z only, so height does not count.
            Assert.True(System.Numerics.Vector2.Distance(new(spot.landing.X, spot.landing.Z), new(feet.X, feet.Z)) < 0.05f);
        }
        Assert.True(world.RunUntil(() => world.Gameplay.levelCompletePanel!.activeSelf, 30));
        // Her pose at the end threw the last burst.
        Assert.Equal(decorations, poseConfetti!.gameObject.activeSelf);
    }
}
