using System.Numerics;
using Posera.Meta;
using Posera.Platform;

namespace Posera.Scenes;

/// <summary>
/// The apartment scene (build index 4), the second game mode: the avatar walks the rooms with the
/// on-screen stick and furnishes them by standing on the items' markers. The rooms, their props
/// and items come from the apartment's content; the scene wires them to the room controllers, the
/// wallet, the selection screen, the first-visit pop-up and the way back.
/// </summary>
public static partial class ApartmentScene
{
    public const string Name = "Apartment";

    public const string BackButtonName = "ApartmentBackButton";
    public const string PopUpButtonName = "RoomPopUpOkButton";
    public const string BasicButtonName = "BasicItemButton";
    public const string SimpleButtonName = "SimpleItemButton";
    public const string RewardedButtonName = "RewardedItemButton";
    public const string GetButtonName = "ItemGetButton";

    /// <summary>The apartment over the game's own content.</summary>
    public static SceneDefinition Definition() => new(Name, scene => Build(scene, ApartmentPlan.Shipped.Value, FurnitureModels.Shipped.Value, ApartmentTexts.Shipped.Value));

    /// <summary>The apartment over a plan of its own, as tests use.</summary>
    public static SceneDefinition Definition(ApartmentPlan plan) => new(Name, scene => Build(scene, plan, FurnitureModels.Shipped.Value, ApartmentTexts.Shipped.Value));

    public static void Build(Scene scene, ApartmentPlan plan, FurnitureModels models, ApartmentTexts texts)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var ctx = new Context(plan, new FurnitureBuilder(models), texts)
        {
            // Back where the player came from: the menu's entry leads back to the menu, anything else to the runway's next level.
            BackTo = SceneTrail.Previous == PoseraScenes.MainMenu ? PoseraScenes.MainMenu : PoseraScenes.Runway,
        };
        BuildManagers(ctx);
        BuildInterface(ctx);
        BuildWorld(ctx);
        BuildRooms(ctx);
        BuildAvatar(ctx);
        Wire(ctx);
    }

    private static void BuildManagers(Context ctx)
    {
        // First in the scene: objects wake in the order they were made, and the items look for the
        // room manager and the wallet as they load.
        var managers = new GameObject("Managers");
        ctx.Managers = managers;
        managers.AddComponent<SoundController>();
        ctx.Rooms = managers.AddComponent<RoomControllersManager>();
        ctx.Room = managers.AddComponent<RoomManager>();
        ctx.MovingCash = managers.AddComponent<MovingCash>();
        ctx.Wallet = managers.AddComponent<TestingCash>();
        ctx.Wallet.movingCash = ctx.MovingCash;
    }

    private static void Wire(Context ctx)
    {
        var rooms = ctx.Rooms;
        rooms.LivingRoom = ctx.Controller(InteractableRoomObject.RoomType.LivingRoom);
        rooms.Kitchen = ctx.Controller(InteractableRoomObject.RoomType.Kitchen);
        rooms.Washroom = ctx.Controller(InteractableRoomObject.RoomType.Washroom);
        rooms.Gym = ctx.Controller(InteractableRoomObject.RoomType.Gym);
        rooms.DressingRoom = ctx.Controller(InteractableRoomObject.RoomType.DressingRoom);
        rooms.Wardrobe = ctx.Controller(InteractableRoomObject.RoomType.Wardrobe);
        rooms.MakeupRoom = ctx.Controller(InteractableRoomObject.RoomType.MakeupRoom);
        rooms.wall = ctx.Wall;
        rooms.unusedAreas = [new UnusedAreas { Area = [.. ctx.UnusedArea] }];
        rooms.expandableAreas = [new ExpandableAreas { Area = [.. ctx.ExpandableArea] }];

        var areas = ctx.Managers.AddComponent<ApartmentAreas>();
        areas.rooms = rooms;
        areas.roomsOpenedToast = ctx.RoomsOpenedToast;
        ctx.Areas = areas;
    }

    /// <summary>What the parts of the scene build share while the scene is being put together.</summary>
    private sealed class Context(ApartmentPlan plan, FurnitureBuilder furniture, ApartmentTexts texts)
    {
        public ApartmentPlan Plan { get; } = plan;

        public FurnitureBuilder Furniture { get; } = furniture;

        public ApartmentTexts Texts { get; } = texts;

        public int BackTo { get; init; }

        public GameObject Managers { get; set; } = null!;

        public RoomControllersManager Rooms { get; set; } = null!;

        public RoomManager Room { get; set; } = null!;

        public TestingCash Wallet { get; set; } = null!;

        public MovingCash MovingCash { get; set; } = null!;

        public ApartmentAreas Areas { get; set; } = null!;

        public ItemSelectionHandler Selection { get; set; } = null!;

        public Joystick Stick { get; set; } = null!;

        public Camera Camera { get; set; } = null!;

        /// <summary>The back button and the stick, hidden while the selection screen is up.</summary>
        public GameObject GameplayButtons { get; set; } = null!;

        /// <summary>Where the items' labels go.</summary>
        public Transform Labels { get; set; } = null!;

        public GameObject OutOfCashText { get; set; } = null!;

        public GameObject? RoomsOpenedToast { get; set; }

        public Dictionary<InteractableRoomObject.RoomType, RoomObjectsController> Controllers { get; } = [];

        public InteractableRoomObject? Wall { get; set; }

        public List<GameObject?> UnusedArea { get; } = [];

        public List<GameObject?> ExpandableArea { get; } = [];

        public Vector3 Start => new(Plan.Start.X, 0f, Plan.Start.Y);

        public RoomObjectsController? Controller(InteractableRoomObject.RoomType type) => Controllers.GetValueOrDefault(type);
    }
}
