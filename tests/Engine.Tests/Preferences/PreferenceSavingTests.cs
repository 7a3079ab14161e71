/*
 * Checks the two stages of a save: the new file is in place when Save returns, and the flush to
 * the device follows on another thread. Tests use the BeforeFlush hook to hold or slow that flush
 * and look at the disk meanwhile, where the previous flushed save sits under the name ending in
 * .last. Other tests cover saves that change nothing, a failed save tried again by Flush, and the
 * shared store when its host ends or moves to another file. SaveNow is used where a test needs a
 * flushed starting point.
 */
using Engine.Hosting;
using Engine.Platform;
using Engine.Preferences;
using Engine.Tests.Localization;

namespace Engine.Tests.Preferences;

/// <summary>A save is in the file when it returns; only the flush to the device waits, on another thread, and until
/// it is done the last flushed file stays beside the new one.</summary>
public sealed class PreferenceSavingTests : IDisposable
{
    private const string PassPhrase = "test.hookaroo.preferences.k1";

    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    private string StorePath => folder.File("preferences.dat");

    private string LastFlushedPath => StorePath + ".last";

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void A_file_read_straight_after_a_save_holds_it_while_the_device_flush_waits_on_another_thread()
    {
        var store = new PreferenceStore(StorePath, PassPhrase);
        store.SetInt("TotalGameTime", 1);
        Assert.True(store.SaveNow());
        using var deviceBusy = new ManualResetEventSlim();
        using var deviceFree = new ManualResetEventSlim();
        int frameThread = Environment.CurrentManagedThreadId;
        // Starts as the frame thread's id, so the comparison below holds only if the hook stored a
        // different one.
        int flushThread = frameThread;
        // Set after the first SaveNow, so the value 1 is flushed unhindered and becomes the save
        // kept beside later ones.
        store.BeforeFlush = () =>
        {
            flushThread = Environment.CurrentManagedThreadId;
            deviceBusy.Set();
            deviceFree.Wait();
        };

        store.SetInt("TotalGameTime", 2);
        // If Save flushed on this thread it would hang here, because deviceFree is set only
        // further down.
        store.Save();

        // Written and in place before Save returned, though the device has not got it yet.
        Assert.False(store.HasUnsavedChanges);
        Assert.Equal(2, new PreferenceStore(StorePath, PassPhrase).GetInt("TotalGameTime", 0));
        // The hook stores its thread id before it sets this event, so after the wait flushThread
        // can be read.
        deviceBusy.Wait();
        Assert.NotEqual(frameThread, flushThread);
        // The flushed save stays beside it until the new one is flushed too; a second save meanwhile keeps it.
        Assert.Equal(1, new PreferenceStore(LastFlushedPath, PassPhrase).GetInt("TotalGameTime", 0));
        // By now 1 is flushed and 2 is written but waiting. Saving 3 replaces 2 in the store's
        // file, while the .last file must stay at 1, the only value the device is known to have.
        store.SetInt("TotalGameTime", 3);
        store.Save();
        Assert.Equal(3, new PreferenceStore(StorePath, PassPhrase).GetInt("TotalGameTime", 0));
        Assert.Equal(1, new PreferenceStore(LastFlushedPath, PassPhrase).GetInt("TotalGameTime", 0));

        deviceFree.Set();
        Assert.True(store.Flush());
        // Once Flush reports success the newest save is on the device, and the older copy is no
        // longer needed.
        Assert.False(File.Exists(LastFlushedPath));
        Assert.Empty(log.Errors);
    }

    [Theory]
    [InlineData("lost")]
    [InlineData("garbage")]
    public void A_new_save_the_device_never_got_gives_way_to_the_last_flushed_one(string what)
    {
        var store = new PreferenceStore(StorePath, PassPhrase);
        store.SetInt("CurrentLevelScene", 4);
        Assert.True(store.SaveNow());
        using var deviceFree = new ManualResetEventSlim();
        // Holds the flush of level 5, so the flushed save of level 4 is still beside it when the
        // file is spoiled below.
        store.BeforeFlush = deviceFree.Wait;
        store.SetInt("CurrentLevelScene", 5);
        store.Save();

        // What a power cut can leave of a file the device had not got: nothing, or blocks of whatever was there.
        if (what == "lost")
            File.Delete(StorePath);
        else
            File.WriteAllBytes(StorePath, new byte[300]);
        // Opened while the flush is still held; releasing it first could remove the .last file
        // this store has to fall back on.
        var reopened = new PreferenceStore(StorePath, PassPhrase);
        deviceFree.Set();
        // Lets the held flush finish before deviceFree is disposed at the end of the test.
        store.Flush();

        Assert.Equal(4, reopened.GetInt("CurrentLevelScene", 0));
        // A missing file falls back silently; one that is there but unreadable is reported once.
        if (what == "lost")
            Assert.Empty(log.Errors);
        else
            Assert.Contains("reading the last flushed save", Assert.Single(log.Errors));
    }

    [Fact]
    public void A_save_that_would_write_the_same_bytes_writes_nothing()
    {
        var store = new PreferenceStore(StorePath, PassPhrase);
        store.SetInt("TotalGameTime", 7);
        store.SaveNow();
        DateTime written = File.GetLastWriteTimeUtc(StorePath);
        byte[] before = File.ReadAllBytes(StorePath);
        File.SetLastWriteTimeUtc(StorePath, written.AddHours(-1));

        store.SetInt("TotalGameTime", 8);
        // Going to 8 and back to 7 is a change by count but not by content, so Save has to compare
        // the values with those in the file.
        store.SetInt("TotalGameTime", 7);
        store.Save();

        // Every write draws a new nonce, so equal bytes mean the file was not rewritten.
        Assert.Equal(before, File.ReadAllBytes(StorePath));
        Assert.False(store.HasUnsavedChanges);
        // The same holds for a store that loaded its values from the file and has not written it
        // itself.
        var reopened = new PreferenceStore(StorePath, PassPhrase);
        reopened.SetInt("TotalGameTime", 9);
        reopened.SetInt("TotalGameTime", 7);
        reopened.Save();
        Assert.Equal(before, File.ReadAllBytes(StorePath));
    }

    [Fact]
    public void A_save_that_failed_is_tried_again_when_the_game_ends()
    {
        string blocked = folder.File("blocked");
        // A file in the folder's place makes creating the folder fail, so the save fails whatever
        // rights the test runs with.
        File.WriteAllText(blocked, "a file where the store's folder should be");
        var store = new PreferenceStore(Path.Combine(blocked, "preferences.dat"), PassPhrase);
        store.SetInt("InterstitialCount", 3);
        store.Save();
        Assert.True(store.HasUnsavedChanges);

        File.Delete(blocked);

        // No value is set and Save is not called in between: Flush alone must write the change
        // that is still pending.
        Assert.True(store.Flush());
        Assert.Equal(3, new PreferenceStore(Path.Combine(blocked, "preferences.dat"), PassPhrase).GetInt("InterstitialCount", 0));
        Assert.Single(log.Errors);
    }

    [Fact]
    public void A_headless_run_ends_only_once_its_last_save_is_flushed()
    {
        using (new HeadlessHost(ShippedContent.Folder(""), preferencesFile: StorePath))
        {
            PreferenceStore.Shared.SetInt("CurrentLevelScene", 6);
            // The delay makes a host that ends without waiting show up, as the .last file would
            // still be there after the block.
            PreferenceStore.Shared.BeforeFlush = () => Thread.Sleep(50);
            PreferenceStore.Shared.Save();
        }

        Assert.False(File.Exists(LastFlushedPath));
        // The host's shared store takes its pass phrase from the shipped settings, so the file
        // opens with that one and not with the constant above.
        Assert.Equal(6, new PreferenceStore(StorePath, AppSettings.Load(Path.Combine(ShippedContent.Folder(""), AppSettings.FileName)).PreferencesPassPhrase!).GetInt("CurrentLevelScene", 0));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_store_given_up_for_another_file_leaves_it_to_the_next_game()
    {
        using var host = new HeadlessHost(ShippedContent.Folder(""), preferencesFile: StorePath);
        PreferenceStore.Shared.SetBool("MusicEnabled", false);
        PreferenceStore.Shared.Save();

        // Moving the shared store must finish with the first file and give it up, or the store
        // opened next would be refused saving.
        PreferenceStore.UseSharedFile(folder.File("other.dat"));

        var next = new PreferenceStore(StorePath, AppSettings.Current.PreferencesPassPhrase!);
        Assert.False(next.GetBool("MusicEnabled", true));
        Assert.Null(next.CannotSave);
        Assert.Empty(log.Errors);
    }
}
