/*
 * Checks how a command line becomes HostOptions or a one-line error. Each test writes its line as
 * plain text, cuts it up with Split and passes the pieces to CommandLineParser.Parse, whose result
 * holds either Options or Error. Good lines are compared with a complete options record, bad lines
 * with a fragment of the message. Subcommands such as events have tests of their own, and the last
 * test keeps the usage text in step with the options.
 */
using Posera.Desktop;

namespace Posera.Tests.Desktop;

public sealed class CommandLineParserTests
{
    /// <summary>
    /// Each row states only what differs from a new HostOptions, so an option that is set by
    /// mistake fails the comparison too. Values may follow a space or an equals sign.
    /// </summary>
    public static TheoryData<string, HostOptions> GoodLines => new()
    {
        { "", new HostOptions() },
        { "--headless", new HostOptions { Headless = true } },
        { "--data-dir /tmp/p --frames 300 --fixed-dt 0.0166", new HostOptions { DataDirectory = "/tmp/p", Frames = 300, FixedDeltaTime = 0.0166 } },
        { "--frames=5 --fixed-dt=1", new HostOptions { Frames = 5, FixedDeltaTime = 1 } },
        { "--screenshot shot.png --offline --log run.log", new HostOptions { ScreenshotPath = "shot.png", Offline = true, LogPath = "run.log" } },
        { "--bench", new HostOptions { Bench = true } },
        { "--autoplay --levels 3 --autoplay-skill 0.75", new HostOptions { Autoplay = true, Levels = 3, AutoplaySkill = 0.75 } },
        // With the bot, the bench measures the game's own running level instead of its fixed scene.
        { "--autoplay --levels 1 --bench", new HostOptions { Autoplay = true, Levels = 1, Bench = true } },
        { "--autoplay --bench --bench-paced", new HostOptions { Autoplay = true, Bench = true, BenchPaced = true } },
        { "--bench --bench-menu", new HostOptions { Bench = true, BenchMenu = true } },
        { "--headless --screenshot a.png", new HostOptions { Headless = true, ScreenshotPath = "a.png" } },
        { "--now 2025-06-01T09:30", new HostOptions { Now = new DateTime(2025, 6, 1, 9, 30, 0) } },
        { "--now=2025-06-01", new HostOptions { Now = new DateTime(2025, 6, 1) } },
        // A scene by its name, in any case, or by its build index.
        { "--scene apartment --autoplay", new HostOptions { StartScene = 4, Autoplay = true } },
        { "--scene Runway", new HostOptions { StartScene = 3 } },
        { "--scene 4 --bench", new HostOptions { StartScene = 4, Bench = true } },
        { "-h", new HostOptions { Help = true } },
        // Help wins over a conflict, so a person asking for help always gets it.
        { "--levels 2 --help", new HostOptions { Levels = 2, Help = true } },
    };

    /// <summary>
    /// The row with --levels 2 --help shows the precedence: --levels without --autoplay is an error
    /// on its own, yet with --help the line is accepted and Levels is still filled in.
    /// </summary>
    [Theory]
    [MemberData(nameof(GoodLines))]
    public void ReadsGoodLines(string line, HostOptions expected)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.Null(result.Error);
        // Records compare member by member, and two separate argument lists need not count as
        // equal even when both are empty. Both sides therefore get the same empty array, and the
        // real list is checked on the next line.
        Assert.Equal(expected with { CommandArguments = Array.Empty<string>() }, result.Options! with { CommandArguments = Array.Empty<string>() });
        Assert.Empty(result.Options!.CommandArguments);
    }

    /// <summary>
    /// The second column is a fragment, so a row can pin the whole message or only the part that
    /// matters, such as "not 'NaN'". Three kinds of fault are covered: a value that is missing or
    /// out of range, options that conflict or need another one, and stray words. In --data-dir
    /// --headless the second option is not taken as the value of the first.
    /// </summary>
    [Theory]
    [InlineData("--fullscreen", "unknown option '--fullscreen'")]
    [InlineData("--frames", "--frames needs a whole number above 0")]
    [InlineData("--frames 0", "--frames needs a whole number above 0, not '0'")]
    [InlineData("--frames -3", "--frames needs a whole number above 0")]
    [InlineData("--frames ten", "not 'ten'")]
    [InlineData("--frames 1 --frames 2", "--frames is given more than once")]
    [InlineData("--fixed-dt 0", "--fixed-dt needs seconds above 0")]
    [InlineData("--fixed-dt 2", "not '2'")]
    [InlineData("--fixed-dt NaN", "not 'NaN'")]
    [InlineData("--data-dir --headless", "--data-dir needs a value")]
    [InlineData("--data-dir=", "--data-dir needs a value")]
    [InlineData("--headless=yes", "--headless takes no value")]
    [InlineData("--levels 3", "--levels only works with --autoplay")]
    [InlineData("--bench-paced", "--bench-paced and --bench-menu only work with --bench")]
    [InlineData("--bench --bench-menu --autoplay", "--bench-menu times the menu left alone; drop --autoplay")]
    [InlineData("--autoplay-skill 0.5", "--autoplay-skill only works with --autoplay")]
    [InlineData("--autoplay --autoplay-skill 1.5", "--autoplay-skill needs a number from 0 to 1")]
    [InlineData("--bench --headless", "--bench measures drawing and needs a window")]
    [InlineData("--autoplay --bench --headless", "--bench measures drawing and needs a window")]
    [InlineData("--now tomorrow", "--now needs a local date and time such as 2025-06-01T09:30")]
    [InlineData("--now 2025-02-30", "not '2025-02-30'")]
    [InlineData("launch", "unknown command 'launch'")]
    [InlineData("--tail 5", "--tail, --service and --summary only work with the events command")]
    [InlineData("--summary", "--tail, --service and --summary only work with the events command")]
    [InlineData("events --summary --tail 5", "--summary sums up the whole event log; drop --tail")]
    [InlineData("events --tail 0", "--tail needs a whole number above 0")]
    [InlineData("events stray", "unexpected argument 'stray'")]
    [InlineData("adsconfig check", "adsconfig check needs exactly one FILE")]
    [InlineData("adsconfig check a.json b.json", "adsconfig check needs exactly one FILE")]
    [InlineData("--headless stray", "unexpected argument 'stray'")]
    [InlineData("--scene attic", "--scene needs a scene: menu, sdk, runway or apartment (or its number, 1 to 4), not 'attic'")]
    [InlineData("--scene 0", "not '0'")]
    [InlineData("--scene runway --bench", "--bench with --scene times the apartment")]
    public void RefusesBadLinesWithOneLine(string line, string expectedFragment)
    {
        var result = CommandLineParser.Parse(Split(line));

        // A refused line yields no options at all, so a caller cannot go on with a half-read set.
        Assert.Null(result.Options);
        Assert.Contains(expectedFragment, result.Error);
        // The message has to fit on a single line, even though it repeats what the user typed.
        Assert.DoesNotContain('\n', result.Error!);
    }

    /// <summary>
    /// The longest known command wins: "adsconfig check file.json" gives the command "adsconfig
    /// check" with one argument, while "adsconfig list" matches only "adsconfig" and leaves "list"
    /// as the argument. In the first row d belongs to --data-dir, so no arguments remain.
    /// </summary>
    [Theory]
    [InlineData("events --data-dir d", "events", "")]
    [InlineData("adsconfig check file.json", "adsconfig check", "file.json")]
    [InlineData("adsconfig list", "adsconfig", "list")]
    public void TakesASubcommandFirst(string line, string command, string arguments)
    {
        // Passed in explicitly, so the matching is tested against a fixed list; the other tests
        // call Parse without one.
        string[] known = ["events", "adsconfig", "adsconfig check"];

        var result = CommandLineParser.Parse(Split(line), known);

        Assert.Equal(command, result.Options!.Command);
        // Split turns the empty text of the first row into an empty array, which stands for no
        // arguments.
        Assert.Equal(Split(arguments), result.Options.CommandArguments);
    }

    /// <summary>
    /// A null means the option was not given, which keeps "no limit asked for" apart from any
    /// number.
    /// </summary>
    [Theory]
    [InlineData("events --tail 5 --service analytics", 5, "analytics", false)]
    [InlineData("events", null, null, false)]
    [InlineData("events --summary --service attribution", null, "attribution", true)]
    public void ReadsTheEventsCommandsOptions(string line, int? tail, string? service, bool summary)
    {
        var result = CommandLineParser.Parse(Split(line));

        Assert.Equal(CommandLineParser.EventsCommandName, result.Options!.Command);
        Assert.Equal(tail, result.Options.Tail);
        Assert.Equal(service, result.Options.Service);
        Assert.Equal(summary, result.Options.Summary);
    }

    [Fact]
    public void UsageNamesEveryOption()
    {
        // Kept by hand: a new option has to be added here to be covered. It also lists two words
        // that are not options of the parser, the adsconfig check command and xvfb-run.
        string[] options = ["--headless", "--data-dir", "--frames", "--fixed-dt", "--screenshot", "--offline", "--log", "--bench", "--help", "--autoplay", "--levels", "--autoplay-skill", "events", "--tail", "--service", "--summary", "adsconfig check", "xvfb-run"];
        // The service names come from EventsCommand itself, so a service added there must appear
        // in the usage text as well.
        foreach (string option in options.Concat(Posera.Analytics.EventsCommand.Services))
        {
            Assert.Contains(option, Usage.Text);
        }
    }

    /// <summary>
    /// Dropping empty entries makes "" an empty array and not an array with one empty string, so
    /// the first good line really tests a start without arguments. There is no quoting, so a value
    /// in these rows cannot contain a space.
    /// </summary>
    private static string[] Split(string line) => line.Split(' ', StringSplitOptions.RemoveEmptyEntries);
}
