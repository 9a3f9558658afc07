using System.Globalization;

namespace Posera.Tests.Game;

/// <summary>Reads the bot's printed lines back as the wallet's ledger.</summary>
internal static class BotLedger
{
    /// <summary>
    /// Checks that each level line's coins are the previous balance, less the upgrades printed
    /// since, plus reward × multiplier, starting from <paramref name="startingCash"/>; returns
    /// the level lines' fields.
    /// </summary>
    public static List<Dictionary<string, string>> AssertBalanced(IEnumerable<string> lines, int startingCash)
    {
        long balance = startingCash;
        var levels = new List<Dictionary<string, string>>();
        foreach (var line in lines)
        {
            var fields = Fields(line);
            if (line.StartsWith("upgrade ", StringComparison.Ordinal))
            {
                balance -= Number(fields, "price");
            }
            else if (line.StartsWith("level=", StringComparison.Ordinal))
            {
                balance += (long)Number(fields, "reward") * Number(fields, "multiplier");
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
