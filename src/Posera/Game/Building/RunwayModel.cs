using Posera.Game.Runner;
using Posera.Game.Track;
using Posera.Rigs;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>A model built for the runway and the parts the scene wires to.</summary>
public sealed record RunwayModel(
    GameObject Root,
    RunnerRig Rig,
    Animator Animator,
    PoseraDressUpSelection? Outfit,
    PoseraPlayerController? Controller,
    IReadOnlyList<GameObject> SpecialItems,
    Transform EmojiPoint);
