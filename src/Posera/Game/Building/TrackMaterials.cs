/*
 * Builds a fresh set of scenery materials for each instance, so parts that take a material from
 * the same instance share one object, while two instances share none. The property initialisers
 * all run during construction, each passing Make a surface key and a display name. The first
 * construction therefore also needs the surfaces file to load and pass SurfaceReader's checks.
 */
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// The shared surfaces of a level, in the looks of <c>Content/Palettes/surfaces.json</c>: one material
/// per look, so static parts can be drawn together.
/// </summary>
public sealed class TrackMaterials
{
    public Material Runway { get; } = Make("runway", "Runway");
    public Material RivalRunway { get; } = Make("rivalRunway", "Rival Runway");
    public Material Rail { get; } = Make("rail", "Rail");
    public Material Ground { get; } = Make("ground", "Ground");
    public Material GatePost { get; } = Make("gatePost", "Gate Post");
    public Material GatePanel { get; } = Make("gatePanel", "Gate Panel");
    public Material Coin { get; } = Make("coin", "Coin");
    public Material CashBundle { get; } = Make("cashBundle", "Cash Bundle");
    public Material Wall { get; } = Make("wall", "Wall");
    public Material WallTrim { get; } = Make("wallTrim", "Wall Trim");
    public Material Hole { get; } = Make("hole", "Hole");
    public Material Water { get; } = Make("water", "Water");
    public Material Bomb { get; } = Make("bomb", "Bomb");
    public Material Fuse { get; } = Make("fuse", "Fuse");
    public Material Trash { get; } = Make("trash", "Trash");
    public Material JumpPad { get; } = Make("jumpPad", "Jump Pad");
    public Material JumpArrow { get; } = Make("jumpArrow", "Jump Arrow");
    public Material Special { get; } = Make("special", "Special Glow");
    public Material Stage { get; } = Make("stage", "Stage");
    public Material Catwalk { get; } = Make("catwalk", "Catwalk");
    public Material StageLight { get; } = Make("stageLight", "Stage Light");
    public Material FinishWhite { get; } = Make("finishWhite", "Finish White");
    public Material FinishBlack { get; } = Make("finishBlack", "Finish Black");
    public Material Chair { get; } = Make("chair", "Chair");

    /// <summary>
    /// The key must match an entry of SurfaceReader.Names exactly, case included, since the
    /// dictionary compares ordinally; an unknown key throws and stops the whole set from being
    /// built. The second argument just names the material and plays no part in the lookup.
    /// </summary>
    private static Material Make(string surface, string name) => SurfaceReader.Shipped.Value[surface].Make(name);
}
