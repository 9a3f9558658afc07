using System.Numerics;

namespace Posera.Rigs;

/// <summary>
/// One body pose: Euler angles in degrees per joint (applied to joints whose rest rotation is
/// identity) and how far the hips move from their rest point. A hanging limb swings forward with
/// a negative X angle; a knee bends with a positive one, an elbow with a negative one.
/// </summary>
public struct PoseFrame
{
    public Vector3 HipsOffset;
    public Vector3 Hips;
    public Vector3 Spine;
    public Vector3 Neck;
    public Vector3 LeftShoulder;
    public Vector3 LeftElbow;
    public Vector3 RightShoulder;
    public Vector3 RightElbow;
    public Vector3 LeftHip;
    public Vector3 LeftKnee;
    public Vector3 RightHip;
    public Vector3 RightKnee;
    public Vector3 LeftAnkle;
    public Vector3 RightAnkle;

    public static PoseFrame Lerp(in PoseFrame a, in PoseFrame b, float t) => new()
    {
        HipsOffset = Vector3.Lerp(a.HipsOffset, b.HipsOffset, t),
        Hips = Vector3.Lerp(a.Hips, b.Hips, t),
        Spine = Vector3.Lerp(a.Spine, b.Spine, t),
        Neck = Vector3.Lerp(a.Neck, b.Neck, t),
        LeftShoulder = Vector3.Lerp(a.LeftShoulder, b.LeftShoulder, t),
        LeftElbow = Vector3.Lerp(a.LeftElbow, b.LeftElbow, t),
        RightShoulder = Vector3.Lerp(a.RightShoulder, b.RightShoulder, t),
        RightElbow = Vector3.Lerp(a.RightElbow, b.RightElbow, t),
        LeftHip = Vector3.Lerp(a.LeftHip, b.LeftHip, t),
        LeftKnee = Vector3.Lerp(a.LeftKnee, b.LeftKnee, t),
        RightHip = Vector3.Lerp(a.RightHip, b.RightHip, t),
        RightKnee = Vector3.Lerp(a.RightKnee, b.RightKnee, t),
        LeftAnkle = Vector3.Lerp(a.LeftAnkle, b.LeftAnkle, t),
        RightAnkle = Vector3.Lerp(a.RightAnkle, b.RightAnkle, t),
    };
}
