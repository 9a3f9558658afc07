using System.Numerics;
using Posera.Platform;

namespace Posera.Game.Autoplay;

/// <summary>
/// A way across the apartment's floor for the bot: a grid over the open rooms, cells a body of the
/// avatar's width cannot stand in (walls, furniture, markers to keep off) blocked, the shortest way
/// through it, and the corners of that way only, so the avatar walks straight where it can.
/// </summary>
internal sealed class ApartmentRoute
{
    public const float Cell = 0.25f;

    private readonly float _x0;
    private readonly float _z0;
    private readonly int _width;
    private readonly int _depth;
    private readonly bool[] _free;

    private ApartmentRoute(float x0, float z0, int width, int depth, bool[] free)
    {
        _x0 = x0;
        _z0 = z0;
        _width = width;
        _depth = depth;
        _free = free;
    }

    /// <summary>
    /// The grid over <paramref name="floors"/>: a cell is free when it lies on a floor, a sphere of
    /// <paramref name="clearance"/> there touches no solid collider, and it is clear of every area in <paramref name="avoid"/>.
    /// </summary>
    public static ApartmentRoute Survey(IReadOnlyList<(Vector2 Min, Vector2 Max)> floors, float clearance, IReadOnlyList<(Vector2 Min, Vector2 Max)> avoid)
    {
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        foreach (var (lo, hi) in floors)
        {
            min = Vector2.Min(min, lo);
            max = Vector2.Max(max, hi);
        }
        int width = Math.Max(1, (int)MathF.Ceiling((max.X - min.X) / Cell));
        int depth = Math.Max(1, (int)MathF.Ceiling((max.Y - min.Y) / Cell));
        var free = new bool[width * depth];
        var hits = new Collider[16];
        for (int z = 0; z < depth; z++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2(min.X + (x + 0.5f) * Cell, min.Y + (z + 0.5f) * Cell);
                free[z * width + x] = OnFloor(floors, p, clearance) && !InAny(avoid, p, clearance) && !Solid(p, clearance, hits);
            }
        }
        return new ApartmentRoute(min.X, min.Y, width, depth, free);
    }

    /// <summary>The corners of the shortest way from <paramref name="from"/> to <paramref name="to"/>, ending at <paramref name="to"/>; null when there is none.</summary>
    public List<Vector2>? Find(Vector2 from, Vector2 to)
    {
        if (Nearest(Index(from)) is not { } start || Nearest(Index(to)) is not { } goal)
        {
            return null;
        }
        var cost = new float[_free.Length];
        Array.Fill(cost, float.MaxValue);
        var came = new int[_free.Length];
        Array.Fill(came, -1);
        var open = new PriorityQueue<int, float>();
        cost[start] = 0f;
        open.Enqueue(start, 0f);
        while (open.TryDequeue(out int current, out _))
        {
            if (current == goal)
            {
                break;
            }
            int cx = current % _width, cz = current / _width;
            for (int dz = -1; dz <= 1; dz++)
            {
                for (int dx = -1; dx <= 1; dx++)
                {
                    int nx = cx + dx, nz = cz + dz;
                    if ((dx == 0 && dz == 0) || nx < 0 || nz < 0 || nx >= _width || nz >= _depth)
                    {
                        continue;
                    }
                    int next = nz * _width + nx;
                    // A diagonal step must not cut the corner of a blocked cell.
                    if (!_free[next] || (dx != 0 && dz != 0 && (!_free[cz * _width + nx] || !_free[nz * _width + cx])))
                    {
                        continue;
                    }
                    float step = dx != 0 && dz != 0 ? 1.4142f : 1f;
                    float total = cost[current] + step;
                    if (total < cost[next])
                    {
                        cost[next] = total;
                        came[next] = current;
                        float h = Vector2.Distance(new Vector2(nx, nz), new Vector2(goal % _width, goal / _width));
                        open.Enqueue(next, total + h);
                    }
                }
            }
        }
        if (cost[goal] == float.MaxValue)
        {
            return null;
        }
        var cells = new List<int>();
        for (int c = goal; c != -1; c = came[c])
        {
            cells.Add(c);
        }
        cells.Reverse();
        // Keep only the cells where the straight line from the last corner stops being clear.
        var corners = new List<Vector2>();
        int anchor = 0;
        for (int i = 2; i < cells.Count; i++)
        {
            if (!Clear(cells[anchor], cells[i]))
            {
                anchor = i - 1;
                corners.Add(Centre(cells[anchor]));
            }
        }
        corners.Add(to);
        return corners;
    }

    private bool Clear(int a, int b)
    {
        var pa = Centre(a);
        var pb = Centre(b);
        int steps = (int)MathF.Ceiling(Vector2.Distance(pa, pb) / (Cell * 0.5f));
        for (int i = 1; i < steps; i++)
        {
            int c = Index(Vector2.Lerp(pa, pb, i / (float)steps));
            if (c < 0 || !_free[c])
            {
                return false;
            }
        }
        return true;
    }

    private int Index(Vector2 p)
    {
        int x = (int)MathF.Floor((p.X - _x0) / Cell);
        int z = (int)MathF.Floor((p.Y - _z0) / Cell);
        return x < 0 || z < 0 || x >= _width || z >= _depth ? -1 : z * _width + x;
    }

    private Vector2 Centre(int c) => new(_x0 + (c % _width + 0.5f) * Cell, _z0 + (c / _width + 0.5f) * Cell);

    // The free cell nearest to a point (the point's own when it is free): the avatar may stand
    // where a body of her width would touch something, and a marker's middle may be close to furniture.
    private int? Nearest(int c)
    {
        if (c < 0)
        {
            return null;
        }
        if (_free[c])
        {
            return c;
        }
        int cx = c % _width, cz = c / _width;
        for (int r = 1; r <= 8; r++)
        {
            int? best = null;
            float bestDistance = float.MaxValue;
            for (int dz = -r; dz <= r; dz++)
            {
                for (int dx = -r; dx <= r; dx++)
                {
                    int x = cx + dx, z = cz + dz;
                    if (x < 0 || z < 0 || x >= _width || z >= _depth || !_free[z * _width + x])
                    {
                        continue;
                    }
                    float d = dx * dx + dz * dz;
                    if (d < bestDistance)
                    {
                        bestDistance = d;
                        best = z * _width + x;
                    }
                }
            }
            if (best is not null)
            {
                return best;
            }
        }
        return null;
    }

    private static bool OnFloor(IReadOnlyList<(Vector2 Min, Vector2 Max)> floors, Vector2 p, float clearance)
    {
        foreach (var (lo, hi) in floors)
        {
            // Doors join floors edge to edge, so a point only needs to be on some floor.
            if (p.X >= lo.X && p.X <= hi.X && p.Y >= lo.Y && p.Y <= hi.Y)
            {
                return true;
            }
        }
        _ = clearance;
        return false;
    }

    private static bool InAny(IReadOnlyList<(Vector2 Min, Vector2 Max)> areas, Vector2 p, float clearance)
    {
        foreach (var (lo, hi) in areas)
        {
            if (p.X >= lo.X - clearance && p.X <= hi.X + clearance && p.Y >= lo.Y - clearance && p.Y <= hi.Y + clearance)
            {
                return true;
            }
        }
        return false;
    }

    private static bool Solid(Vector2 p, float clearance, Collider[] hits)
    {
        // Two spheres stacked: knee height and chest height cover low furniture and walls alike.
        foreach (float y in (ReadOnlySpan<float>)[0.45f, 1.2f])
        {
            int n = Physics.OverlapSphereNonAlloc(new Vector3(p.X, y, p.Y), clearance, hits, queryTriggerInteraction: QueryTriggerInteraction.Ignore);
            for (int i = 0; i < n; i++)
            {
                if (hits[i] is not CharacterController)
                {
                    return true;
                }
            }
        }
        return false;
    }
}
