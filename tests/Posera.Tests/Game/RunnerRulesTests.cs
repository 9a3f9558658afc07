/*
 * Pins down how runners steer, accelerate, jump and fall, using scripted touches and simulated
 * time on a bare track rather than a full level. Most tests build the Track fixture, which leaves
 * the run already started; the rival is set up by hand where it is needed. A script only queues
 * input, so nothing reaches a runner until the test advances frames or seconds. Many expected
 * ranges are a rate multiplied by time, with slack for a frame of delay.
 */
using System.Numerics;
using Posera.Game;
using Posera.Game.Runner;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Tests.Game;

public sealed class RunnerRulesTests
{
    /// <summary>
    /// Half of the track's width of 6, so the lateral target runs from -3 to 3.
    /// </summary>
    private const float MaxX = 3f;

    /// <summary>A game manager, the player's runner on a track 6 wide, and the touch steering.</summary>
    private sealed class Track : IDisposable
    {
        /// <summary>
        /// With autoMove the runner walks without a finger on the screen; otherwise a test must
        /// hold a touch to make her run.
        /// </summary>
        public Track(bool autoMove = false)
        {
            Test = new GameTestEngine();
            new GameObject("Game Manager").AddComponent<PoseraGameManager>();
            var runnerObject = new GameObject("Runner") { tag = "Player" };
            Runner = runnerObject.AddComponent<PoseraPlayerController>();
            Runner.m_AutoMoveForward = autoMove;
            Runner.m_TargetSpeed = 10f;
            // Takes the full width, not the limit: passing 6 gives a furthest position of 3 to
            // either side.
            Runner.SetMaxXPosition(2f * MaxX);
            runnerObject.AddComponent<PoseraCustomPlayerController>().pc = Runner;
            new GameObject("Input").AddComponent<PoseraInputManager>();
            // The components get one frame before the run is flagged as started, so no running
            // frame happens during construction.
            Test.Frames(1);
            Poseraconstant.isStartGame = true;
        }

        public GameTestEngine Test { get; }

        public PoseraPlayerController Runner { get; }

        public void Dispose() => Test.Dispose();
    }

    /// <summary>
    /// A drag of 0.1 screen widths moves the target 0.1 × 1.5 × 6 = 0.9. A full-width drag would
    /// give 9 and is clamped to 3.
    /// </summary>
    [Theory]
    [InlineData(0.5f, 0.6f, 0.9f)]
    [InlineData(0.5f, 0.4f, -0.9f)]
    [InlineData(0f, 1f, MaxX)]
    [InlineData(1f, 0f, -MaxX)]
    public void ADragMovesTheLateralTargetByOneAndAHalfTrackWidthsPerScreenWidthClamped(float from, float to, float expected)
    {
        using var track = new Track();
        float width = Screen.width;
        var y = Screen.height * 0.3f;
        var script = ScriptedInput.Start().PressAt(new Vector2(from * width, y));
        track.Test.Frames(1);
        // The press alone must not steer: only movement after it counts, wherever the finger
        // lands.
        Assert.Equal(0f, track.Runner.TargetPosition);
        script.DragTo(new Vector2(to * width, y), frames: 4);
        track.Test.Frames(4);
        Assert.Equal(expected, track.Runner.TargetPosition, 3);
    }

    [Fact]
    public void NothingMovesBeforeTheRunStarts()
    {
        using var track = new Track();
        // The fixture has already started the run, so the flag is taken back before any input is
        // played.
        Poseraconstant.isStartGame = false;
        ScriptedInput.Start().PressAt(new Vector2(100f, 500f)).DragTo(new Vector2(900f, 500f), frames: 10).Wait(30);
        track.Test.Seconds(1);
        Assert.Equal(0f, track.Runner.TargetPosition);
        Assert.Equal(0f, track.Runner.Speed);
        Assert.Equal(LevelStart, track.Runner.transform.position.Z);
    }

    private const float LevelStart = 0f;

    [Fact]
    public void UnderAnAdCardNeitherRunnerMovesNorSteersAndBothWalkOnOnceItCloses()
    {
        using var track = new Track(autoMove: true);
        var rivalObject = new GameObject("Rival") { tag = "Enemy" };
        // The rival is configured while inactive and switched on afterwards, so she does not start
        // up with default limits or as a player.
        rivalObject.SetActive(false);
        var rival = rivalObject.AddComponent<PoseraPlayerController>();
        rival.isAi = true;
        rival.SetMaxXPosition(6f);
        rival.Ai_x_startPosition = 8f;
        rival.aiMini = 6.5f;
        rival.aiMax = 9.5f;
        rivalObject.SetActive(true);
        track.Test.Seconds(1);
        float playerZ = track.Runner.m_ZPos;
        float rivalZ = rival.m_ZPos;
        float rivalTarget = rival.TargetPosition;
        // Guards the freeze checks below: both runners must really be walking before the card goes
        // up.
        Assert.True(playerZ > 4f && rivalZ > 4f);

        var card = OverlayService.Show(new AdOverlay());
        // The finger drags while the card is up, then stays down after it closes.
        ScriptedInput.Start().PressAt(new Vector2(540f, 500f)).DragTo(new Vector2(900f, 500f), frames: 10).Wait(120);
        track.Test.Seconds(2);
        Assert.Equal(playerZ, track.Runner.m_ZPos);
        Assert.Equal(playerZ, track.Runner.transform.position.Z);
        // The drag made under the card is discarded, not saved up for when it closes.
        Assert.Equal(0f, track.Runner.TargetPosition);
        Assert.Equal(rivalZ, rival.m_ZPos);
        Assert.Equal(rivalTarget, rival.TargetPosition);

        OverlayService.Close(card);
        track.Test.Seconds(0.5);
        // Half a second at speed 10 is about 5 units, so speed survives the card. Accelerating
        // again from rest at 10 per second squared would cover only about 1.25.
        Assert.InRange(track.Runner.m_ZPos - playerZ, 4f, 5.5f);
        Assert.InRange(rival.m_ZPos - rivalZ, 4f, 5.5f);
        // The held finger is picked up where it is, not read as a drag from before the ad.
        Assert.Equal(0f, track.Runner.TargetPosition);
    }

    [Fact]
    public void ANewTouchRightAfterALiftIsNotADragFromTheLiftedFinger()
    {
        using var track = new Track();
        float y = Screen.height * 0.3f;
        // Read as one drag, the jump from 0.9 to 0.5 of the width would give -0.4 × 1.5 × 6 =
        // -3.6, clamped to -3, instead of 0.
        ScriptedInput.Start().PressAt(new Vector2(Screen.width * 0.9f, y)).Release().PressAt(new Vector2(Screen.width * 0.5f, y)).Wait(5);
        track.Test.Frames(8);
        Assert.Equal(0f, track.Runner.TargetPosition);
    }

    [Fact]
    public void TheDefaultRatesReachTenInOneSecondAndStopFromTenInHalfASecond()
    {
        using var track = new Track();
        ScriptedInput.Start().PressAt(new Vector2(540f, 500f)).Wait(120);
        // The runner hears the press from the frame after it lands.
        track.Test.Seconds(0.5);
        // Half a second at 10 per second squared gives 5; the late first frame explains the lower
        // bound.
        Assert.InRange(track.Runner.Speed, 4.8f, 5.01f);
        // The extra 0.02 makes up for that late frame, so full speed is reached within 1.02
        // seconds.
        track.Test.Seconds(0.52);
        Assert.Equal(10f, track.Runner.Speed, 3);
        ScriptedInput.Start().Release();
        track.Test.Seconds(0.25);
        // Stopping from 10 in half a second means losing 20 per second, which leaves about 5 after
        // a quarter second.
        Assert.InRange(track.Runner.Speed, 4.6f, 5.7f);
        track.Test.Seconds(0.27);
        Assert.Equal(0f, track.Runner.Speed, 4);
    }

    [Fact]
    public void TheRivalStepsOnTheFirstRunningFrameAndThenEveryHalfToOneAndAHalfSecondsAlwaysToALimit()
    {
        using var test = new GameTestEngine();
        var rivalObject = new GameObject("Rival") { tag = "Enemy" };
        rivalObject.SetActive(false);
        var rival = rivalObject.AddComponent<PoseraPlayerController>();
        rival.isAi = true;
        rival.transform.position = new Vector3(8f, 0f, 0f);
        rival.SetMaxXPosition(6f);
        rival.Ai_x_startPosition = 8f;
        rival.aiMini = 6.5f;
        rival.aiMax = 9.5f;
        rivalObject.SetActive(true);
        test.Frames(1);
        Poseraconstant.isStartGame = true;
        // Until a running frame passes, the target stays at the configured start position, midway
        // between the two limits.
        Assert.Equal(8f, rival.TargetPosition);
        test.Frames(1);
        Assert.Contains(rival.TargetPosition, new[] { 6.5f, 9.5f });
        float last = rival.m_NextRandomMoveTime;
        // The field holds an absolute time, so the current time is subtracted; 0.02 allows for the
        // frame.
        Assert.InRange(last - Time.time, 0.5f - 0.02f, 1.5f);
        for (int i = 0; i < 20; i++)
        {
            // Two seconds exceeds the longest interval of 1.5, so each wait has time to see the
            // next step.
            test.Engine.RunUntil(() => rival.m_NextRandomMoveTime != last, 2);
            Assert.InRange(rival.m_NextRandomMoveTime - last, 0.5f - 0.02f, 1.5f + 0.02f);
            Assert.Contains(rival.TargetPosition, new[] { 6.5f, 9.5f });
            last = rival.m_NextRandomMoveTime;
        }
    }

    [Fact]
    public void ASecondJumpOrASecondWallHitWhileTheFirstLastsIsIgnored()
    {
        using var track = new Track();
        // The long hold outlasts the whole test, keeping the runner moving through both the jump
        // and the fall.
        ScriptedInput.Start().PressAt(new Vector2(540f, 500f)).Wait(600);
        track.Test.Seconds(1);
        track.Runner.Jump();
        track.Test.Seconds(0.6);
        float risingHeight = track.Runner.transform.position.Y;
        // Asked for in mid-air. The landing checked 1.2 seconds later is timed from the first
        // jump, 1.8 seconds after it began.
        track.Runner.Jump();
        track.Test.Seconds(1.2);
        Assert.True(risingHeight > 0f);
        Assert.False(track.Runner.isJumping);
        Assert.Equal(0f, track.Runner.transform.position.Y, 3);

        float before = track.Runner.m_ZPos;
        track.Runner.FallBack();
        track.Test.Seconds(0.1);
        track.Runner.FallBack();
        track.Test.Seconds(1);
        // One fallback distance in total: a second hit that counted would have pushed her further
        // back.
        Assert.Equal(before - track.Runner.fallbackDistance, track.Runner.m_ZPos, 1);
        Assert.True(track.Runner.isFallingBack);
        // Brings the time since the first hit to 4.2 seconds, past the end of the fall.
        track.Test.Seconds(3.1);
        Assert.False(track.Runner.isFallingBack);
    }

    [Fact]
    public void AWalkingRunnerWalksOnAfterAJumpAndStandsWhileGettingUpFromAWall()
    {
        using var track = new Track(autoMove: true);
        track.Test.Seconds(1);
        track.Runner.Jump();
        track.Test.Seconds(2);
        Assert.False(track.Runner.isJumping);
        // No touch is scripted here, so the full speed after landing comes from automatic walking
        // alone.
        Assert.Equal(10f, track.Runner.Speed, 3);

        track.Runner.FallBack();
        track.Test.Seconds(1);
        // By now the push backwards is over, so an unchanged position two seconds later means she
        // is standing still, not sliding.
        float fallen = track.Runner.m_ZPos;
        track.Test.Seconds(2);
        Assert.Equal(fallen, track.Runner.m_ZPos, 3);
        track.Test.Seconds(2);
        Assert.False(track.Runner.isFallingBack);
        Assert.True(track.Runner.m_ZPos > fallen + 1f);
    }
}
