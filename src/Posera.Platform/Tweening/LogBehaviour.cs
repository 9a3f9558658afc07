namespace Posera.Platform;

/// <summary>How much the tweening library writes to the engine log.</summary>
public enum LogBehaviour
{
    /// <summary>Warnings and errors.</summary>
    Default,

    /// <summary>Warnings and errors, plus a warning when safe mode swallows a failing tween.</summary>
    Verbose,

    /// <summary>Errors only.</summary>
    ErrorsOnly,
}
