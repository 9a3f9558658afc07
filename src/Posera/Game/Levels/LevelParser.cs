/*
 * Turns a level's JSON text into a LevelDefinition in two passes. Parse creates a Checker for the
 * file; its Read fills a LevelFile tree in which every member may be null, and its Check walks
 * that tree, fills in defaults and builds the result. Length and width are checked before anything
 * placed on the track, because they bound the positions, and slots before rows, because rows refer
 * to slots. The first failed check throws, so later mistakes in the same file are not reported
 * until it is put right. Parsing shares only the name table and the JSON context between calls.
 */
using System.Text.Json.Serialization;
using Posera.Content;
using Posera.Platform;

namespace Posera.Game.Levels;

/// <summary>
/// Reads one level file and checks it whole. Anything wrong stops with a
/// <see cref="LevelFormatException"/> naming the file and the field, so a bad file never half-loads.
/// </summary>
/// <remarks>
/// The format (JSON, camelCase names, unknown or repeated names refused; z runs along the track
/// from the start, x across it with 0 on the centre line and negative to the left):
/// <code>
/// title, objective (required), theme ("Paris" | "NewYork"), length, width, speed, rivalSpeed
/// slots:   [{ item: outfit slot name, right: "#rrggbb", wrong: "#rrggbb", default?: "#rrggbb" }]   3 to 6, each once
/// rows:    [{ z, item: one of the slots, right: "left" | "right" }]                              every slot at least once
/// cash:    [{ z, x, count?, spacing?, amount?, rewarded?, raised? }]                             raised cash waits for a cashHit pad;
///          at most one rewarded entry per level, a single pickup (count 1): each touch plays a video
/// hazards: [{ kind, z, x?, width?, bigHole? (holeWall: "left" | "right"), piece? (specialItem), height? (wall) }]
///          kind: wall, holeWall, pool, bomb, trash, shower, jumpButton, specialItem, cashHit
/// </code>
/// </remarks>
public static partial class LevelParser
{
    /// <summary>
    /// These limits are applied to the file's own values in Check. Even the shortest track leaves
    /// room to place things: at length 80, z may run from 12 to 70.
    /// </summary>
    public const float MinLength = 80f;
    public const float MaxLength = 800f;
    public const float MinWidth = 4f;
    public const float MaxWidth = 10f;
    public const int MinSlots = 3;
    public const int MaxSlots = 6;

    // Room at both ends of the track for the start and the finish line.
    private const float StartClearance = 12f;
    /// <summary>
    /// Bounds more than single positions: the last pickup in a line of cash must also stay this far
    /// from the end.
    /// </summary>
    private const float FinishClearance = 10f;

    /// <summary>
    /// Maps the spelling used in level files to the kind. Matching is by exact case, so "holewall"
    /// is not "holeWall". A new HazardKind can't be placed by a file until it has an entry here,
    /// and it gets the 1.2 width unless DefaultWidth names it.
    /// </summary>
    private static readonly Dictionary<string, HazardKind> HazardNames = new(StringComparer.Ordinal)
    {
        ["wall"] = HazardKind.Wall,
        ["holeWall"] = HazardKind.HoleWall,
        ["pool"] = HazardKind.Pool,
        ["bomb"] = HazardKind.Bomb,
        ["trash"] = HazardKind.Trash,
        ["shower"] = HazardKind.Shower,
        ["jumpButton"] = HazardKind.JumpButton,
        ["specialItem"] = HazardKind.SpecialItem,
        ["cashHit"] = HazardKind.CashHit,
    };

    public static IReadOnlyCollection<string> HazardKindNames => HazardNames.Keys;

    public static LevelDefinition Parse(string fileName, string json)
    {
        // One checker per file, since it carries the file name that Fail puts into each exception.
        var checker = new Checker(fileName);
        return checker.Check(checker.Read(json));
    }

    private sealed class Checker(string fileName) : ContentReader(fileName)
    {
        private static readonly LevelJson Json = new(ContextOptions());

        public LevelFile Read(string json) => Deserialize(json, Json.LevelFile, "the file holds no level");

        /// <summary>
        /// Relies on argument order only through its locals: each helper receives values that have
        /// already passed their own check, never the raw ones from the file.
        /// </summary>
        public LevelDefinition Check(LevelFile file)
        {
            string objective = Required(file.Objective, "$.objective");
            float length = Range(file.Length, "$.length", MinLength, MaxLength);
            float width = Range(file.Width, "$.width", MinWidth, MaxWidth);
            float speed = Range(file.Speed ?? 10f, "$.speed", 3f, 25f);
            // The default follows the checked speed, so a level that gives neither value has the
            // player at 10 and the rival at 10.6.
            float rivalSpeed = Range(file.RivalSpeed ?? speed + 0.6f, "$.rivalSpeed", 3f, 25f);
            // A missing theme means Paris. The numbers are the ones LevelDefinition.Theme
            // documents, and the names are matched by exact case.
            int theme = (file.Theme ?? "Paris") switch
            {
                "Paris" => 0,
                "NewYork" => 1,
                var other => throw Fail("$.theme", $"unknown theme '{other}' (known: Paris, NewYork)"),
            };
            var slots = CheckSlots(file.Slots);
            var rows = CheckRows(file.Rows, slots, length);
            var cash = CheckCash(file.Cash, length, width);
            var hazards = CheckHazards(file.Hazards, length, width);
            return new LevelDefinition
            {
                FileName = FileName,
                Title = file.Title ?? objective,
                Theme = theme,
                Objective = objective,
                Length = length,
                Width = width,
                Speed = speed,
                RivalSpeed = rivalSpeed,
                Slots = slots,
                Rows = rows,
                Cash = cash,
                Hazards = hazards,
            };
        }

        /// <summary>
        /// Returns the slots in file order. An absent list is reported as 0 found, the same as an
        /// empty one.
        /// </summary>
        private List<LevelDefinition.Slot> CheckSlots(List<SlotFile>? slots)
        {
            if (slots is null || slots.Count is < MinSlots or > MaxSlots)
            {
                throw Fail("$.slots", $"a level needs {MinSlots} to {MaxSlots} outfit slots, found {slots?.Count ?? 0}");
            }
            var result = new List<LevelDefinition.Slot>();
            for (int i = 0; i < slots.Count; i++)
            {
                string at = $"$.slots[{i}]";
                var slot = slots[i] ?? throw Fail(at, "empty entry");
                var item = Item(slot.Item, at + ".item");
                // Compares with the slots accepted so far, so the error points at the second
                // listing. Rows find their slot by item alone, which works only while items are
                // unique.
                if (result.Any(s => s.Item == item))
                {
                    throw Fail(at + ".item", $"slot '{item}' is listed twice");
                }
                var right = Colour(slot.Right, at + ".right");
                var wrong = Colour(slot.Wrong, at + ".wrong");
                // Only the default colour may be left out; it then becomes a light grey.
                var fallback = slot.Default is null ? new Color(0.85f, 0.85f, 0.85f) : Colour(slot.Default, at + ".default");
                result.Add(new LevelDefinition.Slot(item, right, wrong, fallback));
            }
            return result;
        }

        /// <summary>
        /// Checks the link between rows and slots in both directions: each row must name a listed
        /// slot, and each slot must be offered by some row. As slots are distinct and number at
        /// least three, a level that passes has at least three rows, although several rows may
        /// offer the same slot.
        /// </summary>
        private List<LevelDefinition.GateRow> CheckRows(List<RowFile>? rows, List<LevelDefinition.Slot> slots, float length)
        {
            if (rows is null || rows.Count == 0)
            {
                throw Fail("$.rows", "a level needs at least one row of gates");
            }
            var result = new List<LevelDefinition.GateRow>();
            for (int i = 0; i < rows.Count; i++)
            {
                string at = $"$.rows[{i}]";
                var row = rows[i] ?? throw Fail(at, "empty entry");
                float z = Along(row.Z, at + ".z", length);
                var item = Item(row.Item, at + ".item");
                if (!slots.Any(s => s.Item == item))
                {
                    throw Fail(at + ".item", $"slot '{item}' is not one of the level's slots");
                }
                result.Add(new LevelDefinition.GateRow(z, item, Side(row.Right, at + ".right")));
            }
            // Can only run once all rows are read, because a slot may be offered by any of them.
            // Without it a level could ask for a piece the player never gets a chance to pick.
            foreach (var slot in slots)
            {
                if (!result.Any(r => r.Item == slot.Item))
                {
                    throw Fail("$.rows", $"no row of gates offers the slot '{slot.Item}'");
                }
            }
            // Sorted last, so the indexes in the error paths above match the file and not the
            // track order. Rows with equal z may end up in either order.
            result.Sort((a, b) => a.Z.CompareTo(b.Z));
            return result;
        }

        /// <summary>
        /// The list is optional, and null gives an empty result. Entries keep their file order;
        /// unlike rows and hazards they are not sorted by z.
        /// </summary>
        private List<LevelDefinition.CashPickup> CheckCash(List<CashFile>? cash, float length, float width)
        {
            var result = new List<LevelDefinition.CashPickup>();
            // Path of the first rewarded entry, kept so that the error for a second one can name
            // both.
            string? rewardedAt = null;
            for (int i = 0; i < (cash?.Count ?? 0); i++)
            {
                string at = $"$.cash[{i}]";
                var c = cash![i] ?? throw Fail(at, "empty entry");
                // Range works on floats; whole numbers up to 30 are exact there, so the cast back
                // loses nothing.
                int count = (int)Range(c.Count ?? 1, at + ".count", 1, 30);
                if (c.Rewarded == true)
                {
                    // Touching a rewarded pickup plays a video: one per level, standing alone, keeps
                    // that a choice the player makes, not a run of ads.
                    if (rewardedAt is not null)
                    {
                        throw Fail(at + ".rewarded", $"a level has at most one rewarded pickup, and {rewardedAt} is already one");
                    }
                    if (count != 1)
                    {
                        throw Fail(at + ".count", $"a rewarded pickup stands alone (count 1), found {count}");
                    }
                    rewardedAt = at;
                }
                float spacing = Range(c.Spacing ?? 2.5f, at + ".spacing", 0.5f, 20f);
                float z = Along(c.Z, at + ".z", length);
                // Along has checked only the first pickup; this checks the last. On a track of
                // length 100 with z 80 and spacing 2.5, five pickups end at 90 and pass, while six
                // end at 92.5 and are refused.
                if (z + (count - 1) * spacing > length - FinishClearance)
                {
                    throw Fail(at + ".count", "the line of cash runs past the finish");
                }
                result.Add(new LevelDefinition.CashPickup(
                    z,
                    Across(c.X ?? 0f, at + ".x", width),
                    count,
                    spacing,
                    (int)Range(c.Amount ?? 10, at + ".amount", 1, 1000),
                    c.Rewarded ?? false,
                    c.Raised ?? false));
            }
            return result;
        }

        /// <summary>
        /// Optional like cash. Fields that belong to another kind are refused instead of ignored,
        /// so a misplaced piece, bigHole or height shows up as an error.
        /// </summary>
        private List<LevelDefinition.Hazard> CheckHazards(List<HazardFile>? hazards, float length, float width)
        {
            var result = new List<LevelDefinition.Hazard>();
            for (int i = 0; i < (hazards?.Count ?? 0); i++)
            {
                string at = $"$.hazards[{i}]";
                var h = hazards![i] ?? throw Fail(at, "empty entry");
                var kind = Known(h.Kind, at + ".kind", "hazard", HazardNames);
                float z = Along(h.Z, at + ".z", length);
                float x = Across(h.X ?? 0f, at + ".x", width);
                // The upper limit is the track's width, but x and width are checked separately, so
                // an object near the edge may reach past it.
                float w = Range(h.Width ?? DefaultWidth(kind, width), at + ".width", 0.5f, width);
                // A holeWall must state its side, as Side requires a value. For other kinds Right
                // is only a filler.
                var side = kind == HazardKind.HoleWall ? Side(h.BigHole, at + ".bigHole") : LevelSide.Right;
                string piece = "";
                if (kind == HazardKind.SpecialItem)
                {
                    piece = Required(h.Piece, at + ".piece");
                    if (!SpecialPieces.Names.Contains(piece))
                    {
                        throw Fail(at + ".piece", $"unknown special piece '{piece}' (known: {string.Join(", ", SpecialPieces.Names)})");
                    }
                }
                else if (h.Piece is not null)
                {
                    throw Fail(at + ".piece", "only a specialItem carries a piece");
                }
                if (kind != HazardKind.HoleWall && h.BigHole is not null)
                {
                    throw Fail(at + ".bigHole", "only a holeWall has a big hole");
                }
                if (kind != HazardKind.Wall && h.Height is not null)
                {
                    throw Fail(at + ".height", "only a wall has a height");
                }
                // A wall without a height is 2.4 high; other kinds carry 0, which has no meaning
                // for them.
                float height = kind == HazardKind.Wall ? Range(h.Height ?? 2.4f, at + ".height", 0.3f, 4f) : 0f;
                result.Add(new LevelDefinition.Hazard(kind, z, x, w, side, piece, height));
            }
            result.Sort((a, b) => a.Z.CompareTo(b.Z));
            return result;
        }

        /// <summary>
        /// Width for a hazard that gives none. On a track 6 wide, a holeWall or jumpButton spans 6,
        /// a wall, pool or shower 3, and the rest 1.2.
        /// </summary>
        private static float DefaultWidth(HazardKind kind, float trackWidth) => kind switch
        {
            HazardKind.HoleWall or HazardKind.JumpButton => trackWidth,
            HazardKind.Wall or HazardKind.Pool or HazardKind.Shower => trackWidth / 2f,
            _ => 1.2f,
        };

        private itemName Item(string? value, string field) => Member(value, field, "outfit slot", itemName.NON);

        private LevelSide Side(string? value, string field) => Required(value, field) switch
        {
            "left" => LevelSide.Left,
            "right" => LevelSide.Right,
            var other => throw Fail(field, $"'{other}' is not a side (left or right)"),
        };

        /// <summary>
        /// Has no default: a missing z fails here, while a z of 0 is a real value and fails the
        /// range, which starts at 12.
        /// </summary>
        private float Along(float? z, string field, float length)
            => Range(z ?? throw Fail(field, "missing"), field, StartClearance, length - FinishClearance);

        /// <summary>
        /// Limits the centre position to the track: with width 6, x runs from -3 to 3.
        /// </summary>
        private float Across(float x, string field, float width) => Range(x, field, -width / 2f, width / 2f);

        // Failures are level failures, so a caller can tell a bad level from other bad content.
        protected override ContentFormatException Fail(string field, string problem, Exception? inner = null)
            => new LevelFormatException(FileName, field, problem, inner);
    }

    [JsonSerializable(typeof(LevelFile))]
    private sealed partial class LevelJson : JsonSerializerContext;

    /// <summary>
    /// The file as written, before checks. Members are nullable so that a value left out can be
    /// told from 0 or false, which decides between a default and an error. Renaming a property
    /// changes the name expected in the JSON.
    /// </summary>
    private sealed class LevelFile
    {
        public string? Title { get; set; }

        public string? Theme { get; set; }

        public string? Objective { get; set; }

        public float? Length { get; set; }

        public float? Width { get; set; }

        public float? Speed { get; set; }

        public float? RivalSpeed { get; set; }

        public List<SlotFile>? Slots { get; set; }

        public List<RowFile>? Rows { get; set; }

        public List<CashFile>? Cash { get; set; }

        public List<HazardFile>? Hazards { get; set; }
    }

    private sealed class SlotFile
    {
        public string? Item { get; set; }

        public string? Right { get; set; }

        public string? Wrong { get; set; }

        public string? Default { get; set; }
    }

    private sealed class RowFile
    {
        public float? Z { get; set; }

        public string? Item { get; set; }

        public string? Right { get; set; }
    }

    /// <summary>
    /// Only z lacks a default here; an entry with nothing else is a single ordinary pickup worth 10
    /// on the centre line.
    /// </summary>
    private sealed class CashFile
    {
        public float? Z { get; set; }

        public float? X { get; set; }

        public int? Count { get; set; }

        public float? Spacing { get; set; }

        public int? Amount { get; set; }

        public bool? Rewarded { get; set; }

        public bool? Raised { get; set; }
    }

    /// <summary>
    /// One shape for all kinds; CheckHazards decides which members a kind may or must have.
    /// </summary>
    private sealed class HazardFile
    {
        public string? Kind { get; set; }

        public float? Z { get; set; }

        public float? X { get; set; }

        public float? Width { get; set; }

        public string? BigHole { get; set; }

        public string? Piece { get; set; }

        public float? Height { get; set; }
    }
}
