namespace Posera.Platform.Services.EventLog;

/// <summary>One event as a service received it.</summary>
/// <param name="Time">Wall-clock time of the event, UTC.</param>
/// <param name="Service">Which stand-in received it: "analytics", "attribution", "secondary", ...</param>
public sealed record EventLogRow(DateTime Time, string Service, string Name, IReadOnlyList<EventParameter> Parameters)
{
    /// <summary>The row as the events command prints it: time, service, event name, parameters in order, control characters escaped.</summary>
    public override string ToString()
    {
        string time = Time.ToString("yyyy-MM-dd'T'HH:mm:ss.fff'Z'", System.Globalization.CultureInfo.InvariantCulture);
        string line = $"{time} {PrintableText.Escape(Service, quoted: false)} {PrintableText.Escape(Name, quoted: false)}";
        return Parameters.Count == 0 ? line : line + " " + string.Join(" ", Parameters);
    }
}
