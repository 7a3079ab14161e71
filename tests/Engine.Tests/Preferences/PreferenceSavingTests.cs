using Engine.Hosting;
using Engine.Platform;
using Engine.Preferences;
using Engine.Tests.Localization;

namespace Engine.Tests.Preferences;

/// <summary>Saves written in the background: the frame never waits for the disk, and no update is lost.</summary>
public sealed class PreferenceSavingTests : IDisposable
{
    private const string PassPhrase = "test.hookaroo.preferences.k1";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string StorePath => folder.File("preferences.dat");

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void Saves_asked_faster_than_the_disk_writes_fold_into_one_with_the_latest_values()
    {
        var store = new PreferenceStore(StorePath, PassPhrase);
        int frameThread = Environment.CurrentManagedThreadId;
        using var diskBusy = new ManualResetEventSlim();
        using var diskFree = new ManualResetEventSlim();
        int writes = 0;
        var writingThreads = new List<int>();
        store.BeforeWrite = () =>
        {
            writingThreads.Add(Environment.CurrentManagedThreadId);
            // A save written on the frame thread would wait here for ever: fail it instead.
            if (Environment.CurrentManagedThreadId == frameThread)
                throw new InvalidOperationException("the frame waited for the disk");
            if (Interlocked.Increment(ref writes) == 1)
            {
                diskBusy.Set();
                diskFree.Wait();
            }
        };

        store.SetInt("TotalGameTime", 1);
        store.Save();
        diskBusy.Wait();
        for (int second = 2; second <= 50; second++)
        {
            store.SetInt("TotalGameTime", second);
            store.Save();
        }
        Assert.True(store.HasUnsavedChanges);
        diskFree.Set();

        Assert.True(store.Flush());
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(50, new PreferenceStore(StorePath, PassPhrase).GetInt("TotalGameTime", 0));
        // The first write, then one for all the saves asked while it was on the disk.
        Assert.Equal(2, writes);
        Assert.DoesNotContain(frameThread, writingThreads);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void Flush_writes_a_save_the_background_has_not_got_to()
    {
        var store = new PreferenceStore(StorePath, PassPhrase) { WritesInBackground = false };
        store.SetString("UserId", "player-1");
        store.Save();
        Assert.False(File.Exists(StorePath));

        Assert.True(store.Flush());

        Assert.Equal("player-1", new PreferenceStore(StorePath, PassPhrase).GetString("UserId"));
    }

    [Fact]
    public void A_headless_run_ends_only_once_its_last_save_is_written()
    {
        using (new HeadlessHost(ShippedContent.Folder(""), preferencesFile: StorePath))
        {
            PreferenceStore.Shared.WritesInBackground = false;
            PreferenceStore.Shared.SetInt("CurrentLevelScene", 6);
            PreferenceStore.Shared.Save();
        }

        Assert.Equal(6, new PreferenceStore(StorePath, AppSettings.Current.PreferencesPassPhrase!).GetInt("CurrentLevelScene", 0));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_store_given_up_for_another_file_finishes_its_save_first()
    {
        using var host = new HeadlessHost(ShippedContent.Folder(""), preferencesFile: StorePath);
        PreferenceStore.Shared.WritesInBackground = false;
        PreferenceStore.Shared.SetBool("MusicEnabled", false);
        PreferenceStore.Shared.Save();

        PreferenceStore.UseSharedFile(folder.File("other.dat"));

        Assert.False(new PreferenceStore(StorePath, AppSettings.Current.PreferencesPassPhrase!).GetBool("MusicEnabled", true));
        Assert.Empty(log.Errors);
    }
}
