/*
 * Turns the command line into the process exit code: 2 when parsing fails, 0 for help, otherwise
 * whatever the chosen command or the game run returns.
 */
namespace Posera.Desktop;

internal static class Program
{
    public static int Main(string[] args)
    {
        // Taken first, so the time spent on the steps below counts after this mark.
        StartupTime.FallbackStart = Environment.TickCount64;
        HeapTuning.Apply();
        RasteriserThreads.Apply();
        var parsed = CommandLineParser.Parse(args);
        if (parsed.Options is not { } options)
        {
            Console.Error.WriteLine($"posera: {parsed.Error}");
            Console.Error.WriteLine();
            Console.Error.WriteLine(Usage.Text);
            return 2;
        }
        if (options.Help)
        {
            Console.Out.WriteLine(Usage.Text);
            return 0;
        }
        // Any command other than these two falls through to the game; a missing Tail becomes 20.
        return options.Command switch
        {
            CommandLineParser.EventsCommandName => Posera.Analytics.EventsCommand.Run(
                Path.GetFullPath(options.DataDirectory ?? DataFolder.Default()), options.Tail ?? 20, options.Service, Console.Out,
                options.Summary),
            CommandLineParser.AdsConfigCheckCommandName => Posera.Ads.AdsConfigCheck.Run(options.CommandArguments[0], Console.Out),
            _ => Play(options, args),
        };
    }

    private static int Play(HostOptions options, string[] args)
    {
        int code = GameHost.Run(options, Console.Out, Console.Error);
        // RestartCode is a signal, not a result: the unparsed arguments go to ProcessRestart,
        // whose return value replaces it.
        return code == GameHost.RestartCode ? ProcessRestart.Run(args, Console.Error) : code;
    }
}
