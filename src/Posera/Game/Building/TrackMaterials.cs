using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>The shared surfaces of a level: one material per look, so static parts can be drawn together.</summary>
public sealed class TrackMaterials
{
    public Material Runway { get; } = new("Runway", new Color(0.98f, 0.86f, 0.9f)) { smoothness = 0.4f };
    public Material RivalRunway { get; } = new("Rival Runway", new Color(0.86f, 0.84f, 0.96f)) { smoothness = 0.4f };
    public Material Rail { get; } = new("Rail", new Color(1f, 0.45f, 0.7f)) { smoothness = 0.6f };
    public Material Ground { get; } = new("Ground", new Color(0.55f, 0.75f, 0.5f));
    public Material GatePost { get; } = new("Gate Post", new Color(1f, 1f, 1f)) { smoothness = 0.7f };
    public Material GatePanel { get; } = new("Gate Panel", new Color(0.8f, 0.6f, 1f, 0.28f)) { smoothness = 0.9f };
    public Material Coin { get; } = new("Coin", new Color(1f, 0.8f, 0.1f)) { smoothness = 0.9f, emission = new Color(0.25f, 0.18f, 0f) };
    public Material CashBundle { get; } = new("Cash Bundle", new Color(0.3f, 0.75f, 0.35f)) { smoothness = 0.3f };
    public Material Wall { get; } = new("Wall", new Color(0.75f, 0.55f, 0.9f)) { smoothness = 0.2f };
    public Material WallTrim { get; } = new("Wall Trim", new Color(1f, 0.8f, 0.2f)) { smoothness = 0.8f };
    public Material Hole { get; } = new("Hole", new Color(0.12f, 0.08f, 0.16f));
    public Material Water { get; } = new("Water", new Color(0.25f, 0.6f, 1f, 0.75f)) { smoothness = 1f };
    public Material Bomb { get; } = new("Bomb", new Color(0.1f, 0.1f, 0.12f)) { smoothness = 0.8f };
    public Material Fuse { get; } = new("Fuse", new Color(1f, 0.35f, 0.1f)) { emission = new Color(0.8f, 0.2f, 0f) };
    public Material Trash { get; } = new("Trash", new Color(0.3f, 0.38f, 0.2f));
    public Material JumpPad { get; } = new("Jump Pad", new Color(1f, 0.85f, 0.1f)) { smoothness = 0.5f };
    public Material JumpArrow { get; } = new("Jump Arrow", new Color(0.95f, 0.25f, 0.3f));
    public Material Special { get; } = new("Special Glow", new Color(1f, 0.9f, 0.4f, 0.5f)) { emission = new Color(0.6f, 0.5f, 0.1f) };
    public Material Stage { get; } = new("Stage", new Color(0.95f, 0.3f, 0.55f)) { smoothness = 0.6f };
    public Material Catwalk { get; } = new("Catwalk", new Color(1f, 1f, 1f)) { smoothness = 0.8f };
    public Material StageLight { get; } = new("Stage Light", new Color(1f, 0.95f, 0.7f)) { emission = new Color(1f, 0.9f, 0.6f), unlit = true };
    public Material FinishWhite { get; } = new("Finish White", new Color(1f, 1f, 1f));
    public Material FinishBlack { get; } = new("Finish Black", new Color(0.1f, 0.1f, 0.1f));
    public Material Chair { get; } = new("Chair", new Color(0.4f, 0.15f, 0.25f));
}
