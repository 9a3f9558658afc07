using System.Globalization;

namespace Posera.Bench;

internal static class SaveBenchRunner
{
    public static int Run()
    {
        var dir = Directory.CreateTempSubdirectory("posera-save-bench").FullName;
        try
        {
            double fifty = SaveBench.MedianSaveMs50Keys(dir);
            double one = SaveBench.MedianSaveMs1Key(Directory.CreateTempSubdirectory("posera-save-bench").FullName);
            // 50 saves a second of one changed key each, against a 60 Hz budget of 1000 ms a second.
            double share = one * 50 / 1000.0 * 100.0;
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture, $"save_ms_50keys={fifty:0.000} save_ms_1key={one:0.000} share_of_60hz_budget_pct={share:0.00}"));
            return 0;
        }
        finally
        {
            Directory.Delete(dir, true);
        }
    }
}
