/*
 * Reports what saving costs after 50 changed keys and after one, using a separate temporary folder
 * for each series and deleting both at the end.
 */
using System.Globalization;

namespace Posera.Bench;

internal static class SaveBenchRunner
{
    public static int Run()
    {
        var fiftyDir = Directory.CreateTempSubdirectory("posera-save-bench").FullName;
        var oneDir = Directory.CreateTempSubdirectory("posera-save-bench").FullName;
        try
        {
            double fifty = Stats.Median(SaveBench.SaveTimesMs(fiftyDir, changedKeys: 50, saves: 500));
            // A mean, unlike a median, lets the occasional slow save count towards the share
            // below.
            double oneMean = SaveBench.SaveTimesMs(oneDir, changedKeys: 1, saves: 3000).Average();
            // 50 saves a second of one changed key each, against the 1000 ms a 60 Hz game has each second.
            double share = oneMean * 50 / 1000.0 * 100.0;
            // A mean of 0.2 ms gives 0.2 * 50 / 1000 * 100, a share of 1 percent.
            Console.WriteLine(string.Create(CultureInfo.InvariantCulture,
                $"save_ms_50keys_median={fifty:0.000} save_ms_1key_mean={oneMean:0.000} share_of_frame_budget_pct={share:0.00}"));
            return 0;
        }
        finally
        {
            Directory.Delete(fiftyDir, true);
            Directory.Delete(oneDir, true);
        }
    }
}
