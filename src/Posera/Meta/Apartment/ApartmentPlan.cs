using System.Numerics;
using Posera.Content;
using Posera.Platform;
using RoomType = Posera.Meta.InteractableRoomObject.RoomType;

namespace Posera.Meta;

/// <summary>A rectangle of the floor plan, in metres: x from <see cref="X0"/> to <see cref="X1"/>, z from <see cref="Z0"/> to <see cref="Z1"/>.</summary>
public readonly record struct FloorArea(float X0, float Z0, float X1, float Z1)
{
    public Vector2 Centre => new((X0 + X1) / 2f, (Z0 + Z1) / 2f);

    public float Width => X1 - X0;

    public float Depth => Z1 - Z0;

    public bool Contains(Vector2 p, float margin = 0f) => p.X >= X0 + margin && p.X <= X1 - margin && p.Y >= Z0 + margin && p.Y <= Z1 - margin;

    public bool Overlaps(FloorArea other) => X0 < other.X1 && other.X0 < X1 && Z0 < other.Z1 && other.Z0 < Z1;
}

/// <summary>A fixed piece of a room (a window, a radiator) or of an area: a model at a place of the floor plan, turned about the vertical.</summary>
public sealed record PropPlan(string Model, Vector2 At, float Turn, Color Main, Color Accent);

/// <summary>One look of an item: its label on the selection screen, its model and the model's two colours.</summary>
public sealed record LookPlan(string Label, string Model, Color Main, Color Accent);

/// <summary>An opening between two rooms: its middle on the wall they share and its width.</summary>
public sealed record DoorPlan(RoomType A, RoomType B, Vector2 At, float Width);

/// <summary>
/// An item of a room: what it is, how it is paid, where its marker and its furniture stand. A
/// plain item has one look, an item with variations three (basic, simple, rewarded); a wall item
/// may also have three paints for the stretch of wall it covers.
/// </summary>
public sealed record ItemPlan(
    string Name,
    InteractableRoomObject.ItemName Item,
    InteractableRoomObject.ItemType Type,
    int Cost,
    int Seconds,
    Vector2 Marker,
    Vector2 At,
    float Turn,
    IReadOnlyList<LookPlan> Looks,
    bool HasVariations,
    IReadOnlyList<Color> Paints,
    FloorArea? PaintedWall);

/// <summary>A room: its floor, its walls' colour, its props, and its items (key, other, and spots that count for nothing).</summary>
public sealed record RoomPlan(
    RoomType Room,
    string Name,
    FloorArea Area,
    Color Floor,
    Color Walls,
    IReadOnlyList<PropPlan> Props,
    IReadOnlyList<ItemPlan> KeyItems,
    IReadOnlyList<ItemPlan> OtherItems,
    IReadOnlyList<ItemPlan> Spots)
{
    public IEnumerable<ItemPlan> Items => KeyItems.Concat(OtherItems).Concat(Spots);
}

/// <summary>The apartment as its rooms file describes it.</summary>
public sealed record ApartmentPlan(
    float WallHeight,
    float WallThickness,
    Color Ground,
    Vector2 Start,
    float StartTurn,
    IReadOnlyList<DoorPlan> Doors,
    IReadOnlyList<PropPlan> UnusedArea,
    IReadOnlyList<PropPlan> ExpandableArea,
    IReadOnlyList<RoomPlan> Rooms)
{
    public static readonly ShippedContent<ApartmentPlan> Shipped = ApartmentPlanReader.Shipped;

    public RoomPlan Room(RoomType type) => Rooms.First(r => r.Room == type);

    public IEnumerable<ItemPlan> Items => Rooms.SelectMany(r => r.Items);
}
