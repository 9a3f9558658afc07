using Posera.Game.Track;
using Posera.Platform;

namespace Posera.Game.Autoplay;

/// <summary>
/// What the bot knows of a level's track: the gate rows with the x of their right and wrong gate,
/// and the stretches of track to keep out of (or, for a shower, to seek), read once from the
/// level's trigger objects when the run starts.
/// </summary>
internal sealed class TrackPlan
{
    public readonly List<RowPlan> Rows = [];
    public readonly List<Zone> Zones = [];

    public enum ZoneKind
    {
        /// <summary>Ends the level: bombs, pools and the solid part of a wall with holes.</summary>
        Lethal,

        /// <summary>Costs time or a card: plain walls and trash.</summary>
        Nuisance,

        /// <summary>Washes trash off.</summary>
        Shower,
    }

    public readonly record struct RowPlan(float Z, float RightX, float WrongX, Row Row);

    public readonly record struct Zone(float ZMin, float ZMax, float XMin, float XMax, ZoneKind Kind, bool Avoid);

    public static TrackPlan Read(GameObject level, Random random, double skill)
    {
        var plan = new TrackPlan();
        foreach (var row in level.GetComponentsInChildren<Row>())
        {
            float rightX = 0f;
            float wrongX = 0f;
            foreach (var gate in row.Items)
            {
                if (gate.selectiondata.isRight)
                {
                    rightX = gate.transform.position.X;
                }
                else
                {
                    wrongX = gate.transform.position.X;
                }
            }
            plan.Rows.Add(new RowPlan(row.transform.position.Z, rightX, wrongX, row));
        }
        // A person notices nearly every hazard; the clumsier the player, the more walls and trash slip by.
        double missNuisance = Math.Clamp((1.0 - skill) * 0.5, 0.0, 0.5);
        foreach (var collider in level.GetComponentsInChildren<Collider>())
        {
            var go = collider.gameObject;
            ZoneKind? kind = null;
            if (go.GetComponent<Bomb>() is not null || go.GetComponent<Pool>() is not null)
            {
                kind = ZoneKind.Lethal;
            }
            else if (go.GetComponent<HoleJump>() is { } hole)
            {
                kind = hole.wall == HoleJump.WallHole.Small ? ZoneKind.Lethal : null;
            }
            else if (go.GetComponent<Wall>() is not null)
            {
                // A low wall across the track comes after a jump pad: the jump clears it.
                kind = collider.bounds.size.Y < 1.2f ? null : ZoneKind.Nuisance;
            }
            else if (go.GetComponent<Trash>() is not null)
            {
                kind = ZoneKind.Nuisance;
            }
            else if (go.GetComponent<WaterShower>() is not null)
            {
                kind = ZoneKind.Shower;
            }
            if (kind is not { } k)
            {
                continue;
            }
            var b = collider.bounds;
            bool avoid = k != ZoneKind.Nuisance || random.NextDouble() >= missNuisance;
            plan.Zones.Add(new Zone(b.min.Z, b.max.Z, b.min.X, b.max.X, k, avoid));
        }
        plan.Rows.Sort((a, b) => a.Z.CompareTo(b.Z));
        plan.Zones.Sort((a, b) => a.ZMin.CompareTo(b.ZMin));
        return plan;
    }
}
