using System.Globalization;
using System.Numerics;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;
using Posera.Rigs;

namespace Posera.Scenes;

// The 3D side of the apartment: light, camera, the ground, each room's floor, walls and props,
// the living room's areas, and the avatar.
public static partial class ApartmentScene
{
    /// <summary>Where the camera trails the avatar from: above and behind her, so up on the stick walks away from it.</summary>
    public static readonly Vector3 CameraOffset = new(0f, 8.2f, -6.6f);

    /// <summary>
    /// Where the camera looks, from the avatar's feet: her middle, a little ahead of her, so she
    /// stands in the lower half of the screen with the room she walks into above her.
    /// </summary>
    public static readonly Vector3 LookAhead = new(0f, 0.9f, 1.6f);

    public const float AvatarRadius = 0.3f;
    public const float AvatarHeight = 1.7f;

    private static void BuildWorld(Context ctx)
    {
        var plan = ctx.Plan;
        RenderSettings.fog = false;
        RenderSettings.ambientLight = new Color(0.5f, 0.47f, 0.5f);
        var sun = new GameObject("Sun");
        var light = sun.AddComponent<Light>();
        light.type = LightType.Directional;
        light.intensity = 0.8f;
        light.color = new Color(1f, 0.97f, 0.93f);
        sun.transform.rotation = Rotation.Euler(58f, 25f, 0f);

        var camera = SplashScene.ScreenCamera(plan.Ground);
        ctx.Camera = camera;
        camera.fieldOfView = 52f;
        camera.farClipPlane = 120f;
        camera.transform.position = ctx.Start + CameraOffset;
        camera.transform.LookAt(ctx.Start + LookAhead);

        // The garden round the apartment, just under the rooms' floors.
        var ground = Primitives.Create(PrimitiveType.Cube, "Ground", null, ctx.Furniture.Surface(plan.Ground));
        ground.transform.position = new Vector3(0f, -0.12f, 5f);
        ground.transform.localScale = new Vector3(90f, 0.1f, 90f);
        ground.isStatic = true;
        ground.castShadows = false;
    }

    private static void BuildRooms(Context ctx)
    {
        var plan = ctx.Plan;
        var apartment = new GameObject("Apartment");
        var roots = new Dictionary<InteractableRoomObject.RoomType, GameObject>();
        foreach (var room in plan.Rooms)
        {
            var root = GameObject.Create(room.Name, apartment.transform);
            roots[room.Room] = root;
            var controller = root.AddComponent<RoomObjectsController>();
            root.AddComponent<RoomBounds>().area = room.Area;
            ctx.Controllers[room.Room] = controller;
            BuildFloor(ctx, room, root.transform);
            foreach (var prop in room.Props)
            {
                ctx.Furniture.Build(prop.Model, prop.Model, root.transform, prop.At, prop.Turn, prop.Main, prop.Accent);
            }
            var key = room.KeyItems.Select(item => BuildItem(ctx, room, item, root.transform)).ToArray();
            var other = room.OtherItems.Select(item => BuildItem(ctx, room, item, root.transform)).ToArray();
            foreach (var spot in room.Spots)
            {
                BuildItem(ctx, room, spot, root.transform);
            }
            controller.unlockRoomItems = key;
            controller.otherItems = other;
            controller.AllItems = [.. key, .. other];
        }
        foreach (var wall in ApartmentWalls.Of(plan))
        {
            BuildWall(ctx, wall, plan.Room(wall.Owner), roots[wall.Owner].transform);
        }
        // The areas belong to the living room and show or hide as the room controllers say.
        var living = roots[InteractableRoomObject.RoomType.LivingRoom].transform;
        foreach (var prop in plan.UnusedArea)
        {
            ctx.UnusedArea.Add(ctx.Furniture.Build(prop.Model, "Unused " + prop.Model, living, prop.At, prop.Turn, prop.Main, prop.Accent));
        }
        foreach (var prop in plan.ExpandableArea)
        {
            ctx.ExpandableArea.Add(ctx.Furniture.Build(prop.Model, "Corner " + prop.Model, living, prop.At, prop.Turn, prop.Main, prop.Accent));
        }
    }

    private static void BuildFloor(Context ctx, RoomPlan room, Transform parent)
    {
        var a = room.Area;
        var floor = Primitives.Create(PrimitiveType.Cube, "Floor", parent, ctx.Furniture.Surface(room.Floor, 0.15f));
        floor.transform.position = new Vector3(a.Centre.X, -0.05f, a.Centre.Y);
        floor.transform.localScale = new Vector3(a.Width, 0.1f, a.Depth);
        floor.isStatic = true;
        // Floors and the flat lines on them shade nothing: they stay out of the sun's depth pass.
        floor.castShadows = false;
        // A skirting line round the floor, a shade darker, so the rooms read from above.
        var skirting = ctx.Furniture.Surface(Shade(room.Walls, 0.82f));
        float h = 0.08f;
        foreach (var (centre, size) in new[]
        {
            (new Vector3(a.Centre.X, h / 2f, a.Z0 + 0.12f), new Vector3(a.Width, h, 0.04f)),
            (new Vector3(a.Centre.X, h / 2f, a.Z1 - 0.12f), new Vector3(a.Width, h, 0.04f)),
            (new Vector3(a.X0 + 0.12f, h / 2f, a.Centre.Y), new Vector3(0.04f, h, a.Depth)),
            (new Vector3(a.X1 - 0.12f, h / 2f, a.Centre.Y), new Vector3(0.04f, h, a.Depth)),
        })
        {
            var line = Primitives.Create(PrimitiveType.Cube, "Skirting", parent, skirting);
            line.transform.position = centre;
            line.transform.localScale = size;
            line.isStatic = true;
            line.castShadows = false;
        }
    }

    // A wall piece: the wall itself, which fades when it hides the avatar, under a darker cap
    // that stays, so a faded wall still shows where it stands.
    private static void BuildWall(Context ctx, WallSegment wall, RoomPlan owner, Transform parent)
    {
        var plan = ctx.Plan;
        float t = plan.WallThickness;
        // Walls along x reach over the corners, so two walls never share a top face.
        float length = wall.Length + (wall.AlongX ? t : 0f);
        float middle = (wall.From + wall.To) / 2f;
        var centre = wall.AlongX ? new Vector3(middle, plan.WallHeight / 2f, wall.Line) : new Vector3(wall.Line, plan.WallHeight / 2f, middle);
        var size = wall.AlongX ? new Vector3(length, plan.WallHeight, t) : new Vector3(t, plan.WallHeight, length);
        string name = "Wall " + (wall.AlongX ? "z" : "x") + wall.Line.ToString("0.##", CultureInfo.InvariantCulture);
        var body = Primitives.Create(PrimitiveType.Cube, name, parent, ctx.Furniture.Surface(owner.Walls));
        body.transform.position = centre;
        body.transform.localScale = size;
        var collider = body.gameObject.AddComponent<BoxCollider>();
        collider.size = Vector3.One;
        body.gameObject.AddComponent<FadingWall>();
        var cap = Primitives.Create(PrimitiveType.Cube, name + " Cap", parent, ctx.Furniture.Surface(Shade(owner.Walls, 0.55f)));
        cap.transform.position = centre with { Y = plan.WallHeight + 0.02f };
        cap.transform.localScale = size with { Y = 0.04f };
        cap.isStatic = true;
        cap.castShadows = false;
    }

    private static void BuildAvatar(Context ctx)
    {
        var avatar = new GameObject("Avatar") { tag = InteractableRoomObject.PlayerTag };
        avatar.transform.SetPositionAndRotation(ctx.Start, Rotation.Euler(0f, ctx.Plan.StartTurn, 0f));
        var mover = avatar.AddComponent<CharacterController>();
        mover.radius = AvatarRadius;
        mover.height = AvatarHeight;
        mover.center = new Vector3(0f, AvatarHeight / 2f, 0f);
        mover.stepOffset = 0.15f;
        int chosen = Poseraconstant.currentPlayer;
        var looks = Game.Building.RunnerFactory.PlayerLooks;
        var rig = RunnerModel.Build("Avatar Model", avatar.transform, looks[chosen >= 1 && chosen < looks.Count ? chosen : 1]);
        var animator = rig.gameObject.AddComponent<Animator>();
        rig.gameObject.AddComponent<ProceduralPoseDriver>().rig = rig;
        var walker = avatar.AddComponent<CharacterLocomotion>();
        walker.animator = animator;
        walker.characterController = mover;
        walker.characterVisual = rig.transform;
        walker.moveJoystick = ctx.Stick;

        var lookAt = GameObject.Create("Camera Target", avatar.transform);
        lookAt.transform.localPosition = LookAhead;
        var camera = ctx.Camera.gameObject;
        var follow = camera.AddComponent<CameraFollow>();
        follow.target = avatar.transform;
        follow.offset = CameraOffset;
        follow.followSpeed = 5f;
        var look = camera.AddComponent<CameraLookAt>();
        look.lookAtPos = lookAt.transform;
        look.cameraMain = camera.transform;
        camera.AddComponent<WallCutaway>().target = avatar.transform;
        walker.camTransform = camera.transform;
    }

    private static Color Shade(Color c, float f) => new(c.r * f, c.g * f, c.b * f, c.a);
}
