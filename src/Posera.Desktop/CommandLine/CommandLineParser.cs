/*
 * Turns the argument list into a HostOptions value or a single error message. Parse first matches
 * an optional subcommand, then walks the remaining words, looks each option up in the Options
 * table, converts its value by Kind in TryConvert and lets the table entry apply it to a new copy
 * of the options. Conflict runs last, because its rules depend on the whole line and not on the
 * order of the options. The first problem found ends the parse with a failed result, and Describe
 * supplies the wording for missing or bad values.
 */
using System.Globalization;

namespace Posera.Desktop;

/// <summary>
/// Reads the command line into <see cref="HostOptions"/>. Pure: no console, no files, so every
/// good and bad line can be checked in a table. Options take "--name value" or "--name=value".
/// </summary>
internal static class CommandLineParser
{
    /// <summary>
    /// Subcommands this build knows. A subcommand is the first word on the line; a multi-word one
    /// ("adsconfig check") is matched on its words.
    /// </summary>
    public static IReadOnlyList<string> Subcommands { get; } = [EventsCommandName, AdsConfigCheckCommandName];

    public const string EventsCommandName = "events";

    /// <summary>
    /// The words are separated by single spaces, since matching and skipping both split on a space.
    /// </summary>
    public const string AdsConfigCheckCommandName = "adsconfig check";

    /// <summary>
    /// Selects both the conversion in TryConvert and the wording in Describe. A new kind that takes
    /// a value needs a case in TryConvert, or each value given for it is refused.
    /// </summary>
    private enum Kind
    {
        Flag,
        Text,
        Count,
        Seconds,
        Fraction,
        LocalTime,
        Quality,
        Scene,
        Steps,
        Delay,
    }

    /// <summary>The forms --now takes: ISO 8601 local dates and times, to the minute or the second.</summary>
    private static readonly string[] LocalTimeFormats =
    [
        "yyyy-MM-dd'T'HH:mm:ss", "yyyy-MM-dd'T'HH:mm", "yyyy-MM-dd HH:mm:ss", "yyyy-MM-dd HH:mm", "yyyy-MM-dd",
    ];

    /// <summary>The quality levels --quality takes, in order from the cheapest.</summary>
    public static IReadOnlyList<string> QualityNames { get; } = ["poor", "low", "medium", "high", "ultrahigh"];

    /// <summary>
    /// Apply gets the boxed value from TryConvert, or null for a flag, and returns changed options.
    /// Its cast must match the type that the kind produces: int for Count and Scene, double for
    /// Seconds, Fraction and Delay, string[] for Steps.
    /// </summary>
    private sealed record OptionDefinition(string Name, Kind Kind, Func<HostOptions, object?, HostOptions> Apply);

    /// <summary>
    /// Names are matched exactly, including case. Adding an entry here is enough for Parse to
    /// accept an option of an existing kind; rules about combining it with others belong in
    /// Conflict.
    /// </summary>
    private static readonly OptionDefinition[] Options =
    [
        new("--headless", Kind.Flag, static (o, _) => o with { Headless = true }),
        new("--data-dir", Kind.Text, static (o, v) => o with { DataDirectory = (string)v! }),
        new("--frames", Kind.Count, static (o, v) => o with { Frames = (int)v! }),
        new("--fixed-dt", Kind.Seconds, static (o, v) => o with { FixedDeltaTime = (double)v! }),
        new("--screenshot", Kind.Text, static (o, v) => o with { ScreenshotPath = (string)v! }),
        new("--offline", Kind.Flag, static (o, _) => o with { Offline = true }),
        new("--log", Kind.Text, static (o, v) => o with { LogPath = (string)v! }),
        new("--bench", Kind.Flag, static (o, _) => o with { Bench = true }),
        new("--bench-paced", Kind.Flag, static (o, _) => o with { BenchPaced = true }),
        new("--bench-menu", Kind.Flag, static (o, _) => o with { BenchMenu = true }),
        new("--help", Kind.Flag, static (o, _) => o with { Help = true }),
        new("--autoplay", Kind.Flag, static (o, _) => o with { Autoplay = true }),
        new("--levels", Kind.Count, static (o, v) => o with { Levels = (int)v! }),
        new("--autoplay-skill", Kind.Fraction, static (o, v) => o with { AutoplaySkill = (double)v! }),
        new("--seed", Kind.Count, static (o, v) => o with { Seed = (int)v! }),
        new("--now", Kind.LocalTime, static (o, v) => o with { Now = (DateTime)v! }),
        new("--quality", Kind.Quality, static (o, v) => o with { Quality = (string)v! }),
        new("--press", Kind.Steps, static (o, v) => o with { Press = (string[])v! }),
        new("--shot-when", Kind.Text, static (o, v) => o with { ShotWhen = (string)v! }),
        new("--shot-delay", Kind.Delay, static (o, v) => o with { ShotDelay = (double)v! }),
        new("--tail", Kind.Count, static (o, v) => o with { Tail = (int)v! }),
        new("--service", Kind.Text, static (o, v) => o with { Service = (string)v! }),
        new("--summary", Kind.Flag, static (o, _) => o with { Summary = true }),
        new("--scene", Kind.Scene, static (o, v) => o with { StartScene = (int)v! }),
    ];

    public static CommandLineResult Parse(IReadOnlyList<string> args) => Parse(args, Subcommands);

    public static CommandLineResult Parse(IReadOnlyList<string> args, IReadOnlyList<string> subcommands)
    {
        var options = new HostOptions();
        // Holds names after aliases are replaced and values cut off, so "-h --help" and "--seed=1
        // --seed 2" both count as repeats.
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var positional = new List<string>();
        int i = 0;

        // A first word without a leading dash has to be a command. An empty first argument also
        // comes here and is reported as unknown.
        if (args.Count > 0 && !args[0].StartsWith('-'))
        {
            string? command = MatchSubcommand(args, subcommands);
            if (command is null)
            {
                return CommandLineResult.Fail($"unknown command '{args[0]}'");
            }
            options = options with { Command = command };
            // Skips all the command's words: for "adsconfig check FILE" the loop starts at index
            // 2, on FILE.
            i = command.Split(' ').Length;
        }

        for (; i < args.Count; i++)
        {
            string arg = args[i];
            if (arg is "-h" or "-?")
            {
                arg = "--help";
            }
            // After a command, anything without two leading dashes is kept as a positional
            // argument, even "-x"; Conflict checks later how many the command takes. Without a
            // command it is an error.
            if (!arg.StartsWith("--", StringComparison.Ordinal))
            {
                if (options.Command is null)
                {
                    return CommandLineResult.Fail($"unexpected argument '{arg}'");
                }
                positional.Add(arg);
                continue;
            }

            string name = arg;
            string? inlineValue = null;
            // Splits at the first equals sign, so a value may contain more of them: "--log=a=b"
            // gives "a=b". "--log=" gives an empty value, not a missing one, and TryConvert
            // refuses it.
            int equals = arg.IndexOf('=', StringComparison.Ordinal);
            if (equals > 0)
            {
                name = arg[..equals];
                inlineValue = arg[(equals + 1)..];
            }

            var option = Array.Find(Options, o => o.Name == name);
            if (option is null)
            {
                return CommandLineResult.Fail($"unknown option '{name}'");
            }
            if (!seen.Add(name))
            {
                return CommandLineResult.Fail($"{name} is given more than once");
            }
            if (option.Kind == Kind.Flag)
            {
                // Tests for null rather than empty, so "--bench=" is refused just like
                // "--bench=true".
                if (inlineValue is not null)
                {
                    return CommandLineResult.Fail($"{name} takes no value");
                }
                options = option.Apply(options, null);
                continue;
            }

            string? raw = inlineValue;
            if (raw is null)
            {
                // A following word that starts with two dashes is taken as the next option, so
                // such a value has to be written as "--name=--value". A single dash passes: "--log
                // -x" takes "-x".
                if (i + 1 >= args.Count || args[i + 1].StartsWith("--", StringComparison.Ordinal))
                {
                    return CommandLineResult.Fail($"{name} needs {Describe(option.Kind)}");
                }
                // Moves the index onto the value, so the loop does not read it again as an
                // argument.
                raw = args[++i];
            }
            if (!TryConvert(option.Kind, raw, out object? value))
            {
                return CommandLineResult.Fail($"{name} needs {Describe(option.Kind)}, not '{raw}'");
            }
            options = option.Apply(options, value);
        }

        // Must come before Conflict, which checks the number of positional arguments.
        options = options with { CommandArguments = positional };
        // Help skips the combination rules, so "--help --levels 3" succeeds without --autoplay.
        // Unknown options and bad values have already failed by this point.
        if (options.Help)
        {
            return CommandLineResult.Ok(options);
        }
        string? conflict = Conflict(options);
        return conflict is null ? CommandLineResult.Ok(options) : CommandLineResult.Fail(conflict);
    }

    private static string? MatchSubcommand(IReadOnlyList<string> args, IReadOnlyList<string> subcommands)
    {
        // Longest match first, so "adsconfig check" wins over a plain "adsconfig".
        foreach (var command in subcommands.OrderByDescending(c => c.Split(' ').Length))
        {
            var words = command.Split(' ');
            // Also keeps args[w] within range below. "adsconfig" alone is too short for "adsconfig
            // check" and ends up as an unknown command.
            if (words.Length > args.Count)
            {
                continue;
            }
            bool match = true;
            for (int w = 0; w < words.Length && match; w++)
            {
                match = args[w] == words[w];
            }
            if (match)
            {
                return command;
            }
        }
        return null;
    }

    /// <summary>
    /// Returns the message of the first rule broken, or null when the options fit together. When
    /// several are broken, the order of the checks decides which one the user sees.
    /// </summary>
    private static string? Conflict(HostOptions o)
    {
        // With no command given, Command is null and differs from "events", so these options are
        // refused for a plain run too.
        if ((o.Tail is not null || o.Service is not null || o.Summary) && o.Command != EventsCommandName)
        {
            return "--tail, --service and --summary only work with the events command";
        }
        if (o.Summary && o.Tail is not null)
        {
            return "--summary sums up the whole event log; drop --tail";
        }
        if (o.Command == AdsConfigCheckCommandName && o.CommandArguments.Count != 1)
        {
            return "adsconfig check needs exactly one FILE";
        }
        if (o.Command == EventsCommandName && o.CommandArguments.Count > 0)
        {
            return $"unexpected argument '{o.CommandArguments[0]}'";
        }
        if (o.Levels is not null && !o.Autoplay)
        {
            return "--levels only works with --autoplay";
        }
        if (o.AutoplaySkill is not null && !o.Autoplay)
        {
            return "--autoplay-skill only works with --autoplay";
        }
        if ((o.BenchPaced || o.BenchMenu) && !o.Bench)
        {
            return "--bench-paced and --bench-menu only work with --bench";
        }
        if (o.BenchMenu && o.Autoplay)
        {
            return "--bench-menu times the menu left alone; drop --autoplay";
        }
        // Leaves out --bench-menu so that the next rule can answer with its own message, and
        // --autoplay because it may be combined with any start scene.
        if (o.StartScene is not null && o.Bench && !o.Autoplay && !o.BenchMenu && o.StartScene != Scenes.PoseraScenes.Apartment)
        {
            return "--bench with --scene times the apartment; use --scene apartment, or add --autoplay";
        }
        if (o.StartScene is not null && o.BenchMenu)
        {
            return "--bench-menu times the main menu; drop --scene";
        }
        if (o.ShotDelay is not null && o.ShotWhen is null)
        {
            return "--shot-delay only works with --shot-when";
        }
        if ((o.Press.Count > 0 || o.ShotWhen is not null) && o.Command is not null)
        {
            return "--press and --shot-when drive a run of the game, not a command";
        }
        if (o.Bench && o.Headless)
        {
            return "--bench measures drawing and needs a window; drop --headless";
        }
        return null;
    }

    /// <summary>
    /// Returns false with a null value when the text does not fit the kind; Parse turns that into
    /// the error message. On success the boxed type is the one that the Options entry casts to.
    /// </summary>
    private static bool TryConvert(Kind kind, string raw, out object? value)
    {
        value = null;
        switch (kind)
        {
            case Kind.Text:
                if (raw.Length == 0)
                {
                    return false;
                }
                value = raw;
                return true;
            case Kind.Count:
                // NumberStyles.None takes digits alone, so "+5", "-5", " 5" and "1,000" fail, as
                // does a number too large for an int. "007" gives 7.
                if (int.TryParse(raw, NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0)
                {
                    value = count;
                    return true;
                }
                return false;
            case Kind.Seconds:
                // Above one second per frame the physics step loop would run hundreds of times a frame.
                if (TryParseDouble(raw, out double seconds) && seconds > 0 && seconds <= 1)
                {
                    value = seconds;
                    return true;
                }
                return false;
            case Kind.Quality:
                // Stores the lower-case form, so "High" becomes "high" and later code can compare
                // it with QualityNames directly.
                string level = raw.ToLowerInvariant();
                if (QualityNames.Contains(level))
                {
                    value = level;
                    return true;
                }
                return false;
            case Kind.Scene:
                if (Scenes.PoseraScenes.StartScene(raw) is { } scene)
                {
                    value = scene;
                    return true;
                }
                return false;
            case Kind.Fraction:
                // Both ends are allowed, unlike Seconds, where zero is refused.
                if (TryParseDouble(raw, out double fraction) && fraction >= 0 && fraction <= 1)
                {
                    value = fraction;
                    return true;
                }
                return false;
            case Kind.LocalTime:
                if (DateTime.TryParseExact(raw, LocalTimeFormats, CultureInfo.InvariantCulture, DateTimeStyles.None, out var time))
                {
                    // The kind is unspecified: a clock reading with no time zone attached. A date
                    // alone, such as 2025-06-01, means midnight.
                    value = DateTime.SpecifyKind(time, DateTimeKind.Unspecified);
                    return true;
                }
                return false;
            case Kind.Steps:
                // Comma-separated names; an empty one is a typo, not a step.
                string[] steps = raw.Split(',', StringSplitOptions.TrimEntries);
                // Names are trimmed first, so "A, B" gives A and B, while "A,,B", "A," and an
                // empty value are refused.
                if (Array.Exists(steps, static s => s.Length == 0))
                {
                    return false;
                }
                value = steps;
                return true;
            case Kind.Delay:
                // Needs no lower limit, because TryParseDouble accepts no minus sign; 0 is
                // allowed.
                if (TryParseDouble(raw, out double delay) && delay <= 60)
                {
                    value = delay;
                    return true;
                }
                return false;
            default:
                return false;
        }
    }

    /// <summary>
    /// Allows digits and a decimal point, so ".5" works but "-1", "1e-3" and surrounding spaces do
    /// not. The finite test stops NaN and the infinities, which double.TryParse can return;
    /// negative infinity would otherwise pass the upper limit on Delay.
    /// </summary>
    private static bool TryParseDouble(string raw, out double value)
        => double.TryParse(raw, NumberStyles.AllowDecimalPoint, CultureInfo.InvariantCulture, out value) && double.IsFinite(value);

    /// <summary>
    /// Each phrase has to read well after "needs" and before ", not '…'". The ranges are written
    /// out by hand, so change them together with the checks in TryConvert.
    /// </summary>
    private static string Describe(Kind kind) => kind switch
    {
        Kind.Text => "a value",
        Kind.Count => "a whole number above 0",
        Kind.Seconds => "seconds above 0 and at most 1 (for example 0.0166)",
        Kind.Fraction => "a number from 0 to 1",
        Kind.LocalTime => "a local date and time such as 2025-06-01T09:30 (or 2025-06-01, 2025-06-01T09:30:15)",
        Kind.Quality => "one of " + string.Join(", ", QualityNames),
        Kind.Scene => "a scene: menu, sdk, runway or apartment (or its number, 1 to 4)",
        Kind.Steps => "names separated by commas (for example PlayButton,PauseButton)",
        Kind.Delay => "seconds from 0 to 60",
        _ => "a value",
    };
}
