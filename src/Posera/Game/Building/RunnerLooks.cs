using Posera.Rigs;

namespace Posera.Game.Building;

/// <summary>Who walks the runway and how each is dressed underneath, as the runners file gives them.</summary>
public sealed class RunnerLooks
{
    private IReadOnlyList<string>? _names;
    private IReadOnlyList<int>? _prices;
    private IReadOnlyList<RunnerLook>? _looks;

    /// <summary>The looks the game ships with.</summary>
    public static RunnerLooks Shipped => RunnerLookReader.Shipped.Value;

    /// <summary>The look of a runner nobody dressed: what every other look starts from.</summary>
    public required RunnerLook Base { get; init; }

    /// <summary>The selectable models by character number; number 0 is a spare the menu never offers.</summary>
    public required IReadOnlyList<Character> Characters { get; init; }

    /// <summary>The characters' names by number, as the menu shows them.</summary>
    public IReadOnlyList<string> Names => _names ??= [.. Characters.Select(c => c.Name)];

    /// <summary>The characters' cash prices by number.</summary>
    public IReadOnlyList<int> Prices => _prices ??= [.. Characters.Select(c => c.Price)];

    /// <summary>The characters' looks by number.</summary>
    public IReadOnlyList<RunnerLook> Looks => _looks ??= [.. Characters.Select(c => c.Look)];

    public required RunnerLook Rival { get; init; }

    /// <summary>One per chair beside the stage.</summary>
    public required IReadOnlyList<RunnerLook> Judges { get; init; }

    /// <summary>A selectable model: the name the menu shows, her price in cash and her look.</summary>
    public sealed record Character(string Name, int Price, RunnerLook Look);
}
