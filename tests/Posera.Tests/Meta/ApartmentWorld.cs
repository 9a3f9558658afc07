using System.Numerics;
using Posera.Game;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;

namespace Posera.Tests.Meta;

/// <summary>
/// The apartment scene on a manual clock over a save folder of its own, loaded straight (no
/// splash, no ad service) over the shipped rooms or a plan of the test's own. The avatar is
/// put on a marker as if she had walked there. Relaunch reopens the app over the same folder.
/// </summary>
internal sealed class ApartmentWorld : IDisposable
{
    private readonly string _folder = Path.Combine(Path.GetTempPath(), "posera-apartment-" + Guid.NewGuid().ToString("N"));
    private readonly IReadOnlyList<SceneDefinition> _scenes;

    public ApartmentWorld(ApartmentPlan? plan = null, Action? prepare = null)
    {
        Directory.CreateDirectory(_folder);
        var empty = new SceneDefinition("Empty", static _ => { });
        _scenes = [empty, empty with { Name = "Menu" }, empty with { Name = "Sdk" }, empty with { Name = "Runway" },
            plan is null ? ApartmentScene.Definition() : ApartmentScene.Definition(plan)];
        Test = Open(prepare);
    }

    public GameTestEngine Test { get; private set; }

    public RingLogSink Log => Test.Log;

    public static ApartmentPlan Shipped => ApartmentPlan.Shipped.Value;

    /// <summary>The shipped rooms with one item changed wherever it stands.</summary>
    public static ApartmentPlan Change(string name, Func<ItemPlan, ItemPlan> change, ApartmentPlan? plan = null)
    {
        plan ??= Shipped;
        List<ItemPlan> Map(IReadOnlyList<ItemPlan> items) => [.. items.Select(i => i.Name == name ? change(i) : i)];
        return plan with { Rooms = [.. plan.Rooms.Select(r => r with { KeyItems = Map(r.KeyItems), OtherItems = Map(r.OtherItems), Spots = Map(r.Spots) })] };
    }

    public static int Coins => PlayerPrefs.GetInt(SaveKeys.Coins, 0);

    public static GameObject Avatar => GameObject.FindWithTag(InteractableRoomObject.PlayerTag) ?? throw new InvalidOperationException("no avatar");

    public static InteractableRoomObject Item(string name)
        => Items(name).FirstOrDefault() ?? throw new InvalidOperationException("no item " + name);

    public static IEnumerable<InteractableRoomObject> Items(string name)
        => Component.FindObjectsOfType<InteractableRoomObject>(includeInactive: true).Where(i => i.name == name);

    public static RoomControllersManager Rooms => RoomControllersManager.instance ?? throw new InvalidOperationException("no room manager");

    public void Frames(int n) => Test.Frames(n);

    public void Seconds(double seconds) => Test.Seconds(seconds);

    /// <summary>The avatar on the item's marker.</summary>
    public static void StandOn(InteractableRoomObject item) => Put(item.transform.position);

    /// <summary>The avatar back where a visit starts, on no marker.</summary>
    public static void StepOff() => Put(new Vector3(Shipped.Start.X, 0f, Shipped.Start.Y));

    public void Relaunch(Action? prepare = null)
    {
        Test.Dispose();
        Test = Open(prepare);
    }

    public void Dispose()
    {
        Test.Dispose();
        try
        {
            Directory.Delete(_folder, true);
        }
        catch (IOException)
        {
        }
    }

    private static void Put(Vector3 at)
    {
        var avatar = Avatar;
        avatar.transform.position = at with { Y = 0f };
    }

    private GameTestEngine Open(Action? prepare)
    {
        var test = new GameTestEngine(_scenes, _folder, firstScene: -1);
        prepare?.Invoke();
        SceneManager.LoadScene(PoseraScenes.Apartment);
        test.Frames(2);
        return test;
    }
}
