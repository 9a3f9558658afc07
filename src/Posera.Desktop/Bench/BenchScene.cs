/*
 * Builds a repeatable scene with a known amount of work in it, so that frame times from different
 * runs can be compared. Build sets the fog, light and camera, then calls one builder each for the
 * city, the moving objects and the interface. Each builder counts what it creates and tops the
 * scene up until its target constant is reached. Build then checks the returned counts against the
 * constants and logs a warning if they differ.
 */
using System.Numerics;
using Posera.Rigs;
using Posera.Platform;

namespace Posera.Desktop;

/// <summary>
/// The fixed scene the bench draws: 600 lit primitives (450 static city pieces, 150 moving ones:
/// seven walking runners and ten spinning pickups) in fog under a sun, and 50 interface widgets.
/// </summary>
internal static class BenchScene
{
    /// <summary>
    /// These targets end the builders' fill loops: a change here alters the number of city pieces,
    /// pickups or buttons, while the runners and the fixed part of the interface stay as they are.
    /// </summary>
    public const int StaticCount = 450;
    public const int DynamicCount = 150;
    public const int WidgetCount = 50;

    public static SceneDefinition Definition { get; } = new("Bench", Build);

    private static void Build(Scene scene)
    {
        RenderSettings.fog = true;
        RenderSettings.fogColor = new Color(0.8f, 0.86f, 0.95f);
        RenderSettings.fogStartDistance = 20f;
        RenderSettings.fogEndDistance = 90f;
        RenderSettings.ambientLight = new Color(0.45f, 0.46f, 0.54f);
        var sun = new GameObject("Sun").AddComponent<Light>();
        sun.transform.rotation = Rotation.Euler(50f, -30f, 0f);

        var cameraObject = new GameObject("Main Camera") { tag = Camera.MainCameraTag };
        var camera = cameraObject.AddComponent<Camera>();
        camera.fieldOfView = 60f;
        camera.farClipPlane = 150f;
        cameraObject.transform.position = new Vector3(0f, 5f, -9f);
        cameraObject.transform.LookAt(new Vector3(0f, 1.5f, 18f));

        int statics = BuildCity();
        int dynamics = BuildMovers();
        int widgets = BuildInterface();
        // A mismatch means a fixed part overshot its target, for example runners that have more
        // than 150 renderers between them. The scene is still used, but its figures no longer
        // compare with earlier ones.
        if (statics != StaticCount || dynamics != DynamicCount || widgets != WidgetCount)
        {
            Debug.LogWarning($"Bench: scene has {statics} static, {dynamics} moving primitives and {widgets} widgets");
        }
    }

    private static int BuildCity()
    {
        // The fixed seed repeats the same heights and colours on each run. Adding, removing or
        // reordering NextDouble calls changes the pieces that follow.
        var rng = new Random(3);
        var root = new GameObject("City").transform;
        int count = 0;
        Add(PrimitiveType.Plane, new Vector3(0f, 0f, 40f), new Vector3(6f, 1f, 10f), new Color(0.42f, 0.44f, 0.47f));
        Add(PrimitiveType.Cube, new Vector3(0f, 0.15f, 40f), new Vector3(3f, 0.3f, 100f), new Color(0.93f, 0.34f, 0.55f));
        while (count < StaticCount)
        {
            // The ground and the strip are already counted, so i starts at 2 and ends at 449.
            int i = count;
            float side = i % 2 == 0 ? -1f : 1f;
            // The first two operations are on integers: each side has 56 places 2.2 apart, from -4
            // to 117, and a lane holds 112 pieces. For i = 113, 56 % 56 = 0 gives z = -4 on the
            // right, in lane 1.
            float z = i / 2 % 56 * 2.2f - 4f;
            float lane = i / 112;
            var shape = (i % 7) switch
            {
                0 => PrimitiveType.Sphere,
                1 => PrimitiveType.Cylinder,
                _ => PrimitiveType.Cube,
            };
            float h = 1f + (float)rng.NextDouble() * 6f;
            var color = new Color(0.5f + (float)rng.NextDouble() * 0.5f, 0.5f + (float)rng.NextDouble() * 0.5f, 0.5f + (float)rng.NextDouble() * 0.5f);
            Add(shape, new Vector3(side * (3.5f + lane * 2.4f), h * 0.5f, z), new Vector3(1.8f, h, 1.8f), color);
        }
        return count;

        void Add(PrimitiveType type, Vector3 at, Vector3 scale, Color color)
        {
            var r = Primitives.Create(type, type.ToString(), root, color);
            r.transform.localPosition = at;
            r.transform.localScale = scale;
            r.isStatic = true;
            count++;
        }
    }

    private static int BuildMovers()
    {
        int count = 0;
        for (int i = 0; i < 7; i++)
        {
            var rig = RunnerModel.Build("Runner " + i, null);
            // Three columns at x = -1.2, 0 and 1.2, with each runner 2.2 further away. The height
            // 0.3 is the top of the strip, which is 0.3 thick and centred at 0.15.
            rig.transform.position = new Vector3(-1.2f + (i % 3) * 1.2f, 0.3f, 2f + i * 2.2f);
            var animator = rig.gameObject.AddComponent<Animator>();
            animator.SetFloat(ProceduralPose.SpeedParameter, 1.2f + i * 0.4f);
            rig.gameObject.AddComponent<ProceduralPoseDriver>();
            // Counts renderers, not runners, so a change to the runner model changes how many
            // pickups are added below: 20 renderers each make 140 and leave room for ten.
            count += rig.GetComponentsInChildren<MeshRenderer>().Length;
        }
        var pickups = new GameObject("Pickups").transform;
        var gold = new Material("Pickup", new Color(1f, 0.8f, 0.2f)) { smoothness = 0.7f };
        // The loop stops on the total, not on i; if the runners alone reach the target, no pickup
        // is made.
        for (int i = 0; count < DynamicCount; i++)
        {
            var r = Primitives.Create(i % 2 == 0 ? PrimitiveType.Torus : PrimitiveType.Cone, "Pickup", pickups, gold);
            r.transform.localPosition = new Vector3(i % 2 == 0 ? -0.8f : 0.8f, 1f, 4f + i * 2.5f);
            r.gameObject.AddComponent<BenchSpinner>();
            count++;
        }
        return count;
    }

    private static int BuildInterface()
    {
        var canvas = Canvas.Create("Bench HUD");
        int count = 0;
        var top = Widget(canvas.transform, new Vector2(0.5f, 1f), new Vector2(0f, -120f), new Vector2(1000f, 200f), new Color(1f, 1f, 1f, 0.85f), 40f);
        for (int i = 0; i < 12; i++)
        {
            Label(top.transform, new Vector2(0f, 0.5f), new Vector2(60f + i * 80f, 40f), "L" + i, 36);
        }
        for (int i = 0; i < 12; i++)
        {
            var icon = Widget(top.transform, new Vector2(0f, 0.5f), new Vector2(60f + i * 80f, -40f), new Vector2(60f, 60f), Color.white, 0f);
            icon.sprite = (i % 4) switch { 0 => Icons.Coin, 1 => Icons.Star, 2 => Icons.Heart, _ => Icons.Gear };
        }
        var bar = Widget(canvas.transform, new Vector2(0.5f, 0f), new Vector2(0f, 420f), new Vector2(900f, 40f), new Color(1f, 0.36f, 0.58f), 20f);
        bar.type = ImageType.Filled;
        bar.fillAmount = 0.6f;
        // The panel, 12 labels, 12 icons and the bar make 26. Each pass adds two, a button and its
        // label, so 12 passes reach 50; an odd number left over would overshoot by one.
        for (int j = 0; count < WidgetCount; j++)
        {
            // Four buttons to a row, by integer division: j = 5 lands at x = -120, y = 280.
            var button = Widget(canvas.transform, new Vector2(0.5f, 0f), new Vector2(-360f + j % 4 * 240f, 150f + j / 4 * 130f), new Vector2(210f, 110f), new Color(0.3f, 0.5f, 0.95f), 30f);
            button.gameObject.AddComponent<Button>();
            Label(button.transform, new Vector2(0.5f, 0.5f), Vector2.Zero, "Go " + j, 40);
        }
        return count;

        Image Widget(Transform parent, Vector2 anchor, Vector2 position, Vector2 size, Color color, float radius)
        {
            var go = GameObject.CreateUI("Widget", parent);
            go.rectTransform!.Place(anchor, position, size);
            var image = go.AddComponent<Image>();
            image.color = color;
            image.cornerRadius = radius;
            // Both local functions raise the enclosing method's count, which is what ends the
            // button loop.
            count++;
            return image;
        }

        void Label(Transform parent, Vector2 anchor, Vector2 position, string text, int size)
        {
            var go = GameObject.CreateUI("Label", parent);
            go.rectTransform!.Place(anchor, position, new Vector2(200f, 60f));
            var label = go.AddComponent<Text>();
            label.text = text;
            label.fontSize = size;
            label.color = new Color(0.1f, 0.1f, 0.15f);
            count++;
        }
    }
}
