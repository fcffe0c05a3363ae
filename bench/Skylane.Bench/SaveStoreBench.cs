using Skylane.Content.Save;
using Skylane.Engine.Logging;
using Skylane.Engine.Storage;

namespace Skylane.Bench;

/// <summary>
/// Save and load of a 2,000-key save (best scores under composed keys, as a long-played install
/// has): one <see cref="JsonOS.Save"/> (serialise, encrypt, atomic write) and one start-up load
/// (read, verify, decrypt, parse) of that file.
/// </summary>
public static class SaveStoreBench
{
    private const int KeyCount = 2000;

    public static void Run() => Print(MeasureSave());

    /// <summary>20 saves after 2 untimed ones, then 10 loads after 1; the file's size.</summary>
    public static Result MeasureSave()
    {
        string folder = Directory.CreateTempSubdirectory("skylane-bench-save-").FullName;
        using IDisposable quiet = Log.AddListener(_ => { });
        try
        {
            string prefsPath = Path.Combine(folder, "Prefs.json");
            JsonOS store = new(folder, new Prefs(prefsPath));
            store.MyInit();
            for (int i = 0; i < KeyCount - 1; i++)
            {
                store.SetData($"BestScore_SongPackage/Pack{i % 12}/Song{i}_{i % 5}", 900_000 + i);
            }

            double[] saves = Measure.Samples(warmup: 2, samples: 20, store.Save);
            double[] loads = Measure.Samples(warmup: 1, samples: 10, () =>
            {
                JsonOS loaded = new(folder, new Prefs(prefsPath));
                loaded.MyInit();
                if (loaded.Count != KeyCount)
                {
                    throw new InvalidOperationException($"Loaded {loaded.Count} keys instead of {KeyCount}.");
                }
            });

            return new Result(Spread.Of(saves), Spread.Of(loads), new FileInfo(JsonOS.FILE_PATH).Length);
        }
        finally
        {
            SaveOS.inst = null;
            Directory.Delete(folder, recursive: true);
        }
    }

    public static void Print(Result r)
    {
        Console.WriteLine($"save store, {KeyCount} keys, file {r.FileBytes / 1024.0:F0} KiB");
        Console.WriteLine($"  save  median {Millis(r.Save.Median)}   max {Millis(r.Save.Max)}");
        Console.WriteLine($"  load  median {Millis(r.Load.Median)}   max {Millis(r.Load.Max)}");
    }

    public sealed record Result(Spread Save, Spread Load, long FileBytes);

    private static string Millis(double seconds) => $"{seconds * 1e3,8:F1} ms";
}
