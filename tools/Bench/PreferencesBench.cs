using System.Diagnostics;
using Engine.Preferences;
using static System.FormattableString;

namespace Bench;

/// <summary>
/// A store the size of the game's (80 values), changed and saved once a frame as the lifetime timer does once a
/// second. Prints what a save costs the frame that asks for it (written and renamed there), in time and garbage, and
/// the garbage of every thread, the device flushes on the pool included; then the time of saves spaced out as in play.
/// </summary>
public sealed class PreferencesBench : IBench
{
    private const int Values = 80;
    private const int WarmUp = 200;
    private const int Saves = 2000;
    private const int SpacedSaves = 100;
    private const int SpacedMilliseconds = 50;

    public string Name => "preferences";

    public void Run(string[] args)
    {
        string folder = Path.Combine(Path.GetTempPath(), "hookaroo-bench-" + Guid.NewGuid().ToString("N"));
        try
        {
            var store = new PreferenceStore(Path.Combine(folder, PreferenceStore.SharedFileName), "bench.hookaroo.preferences");
            string[] keys = new string[Values];
            for (int i = 0; i < Values; i++)
            {
                keys[i] = Invariant($"Key{i:000}");
                store.SetInt(keys[i], i);
            }
            for (int i = 0; i < WarmUp; i++)
                SaveOnce(store, keys, i);
            store.Flush();

            long bytes = 0;
            long allThreadsBefore = GC.GetTotalAllocatedBytes(precise: true);
            var clock = new Stopwatch();
            for (int i = 0; i < Saves; i++)
            {
                long before = GC.GetAllocatedBytesForCurrentThread();
                clock.Start();
                SaveOnce(store, keys, WarmUp + i);
                clock.Stop();
                bytes += GC.GetAllocatedBytesForCurrentThread() - before;
            }
            store.Flush();
            long allThreads = GC.GetTotalAllocatedBytes(precise: true) - allThreadsBefore;
            Console.WriteLine(Invariant($"preferences-save-us-on-frame: {clock.Elapsed.TotalMicroseconds / Saves:F2}"));
            Console.WriteLine(Invariant($"preferences-save-bytes-on-frame: {bytes / (double)Saves:F1}"));
            Console.WriteLine(Invariant($"preferences-save-bytes-all-threads: {allThreads / (double)Saves:F1}"));

            // As in play: each save finds the flush of the one before done.
            clock.Reset();
            for (int i = 0; i < SpacedSaves; i++)
            {
                Thread.Sleep(SpacedMilliseconds);
                clock.Start();
                SaveOnce(store, keys, WarmUp + Saves + i);
                clock.Stop();
            }
            store.Flush();
            Console.WriteLine(Invariant($"preferences-save-us-spaced: {clock.Elapsed.TotalMicroseconds / SpacedSaves:F2}"));
        }
        finally
        {
            if (Directory.Exists(folder))
                Directory.Delete(folder, recursive: true);
        }
    }

    private static void SaveOnce(PreferenceStore store, string[] keys, int frame)
    {
        store.SetInt(keys[frame % Values], frame);
        store.Save();
    }
}
