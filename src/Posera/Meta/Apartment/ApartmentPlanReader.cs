/*
 * Turns the rooms file into an ApartmentPlan in two stages: the JSON is read into nullable file
 * classes, then Check walks them and builds the plan's records. Each helper takes the JSON path of
 * its field, so that a failure can name the exact place. Rooms are built first because the start,
 * the doors and the switchable areas are checked against them. One reader serves one Parse call,
 * and its set of item names spans all rooms.
 */
using System.Globalization;
using System.Numerics;
using System.Text.Json;
using System.Text.Json.Serialization;
using Posera.Content;
using Posera.Platform;
using ItemName = Posera.Meta.InteractableRoomObject.ItemName;
using ItemType = Posera.Meta.InteractableRoomObject.ItemType;
using RoomType = Posera.Meta.InteractableRoomObject.RoomType;

namespace Posera.Meta;

/// <summary>
/// Reads the apartment's rooms file and checks it whole against the furniture it names; anything
/// wrong stops with a <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, camelCase names, unknown names refused; colours as <see cref="ContentReader"/>
/// reads them; places are [x, z] in metres, areas [x0, z0, x1, z1]):
/// <code>
/// wallHeight: 2..4, wallThickness: 0.05..0.5, ground: colour (round the apartment)
/// start:  { at: place in the living room, turn: degrees }   where the avatar stands at each visit
/// doors:  [{ rooms: [room, room], at: place on the wall the two share, width: 1..3 }]   up to 20
/// areas:  { unused: [prop], expandable: [prop ×4] }   the living room's switchable parts (see the file)
/// rooms:  [room] each of LivingRoom, Kitchen, Washroom, Gym, DressingRoom, Wardrobe, MakeupRoom once
/// room:   { room, name, area, floor: colour, walls: colour, props: [prop],
///           keyItems: [item], otherItems: [item], spots: [item] }   rooms do not overlap; the living room has items
/// prop:   { model, at, turn, main?: colour (default the room's walls), accent?: colour (default white) }
/// item:   { name: letters and digits, unique, item: an item name (Couch, Tv, ...), type: cash | ad,
///           cost: 1..100000, seconds: 1..600 (cost at least seconds: the rate is whole cash a second),
///           marker: place, at?: place, turn?: degrees,
///           look?: { model, main, accent } | looks?: [{ label, model, main, accent } ×3],
///           paints?: [colour ×3], paintedWall?: area }   a wall item's paints and the strip of wall they cover
/// </code>
/// A Cash50 item is an ad spot without furniture and stands in "spots", which hold nothing else;
/// every other item has exactly one of look (a plain item) or looks (an item with variations).
/// </remarks>
public sealed partial class ApartmentPlanReader : ContentReader
{
    public const string ContentPath = "Apartment/rooms.json";
    public const int MaxCost = 100_000;
    public const int MaxSeconds = 600;
    /// <summary>
    /// Caps each list of props, items or spots in a room, and the unused area's props as well.
    /// </summary>
    public const int MaxItemsPerList = 20;

    /// <summary>
    /// The furniture is fetched inside the callback, so it is read only when the rooms file is
    /// parsed.
    /// </summary>
    internal static readonly ShippedContent<ApartmentPlan> Shipped = new(ContentPath, (file, json) => Parse(file, json, FurnitureReader.Shipped.Value));

    /// <summary>
    /// Bounds each coordinate of a place or an area to -100..100 metres.
    /// </summary>
    private const float MaxCoordinate = 100f;

    /// <summary>The rooms with a controller of their own; <see cref="RoomType.GamingRoom"/> shares the dressing room's.</summary>
    public static readonly IReadOnlyList<RoomType> ControllerRooms =
        [RoomType.LivingRoom, RoomType.Kitchen, RoomType.Washroom, RoomType.Gym, RoomType.DressingRoom, RoomType.Wardrobe, RoomType.MakeupRoom];

    /// <summary>
    /// Keys are compared ordinally, so the file must write "cash" and "ad" in lower case; "Cash"
    /// does not match.
    /// </summary>
    private static readonly Dictionary<string, ItemType> Types = new(StringComparer.Ordinal)
    {
        ["cash"] = ItemType.Cash,
        ["ad"] = ItemType.Ad,
    };

    private static readonly PlanJson Json = new(ContextOptions());

    private readonly FurnitureModels _models;
    /// <summary>
    /// Names taken so far in the whole file, not just in one room: an item in the kitchen cannot
    /// reuse a name from the gym.
    /// </summary>
    private readonly HashSet<string> _names = new(StringComparer.Ordinal);

    private ApartmentPlanReader(string fileName, FurnitureModels models)
        : base(fileName)
        => _models = models;

    /// <summary>
    /// The only way in. A new reader for each call starts with an empty name set, so parsing the
    /// same file twice does not report its items as duplicates.
    /// </summary>
    public static ApartmentPlan Parse(string fileName, string json, FurnitureModels models)
    {
        ArgumentNullException.ThrowIfNull(models);
        var reader = new ApartmentPlanReader(fileName, models);
        return reader.Check(reader.Deserialize(json, Json.PlanFile));
    }

    private ApartmentPlan Check(PlanFile file)
    {
        float height = Range(file.WallHeight, "$.wallHeight", 2f, 4f);
        float thickness = Range(file.WallThickness, "$.wallThickness", 0.05f, 0.5f);
        var ground = Colour(file.Ground, "$.ground");

        // Minimum and maximum are both the number of controller rooms, so with the duplicate test
        // below seven different rooms must be given, in whatever order.
        var rooms = Entries(file.Rooms, "$.rooms", ControllerRooms.Count, ControllerRooms.Count, Room);
        for (int i = 0; i < rooms.Count; i++)
        {
            // Compares each pair once and blames the later room. Overlaps is strict, so rooms may
            // share a wall: [0, 0, 4, 4] and [4, 0, 8, 4] pass because 4 < 4 is false.
            for (int j = 0; j < i; j++)
            {
                if (rooms[i].Room == rooms[j].Room)
                {
                    throw Fail(At("$.rooms", i) + ".room", $"{rooms[i].Room} is given twice");
                }
                if (rooms[i].Area.Overlaps(rooms[j].Area))
                {
                    throw Fail(At("$.rooms", i) + ".area", $"overlaps {rooms[j].Room}");
                }
            }
        }
        var living = rooms.First(r => r.Room == RoomType.LivingRoom);
        // Spots are left out of the sum because they never unlock and so cannot help to open the
        // other rooms.
        if (living.KeyItems.Count + living.OtherItems.Count == 0)
        {
            int index = rooms.IndexOf(living);
            throw Fail(At("$.rooms", index) + ".keyItems", "the living room needs items, or the other rooms could never open");
        }

        var start = Required(file.Start, "$.start");
        var startAt = Place(start.At, "$.start.at");
        // Keeps the avatar 0.4 m clear of the walls: in a room from x = 0 to 5 it may start
        // between 0.4 and 4.6.
        if (!living.Area.Contains(startAt, 0.4f))
        {
            throw Fail("$.start.at", "is not inside the living room");
        }
        float startTurn = Range(start.Turn, "$.start.turn", -360f, 360f);

        // Needs the finished room list, since a door is checked against the areas of both its
        // rooms. An empty list of doors is accepted.
        var doors = Entries(file.Doors, "$.doors", 0, 20, (door, at) => Door(door, at, rooms));
        var areas = Required(file.Areas, "$.areas");
        // Both switchable areas belong to the living room, which sets their bounds and the default
        // main colour of their props.
        var unused = Entries(areas.Unused, "$.areas.unused", 0, MaxItemsPerList, (p, at) => Prop(p, at, living));
        var expandable = Entries(areas.Expandable, "$.areas.expandable", 4, 4, (p, at) => Prop(p, at, living));
        return new ApartmentPlan(height, thickness, ground, startAt, startTurn, doors, unused, expandable, rooms);
    }

    private RoomPlan Room(RoomFile room, string at)
    {
        var type = Member<RoomType>(room.Room, at + ".room", "room", RoomType.GamingRoom);
        var area = Area(room.Area, at + ".area", 2f);
        var walls = Colour(room.Walls, at + ".walls");
        // A first plan with empty lists, because Prop and Item need the room's name, area and wall
        // colour while the lists are still being read. The copy returned below carries the filled
        // lists.
        var plan = new RoomPlan(
            type,
            Required(room.Name, at + ".name"),
            area,
            Colour(room.Floor, at + ".floor"),
            walls,
            [],
            [],
            [],
            []);
        return plan with
        {
            Props = Entries(room.Props, at + ".props", 0, MaxItemsPerList, (p, pat) => Prop(p, pat, plan)),
            KeyItems = Entries(room.KeyItems, at + ".keyItems", 0, MaxItemsPerList, (i, iat) => Item(i, iat, plan, spot: false)),
            OtherItems = Entries(room.OtherItems, at + ".otherItems", 0, MaxItemsPerList, (i, iat) => Item(i, iat, plan, spot: false)),
            Spots = Entries(room.Spots, at + ".spots", 0, MaxItemsPerList, (i, iat) => Item(i, iat, plan, spot: true)),
        };
    }

    private PropPlan Prop(PropFile prop, string at, RoomPlan room)
    {
        var place = Place(prop.At, at + ".at");
        // The negative margin widens the room by 1 cm on each side, so a window placed right on
        // the wall line passes despite rounding.
        if (!room.Area.Contains(place, -0.01f))
        {
            throw Fail(at + ".at", $"is not inside the {room.Name}");
        }
        return new PropPlan(
            Model(prop.Model, at + ".model"),
            place,
            Range(prop.Turn, at + ".turn", -360f, 360f),
            prop.Main is null ? room.Walls : Colour(prop.Main, at + ".main"),
            prop.Accent is null ? Color.white : Colour(prop.Accent, at + ".accent"));
    }

    /// <summary>
    /// Runs the checks common to all items first, then returns early for a Cash50 spot, and only
    /// after that reads furniture, looks and paints. The spot flag tells which kind of list the
    /// entry came from.
    /// </summary>
    private ItemPlan Item(ItemFile item, string at, RoomPlan room, bool spot)
    {
        string name = Required(item.Name, at + ".name");
        if (!name.All(char.IsAsciiLetterOrDigit))
        {
            throw Fail(at + ".name", $"'{name}' is not an item name (letters and digits only)");
        }
        if (!_names.Add(name))
        {
            // The name is the key of the item's saved progress: two items of one name would share it.
            throw Fail(at + ".name", $"'{name}' is the name of another item");
        }
        var kind = Member<ItemName>(item.Item, at + ".item", "item");
        var type = Known(item.Type, at + ".type", "type", Types);
        int cost = Range(item.Cost, at + ".cost", 1, MaxCost);
        int seconds = Range(item.Seconds, at + ".seconds", 1, MaxSeconds);
        // The item is paid in whole cash a second: 20 over 30 s would come to 20 / 30 = 0 and
        // never be paid off, while 30 over 30 s gives 1.
        if (cost < seconds)
        {
            throw Fail(at + ".cost", string.Create(CultureInfo.InvariantCulture,
                $"{cost} over {seconds} s pays nothing a second; the cost must be at least the seconds"));
        }
        var marker = Place(item.Marker, at + ".marker");
        // Stricter than the test for furniture, which may stand at the wall: in a room from x = 0
        // to 4 the marker must lie between 0.5 and 3.5.
        if (!room.Area.Contains(marker, 0.5f))
        {
            throw Fail(at + ".marker", $"is not inside the {room.Name} (half a metre clear of its walls)");
        }

        bool cashSpot = kind == ItemName.Cash50;
        // Refuses both mistakes at once: a Cash50 among the key or other items, and an ordinary
        // item among the spots.
        if (cashSpot != spot)
        {
            throw Fail(at + ".item", cashSpot ? "the Cash50 spot never unlocks, so it goes in \"spots\"" : "only the Cash50 spot goes in \"spots\"");
        }
        if (cashSpot)
        {
            if (type != ItemType.Ad)
            {
                throw Fail(at + ".type", "the Cash50 spot is an ad spot");
            }
            if (item.Look is not null || item.Looks is not null || item.At is not null || item.Paints is not null)
            {
                throw Fail(at, "the Cash50 spot has no furniture");
            }
            // The plan still needs a place for the item, so the marker's is used twice; looks and
            // paints stay empty.
            return new ItemPlan(name, kind, type, cost, seconds, marker, marker, 0f, [], false, [], null);
        }

        // The two null tests are equal when both fields are given or when neither is, and both
        // cases are refused.
        if ((item.Look is null) == (item.Looks is null))
        {
            throw Fail(at, "needs exactly one of \"look\" (a plain item) or \"looks\" (three variations)");
        }
        var place = Place(item.At, at + ".at");
        if (!room.Area.Contains(place, -0.01f))
        {
            throw Fail(at + ".at", $"is not inside the {room.Name}");
        }
        float turn = Range(item.Turn, at + ".turn", -360f, 360f);
        // A plain look is labelled with the item's kind, such as "Couch"; each of the three
        // variations must bring its own label.
        List<LookPlan> looks = item.Look is { } look
            ? [new LookPlan(kind.ToString(), Model(look.Model, at + ".look.model"), Colour(look.Main, at + ".look.main"), Colour(look.Accent, at + ".look.accent"))]
            : Entries(item.Looks, at + ".looks", 3, 3, (l, lat) =>
                new LookPlan(Required(l.Label, lat + ".label"), Model(l.Model, lat + ".model"), Colour(l.Main, lat + ".main"), Colour(l.Accent, lat + ".accent")));

        List<Color> paints = [];
        FloorArea? painted = null;
        // Either field leads in here, so paints given without the wall they cover fail in Area as
        // missing.
        if (item.Paints is not null || item.PaintedWall is not null)
        {
            if (kind != ItemName.Wall)
            {
                throw Fail(at + ".paints", "only a wall item has paints");
            }
            paints = Entries(item.Paints, at + ".paints", 3, 3, (string colour, string pat) => Colour(colour, pat));
            // A minimum side of 0 lets the strip be flat, which a room's area may not be; reversed
            // corners still fail.
            var strip = Area(item.PaintedWall, at + ".paintedWall", 0f);
            // Exactly one side must be longer than 1 mm. [0, 3, 4, 3] is 4 wide and 0 deep and
            // passes; [0, 3, 4, 5] has two long sides and a single point has none, so both fail.
            if ((strip.Width > 0.001f) == (strip.Depth > 0.001f))
            {
                throw Fail(at + ".paintedWall", "is a strip along one wall: [x0, z, x1, z] or [x, z0, x, z1]");
            }
            painted = strip;
        }
        // HasVariations follows from which of the two fields the file used, not from the number of
        // looks.
        return new ItemPlan(name, kind, type, cost, seconds, marker, place, turn, looks, item.Looks is not null, paints, painted);
    }

    private DoorPlan Door(DoorFile door, string at, List<RoomPlan> rooms)
    {
        var pair = door.Rooms;
        // The pattern also fails to match null, so a missing list gets the same message as one
        // with the wrong count.
        if (pair is not { Count: 2 })
        {
            throw Fail(at + ".rooms", "a door joins two rooms: [room, room]");
        }
        var a = Member<RoomType>(pair[0], at + ".rooms[0]", "room", RoomType.GamingRoom);
        var b = Member<RoomType>(pair[1], at + ".rooms[1]", "room", RoomType.GamingRoom);
        if (a == b)
        {
            throw Fail(at + ".rooms", "a door joins two different rooms");
        }
        var place = Place(door.At, at + ".at");
        float width = Range(door.Width, at + ".width", 1f, 3f);
        var ra = rooms.First(r => r.Room == a).Area;
        var rb = rooms.First(r => r.Room == b).Area;
        // Half the width goes along because the place is the door's middle, and both its ends must
        // stay on the shared wall.
        if (!OnSharedWall(ra, rb, place, width / 2f))
        {
            throw Fail(at + ".at", $"is not on a wall that {a} and {b} share (with room for its width)");
        }
        return new DoorPlan(a, b, place, width);
    }

    // The door's middle lies on an edge of both rooms, and its whole width on the stretch they share.
    private static bool OnSharedWall(FloorArea a, FloorArea b, Vector2 at, float half)
    {
        const float Tolerance = 0.001f;
        static bool Near(float x, float y) => MathF.Abs(x - y) < Tolerance;
        // The rooms meet at this x if the right edge of one is the left edge of the other,
        // whichever comes first; null means they do not meet side by side.
        float? wallX = Near(a.X1, b.X0) ? a.X1 : Near(a.X0, b.X1) ? a.X0 : null;
        if (wallX is { } x && Near(at.X, x))
        {
            // The shared stretch runs from the larger start to the smaller end: z 0..4 and 2..6
            // share 2..4, where a door 1.5 wide may have its middle from 2.75 to 3.25. Rooms that
            // touch only at a corner share no length, so no door fits.
            float lo = MathF.Max(a.Z0, b.Z0), hi = MathF.Min(a.Z1, b.Z1);
            return at.Y - half >= lo - Tolerance && at.Y + half <= hi + Tolerance;
        }
        // The same test turned by a quarter, for rooms that meet at one z and share a stretch of
        // x. It is also reached when the rooms meet at an x but the door is not there.
        float? wallZ = Near(a.Z1, b.Z0) ? a.Z1 : Near(a.Z0, b.Z1) ? a.Z0 : null;
        if (wallZ is { } z && Near(at.Y, z))
        {
            float lo = MathF.Max(a.X0, b.X0), hi = MathF.Min(a.X1, b.X1);
            return at.X - half >= lo - Tolerance && at.X + half <= hi + Tolerance;
        }
        return false;
    }

    /// <summary>
    /// Checks the name against the loaded furniture now, so a misspelt model is reported with its
    /// field instead of turning up when the room is built.
    /// </summary>
    private string Model(string? name, string field)
    {
        string model = Required(name, field);
        return _models.ByName.ContainsKey(model) ? model : throw Fail(field, $"unknown model '{model}'");
    }

    /// <summary>
    /// The z of the file goes into the vector's Y, which is how FloorArea.Contains and the door
    /// test read it. A missing place and one of the wrong length get different messages.
    /// </summary>
    private Vector2 Place(float[]? value, string field)
    {
        if (value is not { Length: 2 })
        {
            throw Fail(field, value is null ? "missing" : "a place is [x, z]");
        }
        return new Vector2(Range(value[0], field + "[0]", -MaxCoordinate, MaxCoordinate), Range(value[1], field + "[1]", -MaxCoordinate, MaxCoordinate));
    }

    /// <summary>
    /// minSide is 2 for a room and 0 for a painted strip. The corners must come in ascending order,
    /// as nothing here swaps them.
    /// </summary>
    private FloorArea Area(float[]? value, string field, float minSide)
    {
        if (value is not { Length: 4 })
        {
            throw Fail(field, value is null ? "missing" : "an area is [x0, z0, x1, z1]");
        }
        for (int i = 0; i < 4; i++)
        {
            // Called only for its failure; the value itself is taken from the array below.
            Range(value[i], string.Create(CultureInfo.InvariantCulture, $"{field}[{i}]"), -MaxCoordinate, MaxCoordinate);
        }
        var area = new FloorArea(value[0], value[1], value[2], value[3]);
        // Reversed corners give a negative side, so this refuses them even when minSide is 0.
        if (area.Width < minSide || area.Depth < minSide)
        {
            throw Fail(field, string.Create(CultureInfo.InvariantCulture, $"x1 must be at least x0 + {minSide} and z1 at least z0 + {minSide}"));
        }
        return area;
    }

    /// <summary>
    /// Builds the path used in messages: "$.rooms" and 2 give "$.rooms[2]".
    /// </summary>
    private static string At(string list, int index) => string.Create(CultureInfo.InvariantCulture, $"{list}[{index}]");

    /// <summary>
    /// The file classes mirror the JSON before any check. Their properties are nullable so that a
    /// missing field can be told from a zero and reported by name.
    /// </summary>
    private sealed class PlanFile
    {
        public float? WallHeight { get; set; }

        public float? WallThickness { get; set; }

        /// <summary>
        /// Kept as a raw element, so the form in which a colour is written is left to Colour to
        /// read.
        /// </summary>
        public JsonElement? Ground { get; set; }

        public StartFile? Start { get; set; }

        /// <summary>
        /// The entries are nullable too, since a JSON list can hold null whatever its declared
        /// type.
        /// </summary>
        public List<DoorFile?>? Doors { get; set; }

        public AreasFile? Areas { get; set; }

        public List<RoomFile?>? Rooms { get; set; }
    }

    private sealed class StartFile
    {
        public float[]? At { get; set; }

        public float? Turn { get; set; }
    }

    private sealed class DoorFile
    {
        public List<string?>? Rooms { get; set; }

        public float[]? At { get; set; }

        public float? Width { get; set; }
    }

    private sealed class AreasFile
    {
        public List<PropFile?>? Unused { get; set; }

        public List<PropFile?>? Expandable { get; set; }
    }

    private sealed class RoomFile
    {
        public string? Room { get; set; }

        public string? Name { get; set; }

        public float[]? Area { get; set; }

        public JsonElement? Floor { get; set; }

        public JsonElement? Walls { get; set; }

        public List<PropFile?>? Props { get; set; }

        public List<ItemFile?>? KeyItems { get; set; }

        public List<ItemFile?>? OtherItems { get; set; }

        public List<ItemFile?>? Spots { get; set; }
    }

    /// <summary>
    /// A missing main or accent is allowed and has a meaning: Prop then takes the room's wall
    /// colour or white.
    /// </summary>
    private sealed class PropFile
    {
        public string? Model { get; set; }

        public float[]? At { get; set; }

        public float? Turn { get; set; }

        public JsonElement? Main { get; set; }

        public JsonElement? Accent { get; set; }
    }

    /// <summary>
    /// Which of the optional fields are present decides how Item treats the entry: look or looks,
    /// painted or not, with furniture or without.
    /// </summary>
    private sealed class ItemFile
    {
        public string? Name { get; set; }

        public string? Item { get; set; }

        public string? Type { get; set; }

        public int? Cost { get; set; }

        public int? Seconds { get; set; }

        public float[]? Marker { get; set; }

        public float[]? At { get; set; }

        public float? Turn { get; set; }

        public LookFile? Look { get; set; }

        public List<LookFile?>? Looks { get; set; }

        /// <summary>
        /// Paints are read as strings, unlike the other colours, which arrive as raw elements.
        /// </summary>
        public List<string?>? Paints { get; set; }

        public float[]? PaintedWall { get; set; }
    }

    /// <summary>
    /// Serves both look and looks; Label is read only for the variations.
    /// </summary>
    private sealed class LookFile
    {
        public string? Label { get; set; }

        public string? Model { get; set; }

        public JsonElement? Main { get; set; }

        public JsonElement? Accent { get; set; }
    }

    [JsonSerializable(typeof(PlanFile))]
    private sealed partial class PlanJson : JsonSerializerContext;
}
