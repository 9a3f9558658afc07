/*
 * Assembles a runner as a tree of joints, shapes and attachment points, and returns the RunnerRig
 * that refers to the joints. Build makes the materials and the trunk and head, then calls Arm and
 * Leg once per side and stores the joints they return. Parents are made before their children,
 * since each position is local to the joint above: hips carry the spine and legs, and the spine
 * carries the neck and arms. Joint makes the empty objects, Point reuses it for attachment points,
 * and Shape adds the visible primitives.
 */
using System.Numerics;
using Posera.Game.Building;
using Posera.Platform;

namespace Posera.Rigs;

/// <summary>
/// Builds a runner out of primitive shapes: a root at the feet facing +Z, joints at the hips,
/// spine, neck, shoulders, elbows, hips, knees and ankles (each an empty object the limb hangs
/// from, so turning the joint swings the limb), the shapes under them, and the named attachment
/// points of <see cref="RunnerAttachments"/>. About 1.85 units tall.
/// </summary>
public static class RunnerModel
{
    /// <summary>
    /// Must agree with the leg lengths in Leg: 0.98 - 0.04 - 0.45 - 0.45 leaves the ankle 0.04
    /// above the root, and the foot below it reaches the ground. ProceduralPose also uses it to lay
    /// a fallen runner on the floor.
    /// </summary>
    public const float HipsHeight = 0.98f;

    /// <summary>A runner under <paramref name="parent"/>, with a <see cref="RunnerRig"/> on its root. Add a <see cref="ProceduralPoseDriver"/> to animate it.</summary>
    public static RunnerRig Build(string name, Transform? parent, RunnerLook? look = null)
    {
        look ??= RunnerLooks.Shipped.Base;
        // One material per colour is made for each runner and shared by its shapes, so a change to
        // the skin material shows on head, neck, forearms, hands and shins alike.
        var skin = new Material(name + " Skin", look.Skin);
        var hair = new Material(name + " Hair", look.Hair) { smoothness = 0.3f };
        var top = new Material(name + " Top", look.Top);
        var bottom = new Material(name + " Bottom", look.Bottom);
        var shoes = new Material(name + " Shoes", look.Shoes) { smoothness = 0.5f };
        var eyes = new Material(name + " Eyes", look.Eyes);

        var root = GameObject.Create(name, parent);
        var rig = root.AddComponent<RunnerRig>();

        var hips = Joint("Hips", root.transform, new Vector3(0f, HipsHeight, 0f));
        rig.Hips = hips;
        // Taken before any pose is applied: the driver adds each frame's hips offset to this, so
        // it must stay the standing position.
        rig.HipsRest = hips.localPosition;
        Shape(PrimitiveType.Capsule, "Pelvis", hips, new Vector3(0f, 0f, 0f), new Vector3(0.3f, 0.1f, 0.19f), bottom);
        Point(RunnerAttachments.Waist, hips, Vector3.Zero);

        // The legs hang from the hips, not from here, so bending the spine moves the torso, head
        // and arms and leaves the legs where they are.
        var spine = Joint("Spine", hips, new Vector3(0f, 0.05f, 0f));
        rig.Spine = spine;
        Shape(PrimitiveType.Capsule, "Torso", spine, new Vector3(0f, 0.25f, 0f), new Vector3(0.3f, 0.22f, 0.18f), top);
        Point(RunnerAttachments.Chest, spine, new Vector3(0f, 0.3f, 0.02f));
        Point(RunnerAttachments.Back, spine, new Vector3(0f, 0.3f, -0.1f));

        // Called "NeckJoint", and its cylinder "NeckShape", because "Neck" is an attachment name.
        // RunnerRig.GetAttachment returns the first object with a matching name, so a joint or
        // shape must not share a name with a point.
        var neck = Joint("NeckJoint", spine, new Vector3(0f, 0.5f, 0f));
        rig.Neck = neck;
        Shape(PrimitiveType.Cylinder, "NeckShape", neck, new Vector3(0f, 0.04f, 0f), new Vector3(0.08f, 0.05f, 0.08f), skin);
        Point(RunnerAttachments.Neck, neck, new Vector3(0f, 0.02f, 0f));
        Shape(PrimitiveType.Sphere, "Head", neck, new Vector3(0f, 0.2f, 0.01f), new Vector3(0.21f, 0.25f, 0.22f), skin);
        Shape(PrimitiveType.Sphere, "LeftEye", neck, new Vector3(-0.048f, 0.22f, 0.105f), new Vector3(0.03f, 0.035f, 0.02f), eyes);
        Shape(PrimitiveType.Sphere, "RightEye", neck, new Vector3(0.048f, 0.22f, 0.105f), new Vector3(0.03f, 0.035f, 0.02f), eyes);
        // The built-in hair hangs from the attachment point itself, so whatever is done to that
        // point's object, such as hiding it, takes both hair shapes along.
        var hairSlot = Point(RunnerAttachments.Hair, neck, new Vector3(0f, 0.2f, 0f));
        Shape(PrimitiveType.Sphere, "Hair", hairSlot, new Vector3(0f, 0.035f, -0.015f), new Vector3(0.235f, 0.24f, 0.235f), hair);
        if (look.LongHair)
        {
            Shape(PrimitiveType.Capsule, "HairBack", hairSlot, new Vector3(0f, -0.12f, -0.085f), new Vector3(0.2f, 0.14f, 0.07f), hair);
        }
        // The neck joint is at 0.98 + 0.05 + 0.5 = 1.53, which puts this point at 1.86, on the
        // crown of the head.
        Point(RunnerAttachments.Hat, neck, new Vector3(0f, 0.33f, 0f));
        Point(RunnerAttachments.Face, neck, new Vector3(0f, 0.22f, 0.11f));

        (rig.LeftShoulder, rig.LeftElbow) = Arm("Left", spine, -1f, top, skin);
        (rig.RightShoulder, rig.RightElbow) = Arm("Right", spine, 1f, top, skin);
        (rig.LeftHip, rig.LeftKnee, rig.LeftAnkle) = Leg("Left", hips, -1f, bottom, skin, shoes);
        (rig.RightHip, rig.RightKnee, rig.RightAnkle) = Leg("Right", hips, 1f, bottom, skin, shoes);
        return rig;
    }

    /// <summary>
    /// x is -1 for the left and 1 for the right and only mirrors the sideways offset. The side must
    /// be spelled "Left" exactly, as any other text selects the right-hand points.
    /// </summary>
    private static (Transform Shoulder, Transform Elbow) Arm(string side, Transform spine, float x, Material sleeve, Material skin)
    {
        var shoulder = Joint(side + "Shoulder", spine, new Vector3(0.19f * x, 0.43f, 0f));
        Shape(PrimitiveType.Capsule, side + "UpperArmShape", shoulder, new Vector3(0f, -0.14f, 0f), new Vector3(0.075f, 0.14f, 0.075f), sleeve);
        Point(side == "Left" ? RunnerAttachments.LeftUpperArm : RunnerAttachments.RightUpperArm, shoulder, new Vector3(0f, -0.14f, 0f));
        // The upper arm is centred 0.14 down and the elbow is at twice that, so the bend falls at
        // the shape's lower end.
        var elbow = Joint(side + "Elbow", shoulder, new Vector3(0f, -0.28f, 0f));
        Shape(PrimitiveType.Capsule, side + "ForearmShape", elbow, new Vector3(0f, -0.13f, 0f), new Vector3(0.062f, 0.13f, 0.062f), skin);
        Point(side == "Left" ? RunnerAttachments.LeftForearm : RunnerAttachments.RightForearm, elbow, new Vector3(0f, -0.13f, 0f));
        // There is no wrist joint: the hand and its point hang from the elbow and turn with the
        // forearm.
        Shape(PrimitiveType.Sphere, side + "HandShape", elbow, new Vector3(0f, -0.28f, 0f), new Vector3(0.075f, 0.09f, 0.06f), skin);
        Point(side == "Left" ? RunnerAttachments.LeftHand : RunnerAttachments.RightHand, elbow, new Vector3(0f, -0.29f, 0f));
        return (shoulder, elbow);
    }

    /// <summary>
    /// Mirrored by x in the same way as Arm, with an ankle as a third joint so the foot can tilt on
    /// its own.
    /// </summary>
    private static (Transform Hip, Transform Knee, Transform Ankle) Leg(string side, Transform hips, float x, Material trousers, Material skin, Material shoes)
    {
        var hip = Joint(side + "Hip", hips, new Vector3(0.09f * x, -0.04f, 0f));
        Shape(PrimitiveType.Capsule, side + "ThighShape", hip, new Vector3(0f, -0.22f, 0f), new Vector3(0.12f, 0.22f, 0.12f), trousers);
        Point(side == "Left" ? RunnerAttachments.LeftThigh : RunnerAttachments.RightThigh, hip, new Vector3(0f, -0.22f, 0f));
        var knee = Joint(side + "Knee", hip, new Vector3(0f, -0.45f, 0f));
        Shape(PrimitiveType.Capsule, side + "ShinShape", knee, new Vector3(0f, -0.21f, 0f), new Vector3(0.085f, 0.21f, 0.085f), skin);
        Point(side == "Left" ? RunnerAttachments.LeftShin : RunnerAttachments.RightShin, knee, new Vector3(0f, -0.21f, 0f));
        var ankle = Joint(side + "Ankle", knee, new Vector3(0f, -0.45f, 0f));
        // Set 0.05 forward of the ankle, so the foot points along +Z, the way the runner faces.
        Shape(PrimitiveType.Cube, side + "FootShape", ankle, new Vector3(0f, -0.01f, 0.05f), new Vector3(0.09f, 0.06f, 0.2f), shoes);
        Point(side == "Left" ? RunnerAttachments.LeftFoot : RunnerAttachments.RightFoot, ankle, new Vector3(0f, -0.01f, 0.05f));
        return (hip, knee, ankle);
    }

    /// <summary>
    /// Only the position is set. Poses overwrite a joint's local rotation outright, so a rest
    /// rotation given here would be lost on the first posed frame.
    /// </summary>
    private static Transform Joint(string name, Transform parent, Vector3 localPosition)
    {
        var go = GameObject.Create(name, parent);
        go.transform.localPosition = localPosition;
        return go.transform;
    }

    /// <summary>
    /// Built like a joint but not stored on the rig: no pose turns it directly, it follows its
    /// parent, and it is found by name.
    /// </summary>
    private static Transform Point(string name, Transform parent, Vector3 localPosition) => Joint(name, parent, localPosition);

    /// <summary>
    /// The scale goes on the shape, which is a sibling of the next joint and not its parent;
    /// scaling a joint instead would stretch the whole limb below it.
    /// </summary>
    private static void Shape(PrimitiveType type, string name, Transform parent, Vector3 localPosition, Vector3 scale, Material material)
    {
        var renderer = Primitives.Create(type, name, parent, material);
        renderer.transform.localPosition = localPosition;
        renderer.transform.localScale = scale;
    }
}
