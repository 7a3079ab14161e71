/*
 * Runs a first child process that keeps saving, then opens the same file from a second child and
 * from the test process, and checks that both are refused while the first goes on. The children
 * print a counter after a flushed save, and reading those lines paces the test. Once the first
 * child is killed, a new store must be able to save again and find its progress intact.
 */
using Engine.Preferences;
using System.Diagnostics;
using System.Globalization;

namespace Engine.Tests.Preferences;

/// <summary>Two games on one data folder: the one that saved first keeps its progress; the other is told, and saves nothing.</summary>
public sealed class PreferenceTwoGamesTests : IDisposable
{
    private const string PassPhrase = "test.hookaroo.preferences.k1";

    private readonly TempFolder folder = new();

    public void Dispose() => folder.Dispose();

    [Fact]
    public void A_second_game_on_the_folder_says_so_saves_nothing_and_the_first_goes_on_saving()
    {
        string path = folder.File("preferences.dat");
        using Process first = SaveLoopChild.Start(path, PassPhrase);
        try
        {
            // Waiting for one reported save ensures that the first child has the folder before the
            // second starts.
            int saved = ReadSave(first);

            using Process second = SaveLoopChild.Start(path, PassPhrase);
            // Reading to the end returns once the second child closes its standard error, normally
            // as it exits with 1 because its Flush failed.
            string secondLog = second.StandardError.ReadToEnd();
            Assert.True(second.WaitForExit(60_000));
            Assert.Equal(1, second.ExitCode);
            Assert.Contains("another game is running on the data folder " + folder.Path, secondLog);

            // This process is another game too: it reads the progress, is told, and its save leaves the file alone.
            using var log = new LogCapture();
            var here = new PreferenceStore(path, PassPhrase);
            Assert.True(here.GetInt("Counter", 0) >= saved);
            Assert.Contains("another game is running on the data folder " + folder.Path, Assert.Single(log.Errors));
            Assert.NotNull(here.CannotSave);
            here.SetInt("Counter", -5);
            here.Save();
            Assert.False(here.Flush());
            // Five more reported saves, after the refused one, show that the first game was not
            // disturbed.
            for (int i = 0; i < 5; i++)
                saved = ReadSave(first);
        }
        finally
        {
            first.Kill(entireProcessTree: true);
            first.WaitForExit();
        }

        using var after = new LogCapture();
        var store = new PreferenceStore(path, PassPhrase);
        // Six saves were read, one at the start and five later, and the counter began at 1, so it
        // is at least 6; the refused -5 would fail here.
        Assert.True(store.GetInt("Counter", 0) >= 6);
        Assert.Null(store.CannotSave);
        Assert.Empty(after.Errors);
        Assert.Empty(Directory.GetFiles(folder.Path, "*.bad-*"));
    }

    private static int ReadSave(Process child)
    {
        string? line = child.StandardOutput.ReadLine();
        Assert.NotNull(line);
        return int.Parse(line, CultureInfo.InvariantCulture);
    }
}
