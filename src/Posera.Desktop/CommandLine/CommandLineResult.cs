namespace Posera.Desktop;

/// <summary>Either the options of a good command line or the one-line reason a bad one was refused.</summary>
internal sealed record CommandLineResult(HostOptions? Options, string? Error)
{
    public static CommandLineResult Ok(HostOptions options) => new(options, null);

    public static CommandLineResult Fail(string error) => new(null, error);
}
