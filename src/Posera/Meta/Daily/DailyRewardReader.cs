using System.Text.Json.Serialization;
using Posera.Content;
using Posera.Platform;
using Posera.Platform.Services.DailyRewards;

namespace Posera.Meta;

/// <summary>
/// Reads the daily-reward calendar and checks it whole; anything wrong stops with a
/// <see cref="ContentFormatException"/> naming the file and the field.
/// </summary>
/// <remarks>
/// The format (JSON, unknown names refused):
/// <code>
/// days: [ 1 to 31, day 1 first:
///   { unit: text (at most 20 letters), reward: 0 to 1000000,
///     picture: coin | gift | star | heart } ]
/// </code>
/// </remarks>
public sealed partial class DailyRewardReader : ContentReader
{
    public const string ContentPath = "Rewards/daily.json";

    public const int MaxDays = 31;
    public const int MaxReward = 1_000_000;

    public static readonly IReadOnlyDictionary<string, string> Pictures = new Dictionary<string, string>(StringComparer.Ordinal)
    {
        [Icons.Coin] = Icons.Coin,
        [Icons.Gift] = Icons.Gift,
        [Icons.Star] = Icons.Star,
        [Icons.Heart] = Icons.Heart,
    };

    public static readonly ShippedContent<IReadOnlyList<DailyReward>> Shipped = new(ContentPath, Parse);

    private static readonly DaysJson Json = new(ContextOptions());

    private DailyRewardReader(string fileName)
        : base(fileName)
    {
    }

    public static IReadOnlyList<DailyReward> Parse(string fileName, string json)
    {
        var reader = new DailyRewardReader(fileName);
        var file = reader.Deserialize(json, Json.DaysFile);
        return reader.Entries(file.Days, "$.days", 1, MaxDays, (day, at) =>
        {
            string unit = reader.Required(day.Unit, at + ".unit");
            if (unit.Length > 20)
            {
                throw reader.Fail(at + ".unit", $"'{unit}' is longer than 20 letters");
            }
            return new DailyReward(unit, reader.Range(day.Reward, at + ".reward", 0, MaxReward),
                reader.Known(day.Picture, at + ".picture", "picture", Pictures));
        });
    }

    private sealed class DaysFile
    {
        public List<DayFile?>? Days { get; set; }
    }

    private sealed class DayFile
    {
        public string? Unit { get; set; }

        public int? Reward { get; set; }

        public string? Picture { get; set; }
    }

    [JsonSerializable(typeof(DaysFile))]
    private sealed partial class DaysJson : JsonSerializerContext;
}
