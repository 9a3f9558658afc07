using System.Diagnostics;
using Posera.Platform;

namespace Posera.Bench;

/// <summary>
/// Cost of <see cref="KeyValueStore.Save"/> on a real file: after a burst of 50 changed keys, and
/// after the one key a frame might change when the game saves every few frames.
/// </summary>
public static class SaveBench
{
    private const int StoredKeys = 200;

    public static double MedianSaveMs50Keys(string tempDir) => Median(SaveTimesMs(tempDir, changedKeys: 50, saves: 500));

    public static double MedianSaveMs1Key(string tempDir) => Median(SaveTimesMs(tempDir, changedKeys: 1, saves: 3000));

    /// <summary>
    /// Times each of <paramref name="saves"/> saves, each after changing <paramref name="changedKeys"/>
    /// keys of a store holding a game's worth of keys. Long enough runs include SQLite's automatic
    /// WAL checkpoints, so the mean is honest too.
    /// </summary>
    public static double[] SaveTimesMs(string tempDir, int changedKeys, int saves)
    {
        string folder = Path.Combine(tempDir, $"save-bench-{changedKeys}-{Guid.NewGuid():N}");
        try
        {
            using var store = KeyValueStore.Open(folder);
            for (int key = 0; key < StoredKeys; key++)
            {
                Change(store, key, 0);
            }
            store.Save();

            const int warmUp = 50;
            var times = new double[saves];
            for (int save = -warmUp; save < saves; save++)
            {
                // save + warmUp + 1 differs from every value the key held before, so each key is really dirty.
                for (int k = 0; k < changedKeys; k++)
                {
                    Change(store, (save * changedKeys + k + StoredKeys * warmUp) % StoredKeys, save + warmUp + 1);
                }
                long start = Stopwatch.GetTimestamp();
                store.Save();
                if (save >= 0)
                {
                    times[save] = Stopwatch.GetElapsedTime(start).TotalMilliseconds;
                }
            }
            return times;
        }
        finally
        {
            try
            {
                Directory.Delete(folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }

    private static void Change(KeyValueStore store, int key, int value)
    {
        switch (key % 3)
        {
            case 0:
                store.SetInt($"int{key}", value);
                break;
            case 1:
                store.SetFloat($"float{key}", value * 0.05f);
                break;
            default:
                store.SetString($"text{key}", $"value {value}");
                break;
        }
    }

    private static double Median(double[] values)
    {
        var sorted = (double[])values.Clone();
        Array.Sort(sorted);
        int middle = sorted.Length / 2;
        return sorted.Length % 2 == 1 ? sorted[middle] : (sorted[middle - 1] + sorted[middle]) / 2;
    }
}
