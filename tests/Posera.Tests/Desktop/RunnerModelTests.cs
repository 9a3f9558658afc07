/*
 * Tests the runner's body and the way it is posed. RunnerModel.Build makes the rig,
 * ProceduralPose.Resolve picks a pose kind from the animator's flags, speed and state, and
 * ProceduralPoseDriver moves the joints frame by frame. The driver test depends on its order,
 * because standing up only follows a fall that has been played.
 */
using System.Numerics;
using Posera.Rigs;
using Posera.Platform;

namespace Posera.Tests.Desktop;

public sealed class RunnerModelTests
{
    [Fact]
    public void ARunnerIsMadeOfPrimitivesWithEveryAttachmentPoint()
    {
        using var engine = new GameTestEngine();
        var rig = RunnerModel.Build("Runner", null);

        Assert.All(RunnerAttachments.All, name => Assert.NotNull(rig.GetAttachment(name)));
        Assert.InRange(rig.GetComponentsInChildren<MeshRenderer>().Length, 15, 24);
        // Feet on the ground, head at about model height.
        var head = rig.GetAttachment(RunnerAttachments.Hat)!.position;
        Assert.InRange(head.Y, 1.75f, 1.95f);
        Assert.InRange(rig.GetAttachment(RunnerAttachments.LeftFoot)!.position.Y, 0f, 0.1f);
        // The runner's left is on the negative X side.
        Assert.True(rig.GetAttachment(RunnerAttachments.LeftHand)!.position.X < 0f);

        var copy = SceneObject.Instantiate(rig.gameObject).GetComponent<RunnerRig>()!;
        // The clone's joint fields must point into its own hierarchy; if they still named the
        // first rig's joints, posing the copy would bend the other runner.
        Assert.True(copy.LeftKnee!.IsChildOf(copy.transform));
    }

    /// <summary>
    /// The rows with several inputs fix the precedence: Jump beats iswalk, Drown beats Jump, and
    /// Fallback beats both a speed of 3 and the Run state. With no flag set, speed alone turns Idle
    /// into Locomotion.
    /// </summary>
    [Theory]
    [InlineData(new string[0], 0f, "Idle", PoseKind.Idle)]
    [InlineData(new string[0], 1.4f, "Idle", PoseKind.Locomotion)]
    [InlineData(new[] { "iswalk" }, 1.4f, "Idle", PoseKind.Catwalk)]
    [InlineData(new[] { "Jump", "iswalk" }, 1.4f, "Idle", PoseKind.Jump)]
    [InlineData(new[] { "Drown", "Jump" }, 0f, "Idle", PoseKind.Drown)]
    [InlineData(new[] { "loose" }, 0f, "Idle", PoseKind.Lose)]
    [InlineData(new[] { "dance" }, 0f, "Idle", PoseKind.Dance)]
    [InlineData(new string[0], 0f, "Pose", PoseKind.Pose)]
    [InlineData(new[] { "Fallback" }, 3f, "Run", PoseKind.FallBack)]
    public void PoseFollowsTheAnimatorsFlagsStateAndSpeed(string[] flags, float speed, string state, PoseKind expected)
    {
        using var engine = new GameTestEngine();
        var animator = new GameObject("Model").AddComponent<Animator>();
        foreach (string flag in flags)
        {
            animator.SetBool(flag, true);
        }
        animator.SetFloat(ProceduralPose.SpeedParameter, speed);
        animator.Play(state);

        Assert.Equal(expected, ProceduralPose.Resolve(animator));
    }

    [Fact]
    public void TheDriverSwingsLegsWhileWalkingAndStandsUpAfterAFall()
    {
        using var engine = new GameTestEngine();
        var rig = RunnerModel.Build("Runner", null);
        var animator = rig.gameObject.AddComponent<Animator>();
        var driver = rig.gameObject.AddComponent<ProceduralPoseDriver>();
        animator.SetFloat(ProceduralPose.SpeedParameter, 1.5f);

        // A swinging leg passes through its rest angle, so a single frame could show almost no
        // rotation. The largest angle over 40 frames is checked instead.
        var seen = new List<Quaternion>();
        for (int i = 0; i < 40; i++)
        {
            engine.Frames(1);
            seen.Add(rig.LeftHip!.localRotation);
        }
        Assert.Equal(PoseKind.Locomotion, driver.CurrentKind);
        Assert.True(seen.Max(q => Rotation.Angle(q, Quaternion.Identity)) > 15f);

        animator.SetBool("Fallback", true);
        engine.Seconds(2);
        Assert.True(rig.Hips!.localPosition.Y < 0.3f, "the runner lies on the floor");
        animator.SetBool("Fallback", false);
        // The speed has to drop as well, or the runner would end in Locomotion rather than Idle.
        animator.SetFloat(ProceduralPose.SpeedParameter, 0f);
        engine.Frames(2);
        Assert.Equal(PoseKind.StandUp, driver.CurrentKind);
        // The extra half second lets the stand-up finish before the pose is read.
        engine.Seconds(ProceduralPose.StandUpSeconds + 0.5);
        Assert.Equal(PoseKind.Idle, driver.CurrentKind);
        Assert.InRange(rig.Hips.localPosition.Y, RunnerModel.HipsHeight - 0.05f, RunnerModel.HipsHeight + 0.05f);
    }
}
