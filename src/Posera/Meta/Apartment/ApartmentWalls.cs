using RoomType = Posera.Meta.InteractableRoomObject.RoomType;

namespace Posera.Meta;

/// <summary>
/// A straight piece of wall on the floor plan: along x at z = <see cref="Line"/> (or along z at
/// x = <see cref="Line"/>) from <see cref="From"/> to <see cref="To"/>, and the room it belongs to,
/// which shows and hides it.
/// </summary>
public readonly record struct WallSegment(RoomType Owner, bool AlongX, float Line, float From, float To)
{
    public float Length => To - From;
}

/// <summary>
/// Works out the apartment's walls from its rooms and doors. A wall two rooms share is built once,
/// by the room listed first (the living room's walls stand from the start, the other rooms' only
/// once they open), and every door cuts its opening out of the wall it stands on.
/// </summary>
public static class ApartmentWalls
{
    private const float Tolerance = 0.001f;

    public static IReadOnlyList<WallSegment> Of(ApartmentPlan plan)
    {
        ArgumentNullException.ThrowIfNull(plan);
        var built = new List<WallSegment>();
        var walls = new List<WallSegment>();
        // The living room first: its walls must not belong to rooms that start hidden.
        foreach (var room in plan.Rooms.OrderBy(r => r.Room == RoomType.LivingRoom ? 0 : 1))
        {
            var a = room.Area;
            WallSegment[] edges =
            [
                new(room.Room, true, a.Z0, a.X0, a.X1),
                new(room.Room, true, a.Z1, a.X0, a.X1),
                new(room.Room, false, a.X0, a.Z0, a.Z1),
                new(room.Room, false, a.X1, a.Z0, a.Z1),
            ];
            foreach (var edge in edges)
            {
                foreach (var owned in Subtract(edge, built))
                {
                    built.Add(owned);
                    walls.AddRange(Subtract(owned, Openings(plan, owned)));
                }
            }
        }
        return walls;
    }

    // The doors standing on the segment's line, as segments of their own.
    private static List<WallSegment> Openings(ApartmentPlan plan, WallSegment wall)
    {
        var openings = new List<WallSegment>();
        foreach (var door in plan.Doors)
        {
            if (RunsAlongX(plan, door) != wall.AlongX)
            {
                continue;
            }
            float line = wall.AlongX ? door.At.Y : door.At.X;
            float along = wall.AlongX ? door.At.X : door.At.Y;
            if (MathF.Abs(line - wall.Line) < Tolerance)
            {
                openings.Add(wall with { From = along - door.Width / 2f, To = along + door.Width / 2f });
            }
        }
        return openings;
    }

    /// <summary>Whether the wall a door stands on runs along x (its two rooms meet across z there).</summary>
    public static bool RunsAlongX(ApartmentPlan plan, DoorPlan door)
    {
        ArgumentNullException.ThrowIfNull(plan);
        ArgumentNullException.ThrowIfNull(door);
        var a = plan.Room(door.A).Area;
        var b = plan.Room(door.B).Area;
        static bool Near(float x, float y) => MathF.Abs(x - y) < Tolerance;
        return (Near(a.Z1, b.Z0) && Near(door.At.Y, a.Z1)) || (Near(a.Z0, b.Z1) && Near(door.At.Y, a.Z0));
    }

    // What is left of the segment once every piece of the same line in `cuts` is taken out.
    private static List<WallSegment> Subtract(WallSegment segment, List<WallSegment> cuts)
    {
        var pieces = new List<WallSegment> { segment };
        foreach (var cut in cuts)
        {
            if (cut.AlongX != segment.AlongX || MathF.Abs(cut.Line - segment.Line) >= Tolerance)
            {
                continue;
            }
            var next = new List<WallSegment>();
            foreach (var piece in pieces)
            {
                if (cut.To <= piece.From + Tolerance || cut.From >= piece.To - Tolerance)
                {
                    next.Add(piece);
                    continue;
                }
                if (cut.From > piece.From + Tolerance)
                {
                    next.Add(piece with { To = cut.From });
                }
                if (cut.To < piece.To - Tolerance)
                {
                    next.Add(piece with { From = cut.To });
                }
            }
            pieces = next;
        }
        return pieces;
    }
}
