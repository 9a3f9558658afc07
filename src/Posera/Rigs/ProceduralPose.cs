/*
 * Chooses a pose for a runner from its animator and computes the joint angles of that pose at a
 * given moment. Resolve picks the kind from raised flags, the named state and the speed, in that
 * order; Evaluate then turns the kind, its elapsed time, the gait phase and the speed into a
 * PoseFrame. Nothing is remembered between calls: ProceduralPoseDriver keeps the time and phase,
 * advances the phase with CycleRate and cross-fades between kinds. The timed poses blend between
 * fixed key frames through Smooth, many of them starting from Idle(0f), while the walks depend on
 * phase instead of time.
 */
using System.Numerics;
using Posera.Platform;

namespace Posera.Rigs;

/// <summary>
/// Turns an animator's parameters and state into a body pose, with no animation clips: each pose
/// is a few sine curves over time. The game drives runners with bools and a "Speed" float
/// (m/s), and some screens with named states; both are read here.
/// </summary>
public static class ProceduralPose
{
    public const string SpeedParameter = "Speed";
    /// <summary>
    /// Speed multiplies this by 1.5, so a Forward of 1 counts as 1.5 m/s. The larger magnitude of
    /// the two parameters wins; they are not added, and the sign is dropped, so a negative value
    /// still plays the forward gait.
    /// </summary>
    public const string ForwardParameter = "Forward";

    /// <summary>Below this speed a runner stands; above <see cref="RunSpeed"/> it runs.</summary>
    public const float WalkSpeed = 0.1f;
    /// <summary>
    /// The gait does not switch here: RunBlend spreads the change from 3.0 to 5.0 m/s, so at 4.5 it
    /// is already three quarters run.
    /// </summary>
    public const float RunSpeed = 4.5f;

    /// <summary>Seconds the stand-up after a fall takes.</summary>
    public const float StandUpSeconds = 1.2f;

    // Strongest first: a drowning runner that also has "Speed" set is drowning.
    private static readonly (string Parameter, PoseKind Kind)[] Flags =
    [
        ("Drown", PoseKind.Drown),
        ("Fallback", PoseKind.FallBack),
        ("Dive", PoseKind.Dive),
        ("dive", PoseKind.Dive),
        ("Dive1", PoseKind.Dive),
        ("hit", PoseKind.FallBack),
        ("loose", PoseKind.Lose),
        ("Jump", PoseKind.Jump),
        ("jump", PoseKind.Jump),
        ("JumpForward", PoseKind.Jump),
        ("dance", PoseKind.Dance),
        ("chearing", PoseKind.Cheer),
        ("iswalk", PoseKind.Catwalk),
        ("IsWalk", PoseKind.Catwalk),
    ];

    /// <summary>What the animator asks for now: a raised flag first, then a named state, then the speed.</summary>
    public static PoseKind Resolve(Animator animator)
    {
        // The first raised flag ends the search, so the order of the table is the priority: with
        // "Dive" and "Jump" both true the result is Dive. No flag leads to StandUp or Pose; here
        // those come only from a named state.
        foreach (var (parameter, kind) in Flags)
        {
            if (animator.GetBool(parameter))
            {
                return kind;
            }
        }
        // A state named "idle" is passed over, so it cannot hold a moving runner still: state
        // "Idle" with Speed 2 ends as Locomotion. An unknown name parses to null and falls through
        // in the same way.
        if (ParseState(animator.CurrentState) is { } named && named != PoseKind.Idle)
        {
            return named;
        }
        // An idle flag beats the speed but not the flags and states above: with "idle" raised and
        // Speed 3 the runner stands.
        if (animator.GetBool("idle") || animator.GetBool("Idle"))
        {
            return PoseKind.Idle;
        }
        // The comparison is strict, so a speed of exactly 0.1 still stands.
        return Speed(animator) > WalkSpeed ? PoseKind.Locomotion : PoseKind.Idle;
    }

    /// <summary>The speed the gait follows: "Speed", or the apartment walker's "Forward".</summary>
    public static float Speed(Animator animator)
        => MathF.Max(MathF.Abs(animator.GetFloat(SpeedParameter)), MathF.Abs(animator.GetFloat(ForwardParameter)) * 1.5f);

    // Named states a screen may play, compared without regard to case.
    private static readonly (string Name, PoseKind Kind)[] StateNames =
    [
        ("idle", PoseKind.Idle),
        ("walk", PoseKind.Locomotion),
        ("run", PoseKind.Locomotion),
        ("locomotion", PoseKind.Locomotion),
        ("jump", PoseKind.Jump),
        ("fall", PoseKind.FallBack),
        ("fallback", PoseKind.FallBack),
        ("standup", PoseKind.StandUp),
        ("dive", PoseKind.Dive),
        ("drown", PoseKind.Drown),
        ("dance", PoseKind.Dance),
        ("cheer", PoseKind.Cheer),
        ("chearing", PoseKind.Cheer),
        ("lose", PoseKind.Lose),
        ("loose", PoseKind.Lose),
        ("catwalk", PoseKind.Catwalk),
        ("iswalk", PoseKind.Catwalk),
        ("pose", PoseKind.Pose),
    ];

    /// <summary>A state name as a pose ("Run", "walk", "Catwalk"...), or null when the name is not one. Allocates nothing: it runs for every model every frame.</summary>
    public static PoseKind? ParseState(string state)
    {
        // A short linear scan; the names differ from one another even without case, so the order
        // does not matter here as it does in Flags.
        foreach (var (name, kind) in StateNames)
        {
            // Comparing ordinally without case needs no lower-cased copy of the state, and a null
            // state simply matches nothing.
            if (string.Equals(state, name, StringComparison.OrdinalIgnoreCase))
            {
                return kind;
            }
        }
        return null;
    }

    /// <summary>Gait cycles per second at a speed: a walking stride covers about 1.4 m, a running one 2.6 m.</summary>
    public static float CycleRate(PoseKind kind, float speed)
    {
        // The catwalk keeps one cadence whatever the speed, so it goes on stepping even when the
        // animator reports a speed of 0.
        if (kind == PoseKind.Catwalk)
        {
            return 0.85f;
        }
        // The clamps keep the legs from crawling or whirring: the walk rate stays at 0.5 below 0.7
        // m/s and at 1.3 above 1.82 m/s.
        float walk = Math.Clamp(speed / 1.4f, 0.5f, 1.3f);
        float run = Math.Clamp(speed / 2.6f, 1.2f, 1.9f);
        // At 4 m/s the walk rate is capped at 1.3, the run rate is 4 / 2.6 = 1.54 and the blend is
        // 0.5, which gives about 1.42 cycles per second.
        return Mathf.Lerp(walk, run, RunBlend(speed));
    }

    /// <summary>
    /// The pose of <paramref name="kind"/>, <paramref name="time"/> seconds after it began, at gait
    /// <paramref name="phase"/> (in cycles, for the walks) and <paramref name="speed"/>.
    /// </summary>
    public static PoseFrame Evaluate(PoseKind kind, float time, float phase, float speed) => kind switch
    {
        PoseKind.Locomotion => Locomotion(phase, speed),
        PoseKind.Catwalk => Catwalk(phase),
        PoseKind.Jump => Jump(time),
        PoseKind.FallBack => FallBack(time),
        PoseKind.StandUp => PoseFrame.Lerp(Lying(), Idle(0f), Smooth(time / StandUpSeconds)),
        PoseKind.Dive => Dive(time),
        PoseKind.Drown => Drown(time),
        PoseKind.Dance => Dance(time),
        PoseKind.Cheer => Cheer(time),
        PoseKind.Lose => Lose(time),
        PoseKind.Pose => FashionPose(time),
        _ => Idle(time),
    };

    /// <summary>
    /// 0 is a pure walk at 3.0 m/s and 1 a full run at 5.0 m/s, with 0.5 at 4.0. CycleRate and
    /// Locomotion both use it, so cadence and limb swing change together.
    /// </summary>
    private static float RunBlend(float speed) => Mathf.InverseLerp(RunSpeed - 1.5f, RunSpeed + 0.5f, speed);

    /// <summary>
    /// Eases in and out with zero slope at both ends: 0.25 gives 0.156, 0.5 gives 0.5.
    /// </summary>
    private static float Smooth(float t)
    {
        // Callers rely on this clamp. Time before a blend starts gives 0, as in Drown's first 0.3
        // s, and time past its end gives 1, so a finished pose is held instead of overshooting.
        t = Mathf.Clamp01(t);
        return t * t * (3f - 2f * t);
    }

    /// <summary>
    /// A bend about the sideways axis, in degrees. As these poses use it, a positive angle tips the
    /// trunk forward and bends a knee, while a negative one raises a thigh or upper arm to the
    /// front and bends an elbow.
    /// </summary>
    private static Vector3 X(float degrees) => new(degrees, 0f, 0f);

    /// <summary>
    /// Idle(0f) is also the standing key frame that StandUp ends in and that the jump, fall, dive
    /// and fashion pose start from, so changing these angles changes those poses too.
    /// </summary>
    private static PoseFrame Idle(float time)
    {
        // 0.3 breaths per second, one about every 3.3 s. The value is 0 at time 0, so Idle(0f) is
        // a neutral stance.
        float breath = MathF.Sin(time * MathF.Tau * 0.3f);
        return new PoseFrame
        {
            Spine = X(1.5f * breath),
            Neck = X(-1f * breath),
            LeftShoulder = new Vector3(-2f, 0f, -7f - breath),
            RightShoulder = new Vector3(-2f, 0f, 7f + breath),
            LeftElbow = X(-10f),
            RightElbow = X(-10f),
            HipsOffset = new Vector3(0f, 0.003f * breath, 0f),
        };
    }

    /// <summary>
    /// Left and right limbs use the same sine with opposite signs. At phase 0.25 of a walk the left
    /// thigh is 24 degrees forward, the right 24 back, and the left arm 20 back, opposite its leg.
    /// </summary>
    private static PoseFrame Locomotion(float phase, float speed)
    {
        float run = RunBlend(speed);
        // Phase counts cycles, so the sines repeat after 1 and the driver can wrap it to a
        // fraction without a visible jump.
        float a = MathF.Tau * phase;
        float s = MathF.Sin(a);
        // The cosine runs a quarter cycle ahead of the sine, so a knee bends most while its thigh
        // swings forward past the other: at phase 0 of a walk the left knee is at 40 degrees and
        // the right at 5. Its absolute value lowers the hips twice a cycle, once for each step.
        float c = MathF.Cos(a);
        float legSwing = Mathf.Lerp(24f, 42f, run);
        float knee = Mathf.Lerp(35f, 85f, run);
        float armSwing = Mathf.Lerp(20f, 45f, run);
        float elbow = Mathf.Lerp(-15f, -80f, run);
        // The lean is split evenly between hips and spine, and the neck takes 0.6 of it back to
        // keep the head up: a full run tips 6 + 6 - 7.2 = 4.8 degrees at the head.
        float lean = Mathf.Lerp(2f, 12f, run);
        return new PoseFrame
        {
            HipsOffset = new Vector3(0f, -Mathf.Lerp(0.015f, 0.05f, run) * (1f - MathF.Abs(MathF.Cos(a))) - 0.02f * run, 0f),
            Hips = new Vector3(lean * 0.5f, 6f * s, 0f),
            Spine = new Vector3(lean * 0.5f, -9f * s, 0f),
            Neck = X(-lean * 0.6f),
            LeftHip = X(-legSwing * s),
            RightHip = X(legSwing * s),
            LeftKnee = X(5f + knee * MathF.Max(0f, c)),
            RightKnee = X(5f + knee * MathF.Max(0f, -c)),
            LeftAnkle = X(-8f * s),
            RightAnkle = X(8f * s),
            LeftShoulder = new Vector3(armSwing * s, 0f, -6f),
            RightShoulder = new Vector3(-armSwing * s, 0f, 6f),
            LeftElbow = X(elbow - 10f * MathF.Max(0f, -s)),
            RightElbow = X(elbow - 10f * MathF.Max(0f, s)),
        };
    }

    /// <summary>
    /// Size of the movement is fixed, with no speed input. Each hip joint turns 4 degrees inward;
    /// over a 0.9 leg that brings the ankle in by about 0.063, from 0.09 off the centre line to
    /// about 0.03.
    /// </summary>
    private static PoseFrame Catwalk(float phase)
    {
        float a = MathF.Tau * phase;
        float s = MathF.Sin(a);
        float c = MathF.Cos(a);
        // Feet land in one line and the hips swing wide: the runway walk.
        return new PoseFrame
        {
            HipsOffset = new Vector3(0.025f * s, -0.012f * (1f - MathF.Abs(c)), 0f),
            Hips = new Vector3(0f, 8f * s, -7f * s),
            Spine = new Vector3(-3f, -10f * s, 8f * s),
            Neck = new Vector3(-6f, 2f * s, -2f * s),
            LeftHip = new Vector3(-26f * s, 0f, 4f),
            RightHip = new Vector3(26f * s, 0f, -4f),
            LeftKnee = X(4f + 30f * MathF.Max(0f, c)),
            RightKnee = X(4f + 30f * MathF.Max(0f, -c)),
            LeftAnkle = X(-10f * s),
            RightAnkle = X(10f * s),
            LeftShoulder = new Vector3(14f * s, 0f, -9f),
            RightShoulder = new Vector3(-14f * s, 0f, 9f),
            LeftElbow = X(-12f),
            RightElbow = X(-12f),
        };
    }

    private static PoseFrame Jump(float time)
    {
        // Crouch while the take-off waits, then tuck with the arms flung up.
        var crouch = new PoseFrame
        {
            HipsOffset = new Vector3(0f, -0.2f, 0f),
            Hips = X(18f),
            Spine = X(12f),
            LeftHip = X(-55f),
            RightHip = X(-55f),
            LeftKnee = X(95f),
            RightKnee = X(95f),
            LeftAnkle = X(-35f),
            RightAnkle = X(-35f),
            LeftShoulder = new Vector3(30f, 0f, -10f),
            RightShoulder = new Vector3(30f, 0f, 10f),
            LeftElbow = X(-20f),
            RightElbow = X(-20f),
        };
        // The legs tuck unevenly, left thigh at 70 degrees and right at 20, and the arms go almost
        // straight up.
        var air = new PoseFrame
        {
            Spine = X(-6f),
            Neck = X(-10f),
            LeftHip = X(-70f),
            RightHip = X(-20f),
            LeftKnee = X(100f),
            RightKnee = X(60f),
            LeftShoulder = new Vector3(-160f, 0f, -25f),
            RightShoulder = new Vector3(-160f, 0f, 25f),
            LeftElbow = X(-15f),
            RightElbow = X(-15f),
        };
        // The crouch is reached at 0.3 s and held until 0.45 s, then the tuck is complete at 0.65
        // s and held. Both branches give the plain crouch at 0.45 s, so there is no snap between
        // them; keep the first blend shorter than the switch time.
        return time < 0.45f
            ? PoseFrame.Lerp(Idle(0f), crouch, Smooth(time / 0.3f))
            : PoseFrame.Lerp(crouch, air, Smooth((time - 0.45f) / 0.2f));
    }

    /// <summary>
    /// The offset is added to the hips' rest height of 0.98, so 0.12 - 0.98 = -0.86 leaves the hips
    /// 0.12 above the floor. FallBack ends in this frame and StandUp begins with it, which is why
    /// the driver skips its fade for standing up.
    /// </summary>
    private static PoseFrame Lying() => new()
    {
        // Flat on the back: the body turns about the hips and the hips drop to the floor.
        HipsOffset = new Vector3(0f, 0.12f - RunnerModel.HipsHeight, 0f),
        Hips = X(-88f),
        Neck = X(-10f),
        LeftShoulder = new Vector3(-20f, 0f, -55f),
        RightShoulder = new Vector3(-20f, 0f, 55f),
        LeftElbow = X(-30f),
        RightElbow = X(-30f),
        LeftHip = new Vector3(-8f, 0f, -8f),
        RightHip = new Vector3(-30f, 0f, 8f),
        LeftKnee = X(10f),
        RightKnee = X(55f),
    };

    private static PoseFrame FallBack(float time)
    {
        var stagger = new PoseFrame
        {
            HipsOffset = new Vector3(0f, -0.1f, -0.1f),
            Hips = X(-20f),
            Spine = X(-15f),
            Neck = X(20f),
            LeftShoulder = new Vector3(-70f, 0f, -40f),
            RightShoulder = new Vector3(-70f, 0f, 40f),
            LeftHip = X(-35f),
            RightHip = X(-15f),
            LeftKnee = X(40f),
            RightKnee = X(25f),
        };
        // The first quarter second goes from standing to the stagger, and the code below starts
        // from that same stagger, so the two stages join smoothly.
        if (time < 0.25f)
        {
            return PoseFrame.Lerp(Idle(0f), stagger, Smooth(time / 0.25f));
        }
        var lying = Lying();
        // The drop ends at 0.25 + 0.45 = 0.7 s, the moment the head's wobble begins to grow; it
        // reaches its full 12 degrees at 1 s. Change these times together, or the head wobbles
        // during the fall.
        var frame = PoseFrame.Lerp(stagger, lying, Smooth((time - 0.25f) / 0.45f));
        // A dazed wobble of the head once down.
        frame.Neck += new Vector3(0f, 12f * MathF.Sin(time * 5f) * Mathf.InverseLerp(0.7f, 1f, time), 0f);
        return frame;
    }

    /// <summary>
    /// The body tips 80 degrees forward with the arms stretched past the head, and the neck bends
    /// 35 degrees back so the face looks ahead.
    /// </summary>
    private static PoseFrame Dive(float time)
    {
        var dive = new PoseFrame
        {
            Hips = X(80f),
            Neck = X(-35f),
            LeftShoulder = new Vector3(-172f, 0f, -8f),
            RightShoulder = new Vector3(-172f, 0f, 8f),
            LeftHip = X(6f),
            RightHip = X(10f),
            LeftKnee = X(8f),
            RightKnee = X(12f),
            LeftAnkle = X(30f),
            RightAnkle = X(30f),
        };
        // Complete after 0.3 s, then held for as long as the kind stays Dive.
        return PoseFrame.Lerp(Idle(0f), dive, Smooth(time / 0.3f));
    }

    /// <summary>
    /// There is no blend from Idle: the arms are raised from the first frame, and the driver's
    /// cross-fade softens the entry.
    /// </summary>
    private static PoseFrame Drown(float time)
    {
        // Sinking waits 0.3 s and ends at 2.3 s. The depth of 1.1 exceeds the hips' height of
        // 0.98, so the hips finish 0.12 below the root.
        float sink = Mathf.Lerp(0f, -1.1f, Smooth((time - 0.3f) / 2f));
        float flail = MathF.Sin(time * 9f);
        // The kick is slower than the flail, 7 against 9 radians per second, so arms and legs keep
        // drifting in and out of step.
        float kick = MathF.Sin(time * 7f);
        // The 15 degree term has the same sign on both shoulders, so one arm opens as the other
        // closes: at a flail of 1 they stand at -45 and 15.
        return new PoseFrame
        {
            HipsOffset = new Vector3(0f, sink, 0f),
            Spine = X(-8f),
            Neck = X(-25f),
            LeftShoulder = new Vector3(-150f + 25f * flail, 0f, -30f - 15f * flail),
            RightShoulder = new Vector3(-150f - 25f * flail, 0f, 30f - 15f * flail),
            LeftElbow = X(-30f - 20f * flail),
            RightElbow = X(-30f + 20f * flail),
            LeftHip = X(-30f * kick),
            RightHip = X(30f * kick),
            LeftKnee = X(30f + 20f * kick),
            RightKnee = X(30f - 20f * kick),
        };
    }

    private static PoseFrame Dance(float time)
    {
        // 1.1 sways per second, from one side to the other and back.
        float beat = time * MathF.Tau * 1.1f;
        float s = MathF.Sin(beat);
        // Runs at twice the sway and stays within 0 to 1, so the body dips twice per sway. Left
        // limbs take bounce and right ones 1 - bounce, which bends one knee to 35 degrees while
        // the other is straight.
        float bounce = 0.5f + 0.5f * MathF.Sin(beat * 2f);
        return new PoseFrame
        {
            HipsOffset = new Vector3(0.05f * s, -0.06f * bounce, 0f),
            Hips = new Vector3(0f, 18f * s, -10f * s),
            Spine = new Vector3(-4f, -10f * s, 14f * s),
            Neck = new Vector3(-8f, 10f * s, -8f * s),
            LeftShoulder = new Vector3(-20f, 0f, -(125f + 30f * s)),
            RightShoulder = new Vector3(-20f, 0f, 125f - 30f * s),
            LeftElbow = X(-50f - 30f * bounce),
            RightElbow = X(-50f - 30f * (1f - bounce)),
            LeftHip = new Vector3(-20f * bounce, 0f, -6f),
            RightHip = new Vector3(-20f * (1f - bounce), 0f, 6f),
            LeftKnee = X(35f * bounce),
            RightKnee = X(35f * (1f - bounce)),
        };
    }

    private static PoseFrame Cheer(float time)
    {
        // Two pumps per second between 0 and 1. At 1 the body is stretched, with straight elbows
        // and knees and the hips 0.03 up; at 0 the elbows bend 40 degrees, the knees 20, and the
        // hips are 0.03 down.
        float pump = 0.5f + 0.5f * MathF.Sin(time * MathF.Tau * 2f);
        return new PoseFrame
        {
            HipsOffset = new Vector3(0f, 0.06f * pump - 0.03f, 0f),
            Neck = X(-15f),
            LeftShoulder = new Vector3(-150f - 20f * pump, 0f, -30f),
            RightShoulder = new Vector3(-150f - 20f * pump, 0f, 30f),
            LeftElbow = X(-40f * (1f - pump)),
            RightElbow = X(-40f * (1f - pump)),
            LeftKnee = X(20f * (1f - pump)),
            RightKnee = X(20f * (1f - pump)),
            LeftHip = X(-10f * (1f - pump)),
            RightHip = X(-10f * (1f - pump)),
        };
    }

    private static PoseFrame Lose(float time)
    {
        // Slumps, then sobs with shaking shoulders and the hands at the face.
        float slump = Smooth(time / 0.6f);
        // The sob starts at 0.6 s, when the slump is complete, and reaches full strength at 1 s.
        // The shoulders take it with opposite signs, which makes them shake against each other by
        // 4 degrees.
        float sob = MathF.Sin(time * 14f) * Mathf.InverseLerp(0.6f, 1f, time);
        var sad = new PoseFrame
        {
            HipsOffset = new Vector3(0f, -0.05f, 0f),
            Spine = X(22f + 2f * sob),
            Neck = X(30f),
            LeftShoulder = new Vector3(-95f + 4f * sob, 0f, 12f),
            RightShoulder = new Vector3(-95f - 4f * sob, 0f, -12f),
            LeftElbow = X(-115f),
            RightElbow = X(-115f),
            LeftHip = X(-12f),
            RightHip = X(-8f),
            LeftKnee = X(22f),
            RightKnee = X(16f),
            LeftAnkle = X(-10f),
            RightAnkle = X(-8f),
        };
        // Blends from Idle at the running time, so the breathing carries on while the slump sets
        // in; from 0.6 s only the sad frame counts.
        return PoseFrame.Lerp(Idle(time), sad, slump);
    }

    private static PoseFrame FashionPose(float time)
    {
        // One sway takes 2.5 s and turns only the spine, 2 degrees either side of 12, so the held
        // pose does not look frozen.
        float sway = MathF.Sin(time * MathF.Tau * 0.4f);
        var pose = new PoseFrame
        {
            // Weight on the right leg, left hand on the hip, right hand behind the head.
            HipsOffset = new Vector3(0.04f, -0.02f, 0f),
            Hips = new Vector3(0f, -10f, 9f),
            Spine = new Vector3(-3f, 12f + 2f * sway, -8f),
            Neck = new Vector3(-8f, -15f, 6f),
            LeftShoulder = new Vector3(0f, 0f, -48f),
            LeftElbow = new Vector3(-95f, 0f, 0f),
            RightShoulder = new Vector3(-150f, 0f, 40f),
            RightElbow = X(-120f),
            LeftHip = new Vector3(-18f, 0f, -4f),
            LeftKnee = X(32f),
            RightHip = new Vector3(0f, 0f, -9f),
            RightKnee = X(2f),
            LeftAnkle = X(-12f),
        };
        // Settles in half a second; the sway inside the pose goes on after that.
        return PoseFrame.Lerp(Idle(0f), pose, Smooth(time / 0.5f));
    }
}
