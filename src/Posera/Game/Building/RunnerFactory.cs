/*
 * Turns a look, a role and an optional level into a ready object tree, and returns its handles in
 * one RunwayModel. Build makes a root and hangs the rig's model under it; the model carries what
 * animates and dresses the body, the root what moves and collides. The role decides which of these
 * parts are added. The rig has to exist first, because outfit pieces, special pieces and the chest
 * point all hang from its attachment points. Everything worn later is built up front and kept
 * inactive, so play only has to switch objects on and off.
 */
using System.Numerics;
using Posera.Game.Levels;
using Posera.Game.Runner;
using Posera.Game.Track;
using Posera.Rigs;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// Builds the runway's models: the selectable runners, the rival, the models wearing the target
/// look, judges and fans. A model that wears outfits carries the pieces of the level being
/// played for each of its slots, right, wrong and default, and shows the default ones.
/// </summary>
public static class RunnerFactory
{
    /// <summary>
    /// With the centre at half of ColliderHeight, the capsule spans y 0 to 1.8 above the root, so
    /// the root's origin has to be at the feet.
    /// </summary>
    public const float ColliderRadius = 0.35f;
    public const float ColliderHeight = 1.8f;

    /// <summary>The selectable runners' looks, by character number (0 is a spare that is never chosen by default).</summary>
    public static IReadOnlyList<RunnerLook> PlayerLooks => RunnerLooks.Shipped.Looks;

    public static RunnerLook RivalLook => RunnerLooks.Shipped.Rival;

    /// <summary>
    /// Builds a model. A still one (<paramref name="animated"/> false, for bystanders that never
    /// move) gets no animator driving it and holds <paramref name="stillPose"/>.
    /// </summary>
    public static RunwayModel Build(string name, Transform? parent, RunnerLook look, RunnerRole role, LevelDefinition? level, int levelNumber,
        bool animated = true, PoseFrame stillPose = default)
    {
        var root = GameObject.Create(name, parent);
        if (role == RunnerRole.Player)
        {
            root.tag = "Player";
        }
        else if (role == RunnerRole.Rival)
        {
            root.tag = "Enemy";
        }

        var rig = RunnerModel.Build(name + " Model", root.transform, look);
        var model = rig.gameObject;
        var animator = model.AddComponent<Animator>();
        // The pose is written to the rig once and no driver is added below, so nothing here
        // overwrites it afterwards.
        if (!animated)
        {
            animator.enabled = false;
            ProceduralPoseDriver.Apply(rig, stillPose);
        }
        var driver = animated ? model.AddComponent<ProceduralPoseDriver>() : null;
        if (driver is not null)
        {
            driver.rig = rig;
        }
        // Only an animated extra gets the distance check. PoseLod enables its animator whenever
        // the camera is near, which would wake the animator that a still model has just had turned
        // off.
        if (role == RunnerRole.Extra && driver is not null)
        {
            var lod = root.AddComponent<PoseLod>();
            lod.driver = driver;
            lod.animator = animator;
        }
        var chest = rig.GetAttachment(RunnerAttachments.Chest) ?? model.transform;
        // Hangs from the root rather than the rig, so it stays 2.3 above the feet, clear of the
        // 1.8 capsule, whatever the limbs do.
        var emojiPoint = GameObject.Create("Emoji Point", root.transform).transform;
        emojiPoint.localPosition = new Vector3(0f, 2.3f, 0f);

        PoseraDressUpSelection? outfit = null;
        // Extras, and models built without a level, leave outfit null in the returned RunwayModel,
        // so callers must allow for that.
        if (role != RunnerRole.Extra && level is not null)
        {
            outfit = model.AddComponent<PoseraDressUpSelection>();
            outfit.animator = animator;
            outfit.isDemo = role == RunnerRole.Reference;
            outfit.animationPosition = chest;
            outfit.leveldata = Outfit(rig, level, levelNumber);
            outfit.particles = Effects.Burst("Dress Sparkle", model.transform, new Vector3(0f, 1.2f, 0f), new Color(1f, 0.85f, 0.95f), 24, 2.5f, 0.09f, 0.7f);
            outfit.stinkyParticles = Stink(model.transform);
        }

        var specials = new List<GameObject>();
        PoseraPlayerController? controller = null;
        // A reference model gets neither collider nor controller; its controller stays null in the
        // result.
        if (role is RunnerRole.Player or RunnerRole.Rival)
        {
            var capsule = root.AddComponent<CapsuleCollider>();
            capsule.radius = ColliderRadius;
            capsule.height = ColliderHeight;
            capsule.center = new Vector3(0f, ColliderHeight / 2f, 0f);
            controller = root.AddComponent<PoseraPlayerController>();
            controller.isAi = role == RunnerRole.Rival;
            controller.m_Animator = animator;
            // Both models walk by themselves; the player's drag only steers.
            controller.m_AutoMoveForward = true;
            controller.originalPosition = Vector3.Zero;
            controller.smokeParticleEffect = Effects.Burst("Smoke", root.transform, new Vector3(0f, 0.6f, 0.3f), new Color(0.75f, 0.75f, 0.75f, 0.8f), 30, 2f, 0.25f, 0.6f);
            var pool = GameObject.Create("Cash Sparkles", root.transform);
            // The controller is given the parent, not the bursts, so the three children under it
            // are its whole supply of cash sparkles.
            for (int i = 0; i < 3; i++)
            {
                Effects.Burst("Cash Sparkle", pool.transform, Vector3.Zero, new Color(1f, 0.85f, 0.2f), 14, 3f, 0.08f, 0.5f);
            }
            controller.cashParticleParent = pool.transform;
            var sparklePoint = GameObject.Create("Cash Sparkle Point", root.transform).transform;
            sparklePoint.localPosition = new Vector3(0f, 1.3f, 0.3f);
            controller.cashParticlePos = sparklePoint;
        }
        // The controller is already set here, since the branch above also runs for the player. For
        // other roles specials stays an empty list, not null.
        if (role == RunnerRole.Player)
        {
            root.AddComponent<PoseraCustomPlayerController>().pc = controller;
            specials.AddRange(SpecialPieceObjects(rig));
        }
        return new RunwayModel(root, rig, animator, outfit, controller, specials, emojiPoint);
    }

    /// <summary>
    /// The result is indexed by level number, so it is padded up to that index: level 3 gives four
    /// entries, where 0 to 2 are empty and entry 3 takes the level's title and slots. levelNumber
    /// must be 0 or more, or the lookup after the loop throws.
    /// </summary>
    private static List<PoseraCharacter> Outfit(RunnerRig rig, LevelDefinition level, int levelNumber)
    {
        var outfits = new List<PoseraCharacter>();
        for (int i = 0; i <= levelNumber; i++)
        {
            outfits.Add(new PoseraCharacter { name = "Level " + i });
        }
        var current = outfits[levelNumber];
        current.name = level.Title;
        foreach (var slot in level.Slots)
        {
            current.leveldata.Add(new LevelData
            {
                name = slot.Item.ToString(),
                item_name = slot.Item,
                rightobject = OutfitPieces.Build(rig, slot.Item, PieceVariant.Right, slot.Right, active: false),
                wrongobject = OutfitPieces.Build(rig, slot.Item, PieceVariant.Wrong, slot.Wrong, active: false),
                defultobjects = Defaults(rig, slot),
            });
        }
        return outfits;
    }

    /// <summary>
    /// Hair returns objects the rig already has, so the slot's default colour is not used for it,
    /// and a missing strand is skipped. Other slots build new, active pieces; a slot with no
    /// default parts gives an empty list.
    /// </summary>
    private static List<GameObject> Defaults(RunnerRig rig, LevelDefinition.Slot slot)
    {
        if (slot.Item == itemName.hair)
        {
            // The model's own hair is the default; a hair piece replaces it.
            var own = new List<GameObject>();
            var hairSlot = rig.GetAttachment(RunnerAttachments.Hair);
            foreach (var name in new[] { "Hair", "HairBack" })
            {
                if (hairSlot?.Find(name) is { } part)
                {
                    own.Add(part.gameObject);
                }
            }
            return own;
        }
        return OutfitPieces.Build(rig, slot.Item, PieceVariant.Default, slot.Default, active: true);
    }

    private static IEnumerable<GameObject> SpecialPieceObjects(RunnerRig rig)
    {
        var hat = rig.GetAttachment(RunnerAttachments.Hat) ?? rig.transform;
        var back = rig.GetAttachment(RunnerAttachments.Back) ?? rig.transform;
        var gold = new Material("Special Gold", new Color(1f, 0.8f, 0.15f)) { smoothness = 0.9f, emission = new Color(0.35f, 0.25f, 0f) };

        var crown = GameObject.Create(SpecialPieces.Crown, hat);
        Shape(PrimitiveType.Torus, crown.transform, new Vector3(0f, 0.02f, 0f), new Vector3(0.22f, 0.25f, 0.22f), gold);
        // Five points 72 degrees apart on a circle of radius 0.1: i = 0 stands at x 0, z 0.1, and
        // i = 1 at about x 0.095, z 0.031.
        for (int i = 0; i < 5; i++)
        {
            float a = i * MathF.Tau / 5f;
            Shape(PrimitiveType.Cone, crown.transform, new Vector3(MathF.Sin(a) * 0.1f, 0.07f, MathF.Cos(a) * 0.1f), new Vector3(0.04f, 0.09f, 0.04f), gold);
        }
        var cape = GameObject.Create(SpecialPieces.Cape, back);
        // Before its 10 degree tilt the cape spans y 0.1 down to -1.0 from the back point (-0.45
        // plus or minus half of 1.1).
        Shape(PrimitiveType.Cube, cape.transform, new Vector3(0f, -0.45f, -0.1f), new Vector3(0.5f, 1.1f, 0.02f),
            new Material("Special Cape", new Color(0.75f, 0.05f, 0.2f)) { smoothness = 0.6f }, new Vector3(10f, 0f, 0f));
        var halo = GameObject.Create(SpecialPieces.Halo, hat);
        Shape(PrimitiveType.Torus, halo.transform, new Vector3(0f, 0.16f, 0f), new Vector3(0.28f, 0.12f, 0.28f), gold);

        crown.SetActive(false);
        cape.SetActive(false);
        halo.SetActive(false);
        return [crown, cape, halo];
    }

    private static GameObject Stink(Transform model)
    {
        var stink = GameObject.Create("Stink", model);
        var mud = new Material("Mud", new Color(0.35f, 0.25f, 0.12f));
        Shape(PrimitiveType.Sphere, stink.transform, new Vector3(0.08f, 1.25f, 0.13f), new Vector3(0.12f, 0.1f, 0.05f), mud);
        Shape(PrimitiveType.Sphere, stink.transform, new Vector3(-0.1f, 0.8f, 0.1f), new Vector3(0.1f, 0.12f, 0.05f), mud);
        Shape(PrimitiveType.Sphere, stink.transform, new Vector3(0.12f, 0.45f, 0.07f), new Vector3(0.08f, 0.1f, 0.05f), mud);
        var fumes = Effects.Stream("Fumes", stink.transform, new Vector3(0f, 1.6f, 0f), new Color(0.45f, 0.6f, 0.15f, 0.7f), 8f, 0.6f, 0.14f, 1.2f);
        // The fumes are switched on while the parent is switched off, so activating the returned
        // object alone brings up mud and fumes together.
        fumes.SetActive(true);
        stink.SetActive(false);
        return stink;
    }

    /// <summary>
    /// Position and turn are relative to the parent, so a shape follows the attachment point its
    /// group hangs from.
    /// </summary>
    private static void Shape(PrimitiveType type, Transform parent, Vector3 position, Vector3 scale, Material material, Vector3 euler = default)
    {
        var renderer = Primitives.Create(type, type.ToString(), parent, material);
        renderer.castShadows = false;
        renderer.transform.localPosition = position;
        renderer.transform.localScale = scale;
        renderer.transform.localRotation = Rotation.Euler(euler);
    }
}
