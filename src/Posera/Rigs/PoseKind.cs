namespace Posera.Rigs;

/// <summary>What a runner's body is doing, as <see cref="ProceduralPose"/> draws it.</summary>
public enum PoseKind
{
    Idle,
    /// <summary>Walking or running; the speed picks the gait.</summary>
    Locomotion,
    Jump,
    /// <summary>Knocked backwards onto the floor.</summary>
    FallBack,
    /// <summary>Getting up again after <see cref="FallBack"/>.</summary>
    StandUp,
    Dive,
    Drown,
    Dance,
    Cheer,
    Lose,
    Catwalk,
    /// <summary>A fashion pose held at the end of the runway.</summary>
    Pose,
}
