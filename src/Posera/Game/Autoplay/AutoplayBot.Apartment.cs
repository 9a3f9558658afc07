using System.Globalization;
using System.Numerics;
using Posera.Meta;
using Posera.Platform;
using Posera.Scenes;
using ItemType = Posera.Meta.InteractableRoomObject.ItemType;

namespace Posera.Game.Autoplay;

// The bot in the apartment: it walks the avatar with the stick (a finger dragged as a person
// would), stands on the cheapest item it can pay for until it unlocks (with none left, on a video
// item until its video pays), picks a look when the
// selection screen opens (the rewarded one every third time, watching its video), uses the cash
// spot once a visit, and goes back after three unlocks or when nothing more is affordable.
public sealed partial class AutoplayBot
{
    /// <summary>Unlocks a visit before the bot goes back.</summary>
    public const int UnlocksPerVisit = 3;

    private const float Clearance = 0.38f;
    private const float Arrived = 0.18f;
    private const float WaypointReached = 0.3f;
    private const float StuckSeconds = 2.5f;
    private const float SpotPatience = 12f;
    private const float CoinFlightSeconds = 3f;
    private const float AdItemPatience = 40f;

    private readonly Visit _visit = new();
    private int _picks;

    // Null until the first visit. A run that reaches the apartment before any level (--scene
    // apartment, or the menu's entry first) plays visits as its levels: each counts toward --levels.
    private bool? _visitsAreLevels;

    /// <summary>Plays the apartment when it is the scene running; false anywhere else.</summary>
    private bool PlayApartment()
    {
        var room = RoomManager.Instance;
        if (room is null || !room)
        {
            _visit.Room = null;
            return false;
        }
        if (!ReferenceEquals(_visit.Room, room))
        {
            _visitsAreLevels ??= _left == 0;
            _visit.Begin(room);
        }
        if (room.IsLeaving)
        {
            Lift();
            return true;
        }
        if (PanelEntrance.IsOpen(room.roomPopUp))
        {
            Lift();
            PressWhenRead(ApartmentScene.PopUpButtonName);
            return true;
        }
        if (ItemSelectionHandler.instance is { IsOpen: true } selection)
        {
            Lift();
            Choose(selection);
            return true;
        }
        _visit.Selecting = null;
        ReportUnlocks();
        if (_visit.Target is { } target && target)
        {
            Pursue(target);
            return true;
        }
        _visit.Target = PickTarget();
        if (_visit.Target is null)
        {
            Lift();
            Leave(room);
        }
        return true;
    }

    private InteractableRoomObject? PickTarget()
    {
        var wallet = TestingCash.Instance;
        if (wallet is null || !wallet)
        {
            return null;
        }
        var items = ActiveItems();
        if (!_visit.SpotUsed)
        {
            var spot = items.FirstOrDefault(i => i.itemName == InteractableRoomObject.ItemName.Cash50 && Ready(i) && !_visit.Unreachable.Contains(i));
            if (spot is not null)
            {
                _visit.SpotSince = -1f;
                _visit.RestingSince = -1f;
                _visit.SpotCredited = false;
                return spot;
            }
            _visit.SpotUsed = true;
        }
        if (_visit.Unlocks >= UnlocksPerVisit)
        {
            return null;
        }
        InteractableRoomObject? best = null;
        foreach (var item in items)
        {
            if (item.itemType != ItemType.Cash || item.IsUnlocked == 1 || !Ready(item) || _visit.Unreachable.Contains(item))
            {
                continue;
            }
            // The last step pays its whole amount, so the wallet must cover one step more than is due.
            float due = item.totalUnlockCost - item.cashSpent + item.Rate * Time.fixedDeltaTime + 0.01f;
            if (due > wallet.PlayerCash)
            {
                continue;
            }
            if (best is null || item.totalUnlockCost < best.totalUnlockCost)
            {
                best = item;
            }
        }
        // Nothing left to pay for here: a video item (the living room's may be all that keeps the
        // other rooms shut), the one whose bar fills soonest.
        if (best is null)
        {
            foreach (var item in items)
            {
                if (item.itemType == ItemType.Ad && item.itemName != InteractableRoomObject.ItemName.Cash50 && item.IsUnlocked != 1
                    && Ready(item) && !_visit.Unreachable.Contains(item)
                    && (best is null || item.unlockDuration < best.unlockDuration))
                {
                    best = item;
                }
            }
        }
        _visit.StandingSince = -1f;
        if (best is not null && !_visit.Watched.Contains(best))
        {
            _visit.Watched.Add(best);
        }
        return best;
    }

    private void Pursue(InteractableRoomObject target)
    {
        bool spot = target.itemName == InteractableRoomObject.ItemName.Cash50;
        if (!spot && target.IsUnlocked == 1)
        {
            _visit.Done(target);
            return;
        }
        if (spot && SpotFinished(target))
        {
            return;
        }
        if (_visit.Walker is not { } walker || !walker)
        {
            return;
        }
        var here = Flat(walker.transform.position);
        var goal = Flat(target.transform.position);
        if (Vector2.Distance(here, goal) <= Arrived)
        {
            // On the marker: let go and stand while it pays (or fills and shows its video).
            Lift();
            _visit.Route = null;
            if (_visit.StandingSince < 0f)
            {
                _visit.StandingSince = Time.time;
            }
            // A video item whose videos never pay (none to show, or refused each time) is left be.
            else if (target.itemType == ItemType.Ad && !spot && Time.time - _visit.StandingSince > AdItemPatience && !OverlayService.HasModal)
            {
                _visit.GiveUp(target);
            }
            return;
        }
        if (_visit.Route is null || _visit.Route.Count == 0)
        {
            _visit.Route = Plan(here, goal, target);
            _visit.Progress = Time.time;
            _visit.Closest = float.MaxValue;
            if (_visit.Route is null)
            {
                Lift();
                _visit.GiveUp(target);
                return;
            }
        }
        var next = _visit.Route[0];
        if (_visit.Route.Count > 1 && Vector2.Distance(here, next) <= WaypointReached)
        {
            _visit.Route.RemoveAt(0);
            next = _visit.Route[0];
        }
        float left = Vector2.Distance(here, goal);
        if (left < _visit.Closest - 0.05f)
        {
            _visit.Closest = left;
            _visit.Progress = Time.time;
        }
        else if (Time.time - _visit.Progress > StuckSeconds)
        {
            // Something new stands in the way (furniture that just grew): plan again, three times at most.
            Lift();
            _visit.Route = null;
            if (++_visit.Replans > 3)
            {
                _visit.GiveUp(target);
            }
            return;
        }
        Push(walker, next - here);
    }

    // The spot is used once its video has paid (or the spot went into its pause after a refusal),
    // or when no video came at all within the bot's patience.
    private bool SpotFinished(InteractableRoomObject spot)
    {
        bool standing = spot.onTriggerEnter;
        if (standing && _visit.SpotSince < 0f)
        {
            _visit.SpotSince = Time.time;
        }
        bool resting = spot.interactabelCollider is { } marker && marker && !marker.activeSelf;
        // The bot is not asked to play while a video covers the screen: a gap since the last call
        // means one was up, and its answer may still be on its way.
        if (Time.time - _visit.SpotSeenAt > 0.25f)
        {
            _visit.QuietSince = Time.time;
        }
        _visit.SpotSeenAt = Time.time;
        bool waited = !resting && _visit.SpotSince >= 0f && Time.time - _visit.SpotSince > SpotPatience
            && Time.time - _visit.QuietSince > 2f && !OverlayService.HasModal;
        if (resting && _visit.RestingSince < 0f)
        {
            _visit.RestingSince = Time.time;
        }
        // A paid video's coins are still flying to the counter: stay off the other markers until
        // they land, so the credit is not mixed up with the next item's payment.
        bool landed = _visit.SpotCredited || (resting && Time.time - _visit.RestingSince > CoinFlightSeconds);
        if (!(resting && landed) && !waited)
        {
            return false;
        }
        Lift();
        _visit.SpotUsed = true;
        _visit.Target = null;
        _visit.Route = null;
        return true;
    }

    private List<Vector2>? Plan(Vector2 from, Vector2 to, InteractableRoomObject target)
    {
        var floors = new List<(Vector2, Vector2)>();
        foreach (var bounds in FindObjectsOfType<RoomBounds>())
        {
            if (bounds.isActiveAndEnabled)
            {
                floors.Add((new Vector2(bounds.area.X0, bounds.area.Z0), new Vector2(bounds.area.X1, bounds.area.Z1)));
            }
        }
        // Every other marker is kept off: stepping on one would pay for it, or start its video.
        var avoid = new List<(Vector2, Vector2)>();
        float half = ApartmentScene.MarkerSize / 2f;
        foreach (var item in ActiveItems())
        {
            if (!ReferenceEquals(item, target) && Ready(item) && item.IsUnlocked != 1)
            {
                var c = Flat(item.transform.position);
                avoid.Add((c - new Vector2(half), c + new Vector2(half)));
            }
        }
        return ApartmentRoute.Survey(floors, Clearance, avoid).Find(from, to);
    }

    // The finger goes down in the middle of the screen and is dragged the way the avatar must walk,
    // most of the stick's reach away; the stick reads that as full speed in that direction.
    private void Push(CharacterLocomotion walker, Vector2 way)
    {
        if (way.LengthSquared() < 1e-6f)
        {
            return;
        }
        way = Vector2.Normalize(way);
        var world = new Vector3(way.X, 0f, way.Y);
        float h = Vector3.Dot(world, walker.right);
        float v = Vector3.Dot(world, walker.fwd);
        var axes = new Vector2(h, v);
        if (axes.LengthSquared() < 1e-6f)
        {
            return;
        }
        axes = Vector2.Normalize(axes);
        var screen = RenderSettings.screenSize;
        float reach = ApartmentScene.StickSize / 2f * 0.9f * CanvasViewport.ForReference(screen).scale;
        var origin = new Vector2(screen.X * 0.5f, screen.Y * 0.45f);
        var wanted = origin + axes * reach;
        if (!_fingerDown)
        {
            _finger = origin;
            _fingerDown = true;
            InputFeed.SetPointer(SteeringPointer, _finger, true);
            return;
        }
        // A thumb moves a fair way in a frame, not instantly across the glass.
        var step = wanted - _finger;
        float most = MaxDragPixelsPerFrame * CanvasViewport.ForReference(screen).scale * 2f;
        if (step.Length() > most)
        {
            step = Vector2.Normalize(step) * most;
        }
        _finger += step;
        InputFeed.SetPointer(SteeringPointer, _finger, true);
    }

    private void Choose(ItemSelectionHandler selection)
    {
        var item = selection.interactableRoomObject1;
        if (!ReferenceEquals(_visit.Selecting, item))
        {
            _visit.Selecting = item;
            _visit.Picked = false;
            _visit.GetPresses = 0;
        }
        if (!_visit.Picked)
        {
            int pick = _picks + 1;
            // Every third pick is the rewarded look; after a refused video, the basic one.
            string button = _visit.GetPresses > 0 ? ApartmentScene.BasicButtonName
                : pick % 3 == 0 ? ApartmentScene.RewardedButtonName
                : pick % 3 == 1 ? ApartmentScene.BasicButtonName : ApartmentScene.SimpleButtonName;
            if (PressWhenRead(button) && _panelName is null)
            {
                _visit.Picked = true;
                if (_visit.GetPresses == 0)
                {
                    _picks++;
                }
            }
            return;
        }
        if (PressWhenRead(ApartmentScene.GetButtonName) && _panelName is null)
        {
            // If the screen is still up a moment later the video did not pay: pick again, freely.
            _visit.GetPresses++;
            _visit.Picked = false;
        }
    }

    private void ReportUnlocks()
    {
        foreach (var item in _visit.Watched)
        {
            if (item && item.IsUnlocked == 1 && _visit.Reported.Add(item))
            {
                _visit.Unlocks++;
                string type = item.itemType == ItemType.Cash ? "cash" : "ad";
                _print(string.Create(CultureInfo.InvariantCulture,
                    $"item={item.name} type={type} room={item.roomType} cost={item.totalUnlockCost} coins={SavedCash.Read()}"));
            }
        }
    }

    private void Leave(RoomManager room)
    {
        if (_visit.Left)
        {
            return;
        }
        if (UIInput.FindButton(ApartmentScene.BackButtonName) is null)
        {
            return;
        }
        bool pressed = PressWhenRead(ApartmentScene.BackButtonName) && room.IsLeaving;
        if (!pressed)
        {
            return;
        }
        _visit.Left = true;
        var all = AllItems();
        int unlocked = all.Count(i => i.IsUnlocked == 1);
        _print(string.Create(CultureInfo.InvariantCulture, $"apartment visit={room.levelNumber} unlocked={unlocked}/{all.Count}"));
        if (_visitsAreLevels == true)
        {
            _left++;
            _wins++;
            if (_options.Levels is { } wanted && _wins >= wanted)
            {
                Engine.Current?.RequestQuit();
            }
        }
    }

    /// <summary>A Cash50 credit landed: printed as its own line, so the bot's cash lines still add up.</summary>
    private void SpotPaid(int amount, int coins)
    {
        if (RoomManager.Instance is { } room && room)
        {
            _visit.SpotCredited = true;
            _print(string.Create(CultureInfo.InvariantCulture, $"cash50 reward={amount} coins={coins}"));
        }
    }

    private static bool Ready(InteractableRoomObject item)
        => item.interactabelCollider is { } marker && marker && marker.activeInHierarchy && (item.ownCollider is null || item.ownCollider.enabled);

    private List<InteractableRoomObject> ActiveItems()
        => [.. AllItems().Where(static i => i.gameObject.activeInHierarchy), .. Spots().Where(static i => i.gameObject.activeInHierarchy)];

    // Every item of the seven rooms, hidden or not, for the visit's progress.
    private static List<InteractableRoomObject> AllItems()
    {
        var rooms = RoomControllersManager.instance;
        if (rooms is null || !rooms)
        {
            return [];
        }
        RoomObjectsController?[] all = [rooms.LivingRoom, rooms.Kitchen, rooms.Washroom, rooms.Gym, rooms.DressingRoom, rooms.Wardrobe, rooms.MakeupRoom];
        return [.. all.Where(static r => r is not null && r).SelectMany(static r => r!.AllItems).OfType<InteractableRoomObject>().Where(static i => i)];
    }

    private static IEnumerable<InteractableRoomObject> Spots()
        => FindObjectsOfType<InteractableRoomObject>().Where(static i => i.itemName == InteractableRoomObject.ItemName.Cash50);

    private static Vector2 Flat(Vector3 p) => new(p.X, p.Z);

    // What the bot keeps track of through one visit of the apartment.
    private sealed class Visit
    {
        public RoomManager? Room;
        public CharacterLocomotion? Walker;
        public InteractableRoomObject? Target;
        public InteractableRoomObject? Selecting;
        public List<Vector2>? Route;
        public readonly HashSet<InteractableRoomObject> Unreachable = [];
        public readonly HashSet<InteractableRoomObject> Reported = [];
        public readonly List<InteractableRoomObject> Watched = [];
        public int Unlocks;
        public int Replans;
        public int GetPresses;
        public bool Picked;
        public bool SpotUsed;
        public bool Left;
        public float SpotSince = -1f;
        public float RestingSince = -1f;
        public float StandingSince = -1f;
        public float SpotSeenAt = -1f;
        public float QuietSince = -1f;
        public bool SpotCredited;
        public float Progress;
        public float Closest = float.MaxValue;

        public void Begin(RoomManager room)
        {
            Room = room;
            Walker = FindObjectOfType<CharacterLocomotion>();
            Target = null;
            Selecting = null;
            Route = null;
            Unreachable.Clear();
            Reported.Clear();
            Watched.Clear();
            Unlocks = 0;
            Replans = 0;
            SpotUsed = false;
            Left = false;
            SpotSince = -1f;
            RestingSince = -1f;
            SpotCredited = false;
        }

        public void Done(InteractableRoomObject target)
        {
            Target = null;
            Route = null;
            Replans = 0;
            if (!Watched.Contains(target))
            {
                Watched.Add(target);
            }
        }

        public void GiveUp(InteractableRoomObject target)
        {
            Unreachable.Add(target);
            Target = null;
            Route = null;
            Replans = 0;
        }
    }
}
