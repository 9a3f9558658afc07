using System.Numerics;
using Posera.Game.Levels;
using Posera.Game.Session;
using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Game.Building;

/// <summary>
/// On the root of a level template: when the template is copied for play, the copy builds the
/// level from its data — the track, the gate rows of both lanes, cash, hazards, the finish line
/// and the stage with its cameras — and fills in the level's data holder and controller.
/// The template itself stays a light, empty object.
/// </summary>
public sealed partial class LevelBuilder : Component
{
    public LevelDefinition? definition;
    public int levelNumber;

    /// <summary>Centre of the rival's lane (x).</summary>
    public float rivalLaneX = 8f;

    /// <summary>The runner's start point along the track.</summary>
    public const float StartZ = 2f;

    private TrackMaterials _materials = null!;

    /// <summary>The x of the centre of each half of a lane: where gates and side hazards stand.</summary>
    public static float HalfLane(LevelDefinition level, LevelSide side) => (int)side * level.Width / 4f;

    protected override void OnCloned(Component original)
    {
        if (definition is not null)
        {
            Build(definition);
        }
    }

    /// <summary>Builds the level under this object; used by the copy made for play (and by tests on a bare object).</summary>
    public void Build(LevelDefinition level)
    {
        _materials = new TrackMaterials();
        var root = transform;
        BuildTrack(level, root);
        var controllerObject = GameObject.Create("Level Controller", root);
        var controller = controllerObject.AddComponent<PoseraLevelController>();
        controller.objectiveTxt = level.Objective;
        var start = GameObject.Create("Start Position", controllerObject.transform).transform;
        start.position = new Vector3(0f, 0f, StartZ);
        controller.Startposition = start;
        controller.demoCameras.Add(IntroCamera(level, controllerObject.transform));

        BuildRows(level, root);
        var cashDown = gameObject.GetComponent<CashDown>() ?? gameObject.AddComponent<CashDown>();
        BuildCash(level, root, cashDown);
        BuildHazards(level, root);

        var holder = gameObject.GetComponent<LevelDataHolder>() ?? gameObject.AddComponent<LevelDataHolder>();
        holder.theme = level.Theme;
        holder.ground = _materials.Ground;
        holder.rails = _materials.Rail;
        holder.poseraFinishPoint = BuildFinish(level, root, out var judges);
        holder.judges = judges;
    }

    private void BuildTrack(LevelDefinition level, Transform root)
    {
        float length = level.Length + 40f;
        float centreZ = level.Length / 2f + 10f;
        Static(PrimitiveType.Cube, "Runway", root, new Vector3(0f, -0.1f, centreZ), new Vector3(level.Width, 0.2f, length), _materials.Runway);
        Static(PrimitiveType.Cube, "Rival Runway", root, new Vector3(rivalLaneX, -0.1f, centreZ), new Vector3(level.Width, 0.2f, length), _materials.RivalRunway);
        var (railZ, railLength) = RailsUpToVenue(centreZ - length / 2f, level.Length);
        foreach (float x in new[] { -level.Width / 2f, level.Width / 2f, rivalLaneX - level.Width / 2f, rivalLaneX + level.Width / 2f })
        {
            Static(PrimitiveType.Cube, "Rail", root, new Vector3(x, 0.15f, railZ), new Vector3(0.2f, 0.3f, railLength), _materials.Rail);
        }
        BuildGround(level, root, length, centreZ);
    }

    /// <summary>
    /// The ground the track lies on, in pieces around the two runways rather than one slab under
    /// them: the runways hide the ground under them from every camera above the track, and a
    /// software rasteriser pays for hidden pixels nearly as much as for shown ones. The pieces
    /// reach <see cref="GroundOverlap"/> under the runways and under each other, so no seam can
    /// open between them; where two overlap they are the same surface in the same light.
    /// </summary>
    private void BuildGround(LevelDefinition level, Transform root, float length, float centreZ)
    {
        float groundWidth = rivalLaneX + level.Width + 80f;
        float minX = rivalLaneX / 2f - groundWidth / 2f;
        float maxX = rivalLaneX / 2f + groundWidth / 2f;
        float minZ = centreZ + 20f - (length + 80f) / 2f;
        float maxZ = centreZ + 20f + (length + 80f) / 2f;
        float trackMinX = -level.Width / 2f;
        float trackMaxX = rivalLaneX + level.Width / 2f;
        float runwayMinZ = centreZ - length / 2f;
        float runwayMaxZ = centreZ + length / 2f;
        // Beside the runways, along the whole ground.
        GroundPiece(root, minX, trackMinX + GroundOverlap, minZ, maxZ);
        GroundPiece(root, trackMaxX - GroundOverlap, maxX, minZ, maxZ);
        // Between them, where they leave a gap.
        float gapMinX = level.Width / 2f;
        float gapMaxX = rivalLaneX - level.Width / 2f;
        if (gapMaxX > gapMinX)
        {
            GroundPiece(root, gapMinX - GroundOverlap, gapMaxX + GroundOverlap, runwayMinZ, runwayMaxZ);
        }
        // Before the runways start and past their end (the stage stands there).
        GroundPiece(root, trackMinX, trackMaxX, minZ, runwayMinZ + GroundOverlap);
        GroundPiece(root, trackMinX, trackMaxX, runwayMaxZ - GroundOverlap, maxZ);
    }

    /// <summary>How far the ground's pieces reach under the runways and one another, in metres.</summary>
    private const float GroundOverlap = 0.5f;

    private void GroundPiece(Transform root, float minX, float maxX, float minZ, float maxZ)
    {
        if (maxX - minX <= 0f || maxZ - minZ <= 0f)
        {
            return;
        }
        Static(PrimitiveType.Cube, "Ground", root, new Vector3((minX + maxX) / 2f, -0.25f, (minZ + maxZ) / 2f), new Vector3(maxX - minX, 0.1f, maxZ - minZ),
            _materials.Ground);
    }

    private static GameObject IntroCamera(LevelDefinition level, Transform parent)
    {
        var target = GameObject.Create("Intro Look", parent).transform;
        target.position = new Vector3(2f, 0f, 40f);
        var cam = CameraRig.Virtual("Intro Camera", parent, new Vector3(-6f, 14f, -14f), target, 60f);
        cam.SetActive(false);
        return cam;
    }

    private static MeshRenderer Static(PrimitiveType shape, string name, Transform parent, Vector3 position, Vector3 scale, Material material)
    {
        var renderer = Primitives.Create(shape, name, parent, material);
        renderer.transform.position = position;
        renderer.transform.localScale = scale;
        renderer.isStatic = true;
        renderer.castShadows = false;
        return renderer;
    }

    private static MeshRenderer Part(PrimitiveType shape, string name, Transform parent, Vector3 localPosition, Vector3 scale, Material material, Vector3 euler = default)
    {
        var renderer = Primitives.Create(shape, name, parent, material);
        renderer.transform.localPosition = localPosition;
        renderer.transform.localScale = scale;
        renderer.transform.localRotation = Rotation.Euler(euler);
        renderer.castShadows = false;
        return renderer;
    }

    private static BoxCollider Trigger(GameObject go, Vector3 size, Vector3 center)
    {
        var box = go.AddComponent<BoxCollider>();
        box.isTrigger = true;
        box.size = size;
        box.center = center;
        return box;
    }
}
