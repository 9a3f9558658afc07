using System.Globalization;

namespace Posera.Tests.Game;

/// <summary>Reads the bot's printed lines back as the wallet's ledger.</summary>
internal static class BotLedger
{
    /// <summary>
    /// Checks that each line's coins are the previous balance, less the upgrades printed since,
    /// plus what the line paid, starting from <paramref name="startingCash"/>; returns the level
    /// lines' fields. A level line pays reward × multiplier, a daily line its reward. A chat line
    /// comes mid-level, after the level's pickups were saved: its coins hold its reward and those
    /// pickups, which the level line's reward counts again, so they are taken off there.
    /// In the apartment a cash spot's line adds its reward, and a cash item's line takes its cost
    /// and at most the last step's overshoot: an item pays in fractions, the store keeps whole
    /// coins, and the last step pays in full.
    /// </summary>
    public static List<Dictionary<string, string>> AssertBalanced(IEnumerable<string> lines, int startingCash)
    {
        long balance = startingCash;
        long pickupsSaved = 0;
        var levels = new List<Dictionary<string, string>>();
        foreach (var line in lines)
        {
            var fields = Fields(line);
            if (line.StartsWith("upgrade ", StringComparison.Ordinal))
            {
                balance -= Number(fields, "price");
            }
            else if (line.StartsWith("daily ", StringComparison.Ordinal))
            {
                balance += Number(fields, "reward");
            }
            else if (line.StartsWith("chat ", StringComparison.Ordinal))
            {
                long pickups = Number(fields, "coins") - balance - Number(fields, "reward");
                Assert.True(pickups >= 0, $"the chat line pays less than it says: {line}");
                pickupsSaved += pickups;
                balance += pickups + Number(fields, "reward");
            }
            else if (line.StartsWith("cash50 ", StringComparison.Ordinal))
            {
                balance += Number(fields, "reward");
            }
            else if (line.StartsWith("item=", StringComparison.Ordinal))
            {
                int cost = fields["type"] == "cash" ? Number(fields, "cost") : 0;
                long drop = balance - Number(fields, "coins");
                // A step pays at most cost × 0.02 (an item takes a second or more), and the fraction left before it may round the store down once more.
                Assert.True(drop >= cost && drop <= cost + 1 + cost / 50, $"expected a drop of {cost} (plus the last step's overshoot) from {balance} in: {line}");
                balance -= drop;
            }
            else if (line.StartsWith("level=", StringComparison.Ordinal))
            {
                long paid = (long)Number(fields, "reward") * Number(fields, "multiplier");
                Assert.True(pickupsSaved <= paid, $"the pickups saved before the chat are more than the level paid: {line}");
                balance += paid - pickupsSaved;
                pickupsSaved = 0;
                levels.Add(fields);
            }
            else
            {
                continue;
            }
            Assert.True(balance == Number(fields, "coins"), $"expected coins={balance} in: {line}");
        }
        return levels;
    }

    public static Dictionary<string, string> Fields(string line)
        => line.Split(' ', StringSplitOptions.RemoveEmptyEntries).Where(f => f.Contains('=', StringComparison.Ordinal))
            .Select(f => f.Split('=', 2)).ToDictionary(f => f[0], f => f[1]);

    public static int Number(Dictionary<string, string> fields, string name)
        => int.Parse(fields[name], NumberStyles.Integer, CultureInfo.InvariantCulture);
}
