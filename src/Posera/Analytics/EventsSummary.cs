/*
 * Add folds the log into one tally per service, and WriteTo prints those tallies once the rows are
 * in. Every row raises the counts; a row also adds revenue when the RevenueRows table knows its
 * service, its name matches and its amount can be read. EventsCommand filters by service before
 * calling Add, then reads Rows to tell whether anything matched.
 */
using System.Globalization;
using Posera.Platform.Services.EventLog;

namespace Posera.Analytics;

/// <summary>
/// What <c>events --summary</c> prints: per service, how many rows of each event name the log
/// holds, and the revenue its paid rows carry, summed per format, network and currency, so an
/// operator sees at a glance what a session earned and where it was reported.
/// </summary>
/// <remarks>
/// A service's paid rows are those that carry one impression's revenue: analytics' "AdPaid",
/// attribution's "ad_revenue" and the secondary service's "AdPaid". The analytics
/// "ad_impression" rows repeat the mediation network's "AdPaid" and are only counted.
/// </remarks>
public sealed class EventsSummary
{
    // Via: the platform the revenue came through, shown after the network, or in its place when a
    // row names no paying network.
    private sealed record RevenueRow(string Name, string Amount, string Format, string Network, string? Via, bool ShowVia, string Currency);

    /// <summary>
    /// Keyed by service, each entry names the paid event and the parameters that hold its amount,
    /// format, network and currency. A service without an entry is only counted.
    /// </summary>
    private static readonly Dictionary<string, RevenueRow> RevenueRows = new(StringComparer.Ordinal)
    {
        ["analytics"] = new("AdPaid", "value", "AdFormat", "AdSource", null, false, "Currency"),
        ["attribution"] = new("ad_revenue", "revenue", "ad_type", "monetization_network", "mediation_network", true, "currency"),
        ["secondary"] = new("AdPaid", "Revenue", "AdFormat", "AdSource", "AdPlatform", false, "Currency"),
    };

    /// <summary>
    /// Sorted by ordinal comparison, so the services print in the same order on any machine.
    /// </summary>
    private readonly SortedDictionary<string, ServiceTally> _services = new(StringComparer.Ordinal);

    public int Rows { get; private set; }

    public void Add(EventLogRow row)
    {
        ArgumentNullException.ThrowIfNull(row);
        Rows++;
        if (!_services.TryGetValue(row.Service, out var tally))
        {
            tally = new ServiceTally();
            _services[row.Service] = tally;
        }
        tally.Rows++;
        tally.Names[row.Name] = tally.Names.GetValueOrDefault(row.Name) + 1;
        // A paid row whose amount is missing or unreadable still counts under its name but adds
        // neither money nor an impression.
        if (RevenueRows.TryGetValue(row.Service, out var paid) && row.Name == paid.Name && Amount(row, paid.Amount) is { } amount)
        {
            string? payer = Text(row, paid.Network);
            string? via = paid.Via is null ? null : Text(row, paid.Via);
            // With payer A and platform B, attribution shows "A via B" and the secondary service
            // shows "A". Without a payer the platform stands alone, and with neither the result is
            // "?".
            string network = payer is null ? via ?? "?" : paid.ShowVia && via is not null ? payer + " via " + via : payer;
            var key = (Text(row, paid.Format) ?? "?", network, Text(row, paid.Currency) ?? "?");
            // A new key yields (0, 0), so its first row needs no special case.
            var (sum, count) = tally.Revenue.GetValueOrDefault(key);
            tally.Revenue[key] = (sum + amount, count + 1);
        }
    }

    public void WriteTo(TextWriter output)
    {
        ArgumentNullException.ThrowIfNull(output);
        foreach (var (service, tally) in _services)
        {
            output.WriteLine($"{Printable(service)}: {Count(tally.Rows, "row")}");
            var names = tally.Names.Select(static pair => (Name: Printable(pair.Key), Count: pair.Value)).ToList();
            // Max throws on an empty sequence, but a tally is created only in Add, which records a
            // name straight afterwards.
            int width = names.Max(static name => name.Name.Length);
            foreach (var (name, count) in names)
            {
                output.WriteLine($"  {name.PadRight(width)}  {count.ToString(CultureInfo.InvariantCulture)}");
            }
            if (tally.Revenue.Count == 0)
            {
                continue;
            }
            // The table lookup finds its entry because Add fills Revenue only for services listed
            // there.
            output.WriteLine($"  revenue by format and network ({RevenueRows[service].Name} rows):");
            int formatWidth = tally.Revenue.Keys.Max(static key => key.Format.Length);
            int networkWidth = tally.Revenue.Keys.Max(static key => key.Network.Length);
            foreach (var ((format, network, currency), (sum, count)) in tally.Revenue)
            {
                output.WriteLine($"    {format.PadRight(formatWidth)}  {network.PadRight(networkWidth)}  {currency} {Money(sum)}  ({Count(count, "impression")})");
            }
            // Totals are kept per currency, since amounts in different currencies cannot be added
            // together.
            foreach (var currency in tally.Revenue.Keys.Select(static key => key.Currency).Distinct().Order(StringComparer.Ordinal))
            {
                double total = tally.Revenue.Where(pair => pair.Key.Currency == currency).Sum(static pair => pair.Value.Sum);
                output.WriteLine($"    total {currency} {Money(total)}");
            }
        }
    }

    private static double? Amount(EventLogRow row, string name)
    {
        foreach (var parameter in row.Parameters)
        {
            if (parameter.Name != name)
            {
                continue;
            }
            // The first parameter with the name decides, whatever its kind. Text has to be parsed
            // because ByteBrewHelper sends its revenue as text; text that does not parse gives
            // null.
            return parameter.Kind switch
            {
                EventParameterKind.Double => parameter.DoubleValue,
                EventParameterKind.Integer => parameter.IntegerValue,
                _ => double.TryParse(parameter.TextValue, NumberStyles.Float, CultureInfo.InvariantCulture, out double parsed) ? parsed : null,
            };
        }
        return null;
    }

    private static string? Text(EventLogRow row, string name)
    {
        foreach (var parameter in row.Parameters)
        {
            // Empty text counts as absent. ByteBrewHelper sends an empty AdSource when the network
            // name is null, and skipping it lets AdPlatform take its place.
            if (parameter.Name == name && parameter.Kind == EventParameterKind.Text && parameter.TextValue.Length > 0)
            {
                return Printable(parameter.TextValue);
            }
        }
        return null;
    }

    private static string Printable(string text) => PrintableText.Escape(text, quoted: false);

    /// <summary>
    /// Rounding to six places hides the noise of summed doubles while one decimal always shows: 3
    /// prints as "3.0" and 0.0025 as "0.0025".
    /// </summary>
    private static string Money(double value) => Math.Round(value, 6).ToString("0.0#####", CultureInfo.InvariantCulture);

    private static string Count(int count, string what)
        => count.ToString(CultureInfo.InvariantCulture) + " " + what + (count == 1 ? "" : "s");

    private sealed class ServiceTally
    {
        public int Rows;

        public SortedDictionary<string, int> Names { get; } = new(StringComparer.Ordinal);

        /// <summary>
        /// The tuple keys sort by format, then network, then currency, which sets the order of the
        /// printed revenue lines.
        /// </summary>
        public SortedDictionary<(string Format, string Network, string Currency), (double Sum, int Count)> Revenue { get; } = new();
    }
}
