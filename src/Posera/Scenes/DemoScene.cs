/*
 * Builds a complete walkable demo scene in code each time the Build delegate held by Definition
 * runs. Build sets the shared render settings, the sun and the street first. The walker comes
 * before the camera and sparkles because both attach to its transform, and the HUD comes last
 * because it takes the walker and the sparkles. The layout has x running across the runway, z
 * along it from 0 to RunwayLength, and y up from the ground at 0. DemoWalker reads RunwayLength
 * and RunwayTop as well, so changing either one also moves its path.
 */
using System.Numerics;
using Posera.Models;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// A stand-in scene that exercises every part of the drawing pipeline until the game's own
/// scenes exist: a runway between city blocks (static, so it batches), a runner walking it with
/// the procedural catwalk, a second one dancing at the end, a following camera with fog and sun,
/// and a tweened panel with a fill bar and a button that bursts sparkles.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";
    public const float RunwayLength = 120f;
    /// <summary>
    /// Height of the carpet surface. The runway cube is this tall and centred at half of it, so it
    /// spans y 0 to 0.3, and both figures are placed at this height to stand on it.
    /// </summary>
    public const float RunwayTop = 0.3f;

    public static SceneDefinition Definition { get; } = new(Name, Build);

    public static void Build(Scene scene)
    {
        // RenderSettings is static state rather than part of the scene's objects, so the values
        // stay in force after this build; the menu's BuildWorld turns the fog off for that reason.
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.8f, 0.86f, 0.95f);
        RenderSettings.fogStartDistance = 25f;
        RenderSettings.fogEndDistance = 105f;
        RenderSettings.ambientLight = new Color(0.46f, 0.47f, 0.55f);

        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(48f, -35f, 0f);
        sun.color = new Color(1f, 0.95f, 0.86f);
        sun.intensity = 0.85f;

        var world = new GameObject("World");
        BuildStreet(world.transform);

        var walker = BuildWalker();
        BuildDancer();
        BuildCamera(walker.transform);
        var sparkles = BuildSparkles(walker.transform);
        DemoHud.Build(walker, sparkles);
    }

    private static void BuildStreet(Transform world)
    {
        // The fixed seed repeats the same street on each build. The draws form one sequence
        // (colour, width, height, depth, then the step to the next building), so adding or
        // reordering a draw changes the buildings after it.
        var rng = new Random(7);
        var asphalt = new Material("Asphalt", new Color(0.42f, 0.44f, 0.47f));
        var pavement = new Material("Pavement", new Color(0.74f, 0.72f, 0.69f));
        var carpet = new Material("Carpet", new Color(0.93f, 0.34f, 0.55f)) { smoothness = 0.15f };
        var edge = new Material("Runway Edge", new Color(0.98f, 0.96f, 0.93f)) { smoothness = 0.4f };
        var glass = new Material("Windows", new Color(0.28f, 0.42f, 0.58f)) { smoothness = 0.8f };
        var roof = new Material("Roof", new Color(0.33f, 0.31f, 0.33f));
        var pole = new Material("Lamp Pole", new Color(0.2f, 0.21f, 0.24f)) { smoothness = 0.5f };
        var bulb = new Material("Lamp", new Color(1f, 0.93f, 0.7f)) { emission = new Color(0.6f, 0.55f, 0.35f) };
        var trunk = new Material("Trunk", new Color(0.45f, 0.3f, 0.2f));
        var leaves = new Material("Leaves", new Color(0.32f, 0.62f, 0.3f));
        var arch = new Material("Arch", new Color(1f, 0.8f, 0.25f)) { smoothness = 0.7f };
        Color[] facades =
        [
            new(0.95f, 0.82f, 0.72f), new(0.78f, 0.86f, 0.95f), new(0.96f, 0.93f, 0.8f),
            new(0.85f, 0.78f, 0.9f), new(0.8f, 0.9f, 0.82f), new(0.93f, 0.74f, 0.7f),
        ];

        Static(PrimitiveType.Plane, "Ground", world, new Vector3(0f, 0f, RunwayLength * 0.5f), new Vector3(10f, 1f, 18f), asphalt);
        // The extra 8 units run the carpet from z -4 to 124, 4 units past either end of the
        // walkable length.
        Static(PrimitiveType.Cube, "Runway", world, new Vector3(0f, RunwayTop * 0.5f, RunwayLength * 0.5f), new Vector3(3.2f, RunwayTop, RunwayLength + 8f), carpet);
        // The carpet ends at x 1.6, and an edge 0.3 wide centred on 1.75 covers 1.6 to 1.9, so the
        // two meet without overlapping. The edge spans y 0 to 0.34 and stands 0.04 above the
        // carpet.
        foreach (float x in stackalloc float[] { -1.75f, 1.75f })
        {
            Static(PrimitiveType.Cube, "Runway Edge", world, new Vector3(x, RunwayTop * 0.5f + 0.02f, RunwayLength * 0.5f), new Vector3(0.3f, RunwayTop + 0.04f, RunwayLength + 8f), edge);
        }
        foreach (float side in stackalloc float[] { -1f, 1f })
        {
            Static(PrimitiveType.Cube, "Sidewalk", world, new Vector3(side * 6.5f, 0.1f, RunwayLength * 0.5f), new Vector3(3f, 0.2f, RunwayLength + 40f), pavement);
            // Steps of 9 to 11 against widths of 7 to 8.5 leave at least 0.5 between neighbours.
            // Raising the width range without the step would make buildings intersect.
            for (float z = -10f; z < RunwayLength + 20f; z += 9f + (float)rng.NextDouble() * 2f)
            {
                var facade = new Material("Facade", facades[rng.Next(facades.Length)]);
                float width = 7f + (float)rng.NextDouble() * 1.5f;
                float height = 7f + (float)rng.NextDouble() * 16f;
                float depth = 6f + (float)rng.NextDouble() * 3f;
                // Adding half the depth keeps the inner wall at 8.5 from the centre line whatever
                // the depth: a depth of 6 gives x 11.5, and 11.5 - 3 = 8.5. The window bands rely
                // on that fixed wall.
                float x = side * (8.5f + depth * 0.5f);
                Static(PrimitiveType.Cube, "Building", world, new Vector3(x, height * 0.5f, z), new Vector3(depth, height, width), facade);
                Static(PrimitiveType.Cube, "Roof", world, new Vector3(x, height + 0.25f, z), new Vector3(depth + 0.4f, 0.5f, width + 0.4f), roof);
                // Window bands on the face that looks at the runway.
                float faceX = side * 8.45f;
                // Bands are centred 0.05 in front of the wall and are 0.12 thick, so they stand
                // out from it. The limit keeps the top band below the roof: a height of 10 gives
                // bands at 2.5, 5.7 and 8.9, the last one ending at 9.65.
                for (float y = 2.5f; y < height - 1f; y += 3.2f)
                {
                    Static(PrimitiveType.Cube, "Windows", world, new Vector3(faceX, y, z), new Vector3(0.12f, 1.5f, width * 0.78f), glass);
                }
            }
            // Lamps stand at z 4, 16 and so on up to 124; the trees share the loop with an offset
            // of 6, which puts each one midway between two lamp positions.
            for (float z = 4f; z < RunwayLength + 10f; z += 12f)
            {
                Static(PrimitiveType.Cylinder, "Lamp Pole", world, new Vector3(side * 5.5f, 2.2f, z), new Vector3(0.14f, 2.2f, 0.14f), pole);
                Static(PrimitiveType.Sphere, "Lamp", world, new Vector3(side * 5.5f, 4.5f, z), new Vector3(0.5f, 0.5f, 0.5f), bulb);
                Static(PrimitiveType.Cylinder, "Trunk", world, new Vector3(side * 7f, 1f, z + 6f), new Vector3(0.3f, 1f, 0.3f), trunk);
                Static(PrimitiveType.Sphere, "Crown", world, new Vector3(side * 7f, 2.8f, z + 6f), new Vector3(2.2f, 2.4f, 2.2f), leaves);
            }
        }
        var star = new Material("Gate Light", new Color(1f, 0.95f, 0.8f)) { emission = new Color(0.7f, 0.6f, 0.3f) };
        ReadOnlySpan<float> postsX = [-2.3f, 2.3f];
        // Gives gates at z 20, 50, 80 and 110. The walker stops at 114, so it passes the last gate
        // before it poses.
        for (float z = 20f; z < RunwayLength; z += 30f)
        {
            foreach (float x in postsX)
            {
                Static(PrimitiveType.Cylinder, "Gate Post", world, new Vector3(x, 2f, z), new Vector3(0.3f, 2f, 0.3f), arch);
                Static(PrimitiveType.Sphere, "Gate Light", world, new Vector3(x, 4.15f, z), new Vector3(0.45f, 0.45f, 0.45f), star);
            }
            // The width of 4.9 reaches the outer sides of the posts, which are 0.3 thick and
            // centred at 2.3 on either side.
            Static(PrimitiveType.Cube, "Gate Beam", world, new Vector3(0f, 3.8f, z), new Vector3(4.9f, 0.35f, 0.35f), arch);
            var ring = Static(PrimitiveType.Torus, "Gate Ring", world, new Vector3(0f, 4.45f, z), new Vector3(1.2f, 1.2f, 1.2f), arch);
            // Static has no rotation parameter, so the ring is turned through the renderer it
            // returns.
            ring.transform.rotation = Rotation.Euler(90f, 0f, 0f);
        }
    }

    /// <summary>
    /// Positions and scales are local to the parent, so the street's numbers are world coordinates
    /// only while the World object stays at the origin, unrotated and unscaled.
    /// </summary>
    private static MeshRenderer Static(PrimitiveType type, string name, Transform parent, Vector3 position, Vector3 scale, Material material)
    {
        var r = Primitives.Create(type, name, parent, material);
        r.transform.localPosition = position;
        r.transform.localScale = scale;
        r.isStatic = true;
        return r;
    }

    private static DemoWalker BuildWalker()
    {
        var rig = RunnerModel.Build("Runner", null, new RunnerLook
        {
            Top = new Color(0.98f, 0.85f, 0.2f),
            Bottom = new Color(0.15f, 0.16f, 0.25f),
            Hair = new Color(0.55f, 0.27f, 0.12f),
            Shoes = new Color(0.9f, 0.15f, 0.3f),
        });
        // The z of 4 must match the start constant in DemoWalker.Update, which measures progress
        // from it and returns the figure to it after the pose.
        rig.transform.position = new Vector3(0f, RunwayTop, 4f);
        rig.gameObject.AddComponent<Animator>();
        rig.gameObject.AddComponent<ProceduralPoseDriver>();
        // DemoWalker looks up the Animator on its own object and stands still without one, so both
        // belong on the rig.
        return rig.gameObject.AddComponent<DemoWalker>();
    }

    private static void BuildDancer()
    {
        var rig = RunnerModel.Build("Dancer", null, new RunnerLook
        {
            Top = new Color(0.55f, 0.3f, 0.85f),
            Bottom = new Color(0.95f, 0.95f, 0.98f),
            Hair = new Color(0.1f, 0.08f, 0.07f),
            Skin = new Color(0.72f, 0.52f, 0.38f),
            LongHair = false,
        });
        // At z 118 the dancer is 4 units beyond the walker's stopping point, turned half round to
        // face back along the runway.
        rig.transform.position = new Vector3(0f, RunwayTop, RunwayLength - 2f);
        rig.transform.rotation = Rotation.Euler(0f, 180f, 0f);
        var animator = rig.gameObject.AddComponent<Animator>();
        animator.SetBool("dance", true);
        rig.gameObject.AddComponent<ProceduralPoseDriver>();
    }

    private static void BuildCamera(Transform target)
    {
        // A child of the walker, so the point the camera looks at travels along with it, 1.25 up
        // and 2.5 ahead.
        var look = GameObject.Create("Look Target", target);
        look.transform.localPosition = new Vector3(0f, 1.25f, 2.5f);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 55f;
        camera.farClipPlane = 220f;
        camera.clearFlags = CameraClearFlags.Skybox;
        cameraObject.AddComponent<CameraBrain>();

        var follow = new GameObject("Follow View").AddComponent<VirtualCamera>();
        follow.Follow = target;
        follow.LookAt = look.transform;
        follow.followOffset = new Vector3(1.2f, 2.6f, -5.2f);
        follow.damping = new Vector3(0.4f, 0.4f, 0.25f);
        follow.fieldOfView = 55f;
    }

    private static ParticleSystem BuildSparkles(Transform runner)
    {
        // Parented to the runner at 1.3 above its origin, so the emitter moves along the runway
        // with it.
        var go = GameObject.Create("Sparkles", runner);
        go.transform.localPosition = new Vector3(0f, 1.3f, 0f);
        var sparkles = go.AddComponent<ParticleSystem>();
        // Nothing is emitted when the scene starts; the system is returned so that Build can pass
        // it to the HUD.
        sparkles.playOnAwake = false;
        sparkles.burstCount = 60;
        sparkles.startLifetime = 1.3f;
        sparkles.startSpeed = 4.5f;
        sparkles.startSize = 0.22f;
        sparkles.spreadAngle = 70f;
        sparkles.gravityModifier = 0.45f;
        sparkles.startColor = new Color(1f, 0.85f, 0.3f);
        // Room for three full bursts of 60 at once; a fourth within the 1.3 second lifetime would
        // need 240.
        sparkles.maxParticles = 200;
        return sparkles;
    }
}
