/*
 * Runs the benchmark named by the first argument and returns its exit code; a missing or unknown
 * name prints the usage and returns 2.
 */
using Posera.Bench;

return args.FirstOrDefault() switch
{
    "frame" => FrameBench.Run(),
    "save" => SaveBenchRunner.Run(),
    "level" => LevelBench.Run(),
    _ => Usage(),
};

static int Usage()
{
    Console.Error.WriteLine("usage: dotnet run -c Release --project bench/Posera.Bench -- frame|save|level");
    return 2;
}
