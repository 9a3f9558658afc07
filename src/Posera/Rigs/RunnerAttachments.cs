namespace Posera.Rigs;

/// <summary>
/// Names of the points on a runner where outfit pieces go. Each is an empty object on the joint
/// the piece must move with, so a sleeve follows the arm and a shoe the foot.
/// </summary>
public static class RunnerAttachments
{
    public const string Hat = "Hat";
    public const string Hair = "HairSlot";
    public const string Face = "Face";
    public const string Neck = "Neck";
    public const string Chest = "Chest";
    public const string Back = "Back";
    public const string Waist = "Waist";
    public const string LeftUpperArm = "LeftUpperArm";
    public const string RightUpperArm = "RightUpperArm";
    public const string LeftForearm = "LeftForearm";
    public const string RightForearm = "RightForearm";
    public const string LeftHand = "LeftHand";
    public const string RightHand = "RightHand";
    public const string LeftThigh = "LeftThigh";
    public const string RightThigh = "RightThigh";
    public const string LeftShin = "LeftShin";
    public const string RightShin = "RightShin";
    public const string LeftFoot = "LeftFoot";
    public const string RightFoot = "RightFoot";

    public static readonly IReadOnlyList<string> All =
    [
        Hat, Hair, Face, Neck, Chest, Back, Waist,
        LeftUpperArm, RightUpperArm, LeftForearm, RightForearm, LeftHand, RightHand,
        LeftThigh, RightThigh, LeftShin, RightShin, LeftFoot, RightFoot,
    ];
}
