using Posera.Platform;

namespace Posera.Rigs;

/// <summary>
/// The joints of a runner built by <see cref="RunnerModel"/>, kept on the model's root so a
/// pose can be applied and outfit pieces attached. Copies made by Instantiate point at their own
/// joints. Every joint's rest rotation is identity: a pose is just the rotations.
/// </summary>
public sealed class RunnerRig : Component
{
    public Transform? Hips;
    public Transform? Spine;
    public Transform? Neck;
    public Transform? LeftShoulder;
    public Transform? LeftElbow;
    public Transform? RightShoulder;
    public Transform? RightElbow;
    public Transform? LeftHip;
    public Transform? LeftKnee;
    public Transform? RightHip;
    public Transform? RightKnee;
    public Transform? LeftAnkle;
    public Transform? RightAnkle;

    /// <summary>Where the hips joint sits when standing, in the root's space.</summary>
    public System.Numerics.Vector3 HipsRest;

    /// <summary>The attachment point of that name (see <see cref="RunnerAttachments"/>), or null.</summary>
    public Transform? GetAttachment(string name)
    {
        if (Hips is null)
        {
            return null;
        }
        return Find(Hips, name);

        static Transform? Find(Transform t, string name)
        {
            foreach (var child in t.Children)
            {
                if (child.name == name)
                {
                    return child;
                }
                var found = Find(child, name);
                if (found is not null)
                {
                    return found;
                }
            }
            return null;
        }
    }
}
