/*
 * Kills a child process in the middle of its save loop and checks that the preference file it
 * leaves opens without an error and holds the values of one save. The child prints its counter
 * after a flushed save; the parent kills it after a chosen number of those lines and rebuilds the
 * expected values from the counter found in the file. The rounds share one file, so a later child
 * counts on from where the killed one stopped.
 */
using Engine.Preferences;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Tests.Preferences;

public sealed class PreferenceCrashTests : IDisposable
{
    private const string PassPhrase = "test.hookaroo.preferences.k1";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_process_killed_while_saving_always_leaves_a_file_with_one_whole_save()
    {
        string path = folder.File("preferences.dat");
        // The fixed seed gives the same kill counts on a rerun; Next(1, 40) yields 1 to 39, so at
        // least one save is reported before the kill.
        var random = new Random(8);
        for (int round = 0; round < 6; round++)
        {
            int lastSaved = RunChildAndKill(path, killAfterSaves: random.Next(1, 40));

            using var log = new LogCapture();
            var store = new PreferenceStore(path, PassPhrase);
            Assert.Empty(log.Errors);
            int counter = store.GetInt("Counter", 0);
            // The child runs ahead of what was read from its output, never behind a reported save.
            Assert.True(counter >= lastSaved, "counter " + counter + " is older than the reported save " + lastSaved);
            // This store is only filled and read in memory, to get the values that belong to the
            // counter.
            var expected = new PreferenceStore(folder.File("expected-" + round.ToString(CultureInfo.InvariantCulture)), PassPhrase);
            SaveLoopChild.Write(expected, counter);
            Assert.Equal(expected.GetString("Text"), store.GetString("Text"));
            Assert.Equal(expected.GetFloat("Half", -1), store.GetFloat("Half", -1));
            Assert.Equal(expected.GetBool("Odd", false), store.GetBool("Odd", true));
        }
        Assert.Empty(Directory.GetFiles(folder.Path, "*.bad-*"));
    }

    private static int RunChildAndKill(string path, int killAfterSaves)
    {
        using Process child = SaveLoopChild.Start(path, PassPhrase);
        // Standard error is redirected, so it has to be drained: a full pipe would block the
        // child, and ReadLine below would wait with it.
        child.ErrorDataReceived += (_, _) => { };
        child.BeginErrorReadLine();
        int lastSaved = -1;
        try
        {
            for (int saves = 0; saves < killAfterSaves; saves++)
            {
                string? line = child.StandardOutput.ReadLine();
                Assert.NotNull(line);
                lastSaved = int.Parse(line, CultureInfo.InvariantCulture);
            }
        }
        finally
        {
            child.Kill(entireProcessTree: true);
            child.WaitForExit();
        }
        return lastSaved;
    }
}
