namespace Posera.Desktop;

/// <summary>What the command line asked for. Defaults are what a plain run in a window uses.</summary>
public sealed record HostOptions
{
    /// <summary>A subcommand named first on the line (its words joined by a space), or null for a plain run.</summary>
    public string? Command { get; init; }

    /// <summary>Words after the subcommand that are not options.</summary>
    public IReadOnlyList<string> CommandArguments { get; init; } = [];

    public bool Headless { get; init; }

    /// <summary>Null means the user's data folder (<see cref="DataFolder.Default"/>).</summary>
    public string? DataDirectory { get; init; }

    /// <summary>Quit after this many frames; null runs until the window closes.</summary>
    public int? Frames { get; init; }

    /// <summary>Seconds the clock advances per frame; null uses the real clock.</summary>
    public double? FixedDeltaTime { get; init; }

    public string? ScreenshotPath { get; init; }

    public bool Offline { get; init; }

    public string? LogPath { get; init; }

    public bool Bench { get; init; }

    /// <summary>With <see cref="Bench"/>: run at the game's own frame rate, to measure what frames cost rather than how fast they come.</summary>
    public bool BenchPaced { get; init; }

    /// <summary>With <see cref="Bench"/>: time the main menu left alone instead of the bench scene.</summary>
    public bool BenchMenu { get; init; }

    public bool Help { get; init; }

    public bool Autoplay { get; init; }

    public int? Levels { get; init; }

    /// <summary>How well the built-in player plays, 0 (clumsy) to 1 (perfect).</summary>
    public double? AutoplaySkill { get; init; }

    /// <summary>Seed of the game's, the ad networks' and the bot's random draws, so a run can be repeated.</summary>
    public int? Seed { get; init; }

    /// <summary>The local date and time the game's wall clock starts at (it runs on from there); null is the machine's own.</summary>
    public DateTime? Now { get; init; }
    /// <summary>A quality level the device adjuster must use whatever the device (poor, low, medium, high, ultrahigh), to compare what each costs.</summary>
    public string? Quality { get; init; }

    /// <summary>The scene the splash leads to (its build index), when not the main menu.</summary>
    public int? StartScene { get; init; }

    /// <summary>Buttons (and other steps) pressed in turn once each is on screen; see <see cref="Game.Autoplay.ScreenCue"/>.</summary>
    public IReadOnlyList<string> Press { get; init; } = [];

    /// <summary>The moment the run ends at (and the window saves with --screenshot); see <see cref="Game.Autoplay.ScreenCue"/>.</summary>
    public string? ShotWhen { get; init; }

    /// <summary>With <see cref="ShotWhen"/>: seconds the moment stays on screen before the run ends.</summary>
    public double? ShotDelay { get; init; }

    /// <summary>With the events command: how many of the latest rows to print.</summary>
    public int? Tail { get; init; }

    /// <summary>With the events command: only rows of this service.</summary>
    public string? Service { get; init; }

    /// <summary>With the events command: sum the whole log up per service instead of printing rows.</summary>
    public bool Summary { get; init; }
}
