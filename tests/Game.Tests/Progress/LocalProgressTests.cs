/*
 * Checks the static LocalProgress as a cache in front of a preference store. The tests change
 * values behind the cache through LocalProgress.Store, and use Reopen to see what was really
 * saved. Numbers and flags are cached at the first read, texts once there is one, and a setter
 * compares with the cached value before it writes. Tests that touch progress create a
 * ProgressFixture first, since it sets up the store they work on.
 */
using Engine.Preferences;
using Game.Progress;
using Game.Tests.Support;

namespace Game.Tests.Progress;

public sealed class LocalProgressTests
{
    /// <summary>
    /// Three digits is a minimum: 1234 keeps all four. A saved status is found again by this key,
    /// so another format would lose progress already stored.
    /// </summary>
    [Theory]
    [InlineData(1, "LevelSceneStatus001")]
    [InlineData(7, "LevelSceneStatus007")]
    [InlineData(54, "LevelSceneStatus054")]
    [InlineData(123, "LevelSceneStatus123")]
    [InlineData(1234, "LevelSceneStatus1234")]
    public void A_status_key_pads_the_scene_number_to_three_digits(int scene, string key) =>
        Assert.Equal(key, LocalProgress.LevelSceneStatusKey(scene));

    [Fact]
    public void A_fresh_install_reads_the_defaults()
    {
        using var progress = new ProgressFixture(1, 2);

        Assert.True(LocalProgress.SoundEnabled);
        Assert.True(LocalProgress.MusicEnabled);
        Assert.False(LocalProgress.DeveloperMode);
        Assert.False(LocalProgress.SRPinMainWidgetsOption);
        Assert.Equal(0, LocalProgress.InterstitialCount);
        Assert.Equal(0, LocalProgress.TotalGameTime);
        Assert.Equal(0f, LocalProgress.TotalAdRevenue);
        // For a text, null tells that nothing is stored; for the numbers above, an absent value
        // and a stored 0 read the same.
        Assert.Null(LocalProgress.UserId);
        Assert.Null(LocalProgress.FirstOpenDataTime);
        Assert.Equal(0, LocalProgress.GetLevelSceneStatus(2));
    }

    [Fact]
    public void Numbers_and_flags_are_read_from_the_store_once_and_a_write_of_the_same_value_stores_nothing()
    {
        using var progress = new ProgressFixture(1, 2);
        // These reads fill the cache; without them the changes made below, directly in the store,
        // would be picked up.
        Assert.True(LocalProgress.SoundEnabled);
        Assert.Equal(0, LocalProgress.GetLevelSceneStatus(2));
        LocalProgress.Store.SetBool("SoundEnabled", false);
        LocalProgress.Store.SetInt("LevelSceneStatus002", 5);

        Assert.True(LocalProgress.SoundEnabled);
        Assert.Equal(0, LocalProgress.GetLevelSceneStatus(2));

        // Both values equal the cached ones, so the setters skip the write although the store
        // holds something else by now: false and 5 stay there.
        LocalProgress.SoundEnabled = true;
        LocalProgress.SetLevelSceneStatus(2, 0, true);
        Assert.False(LocalProgress.Store.GetBool("SoundEnabled", true));
        Assert.Equal(5, LocalProgress.Store.GetInt("LevelSceneStatus002", 0));
    }

    [Fact]
    public void A_change_is_saved_at_once()
    {
        using var progress = new ProgressFixture(1, 2);

        LocalProgress.MusicEnabled = false;
        LocalProgress.TotalAdRevenue = 0.25f;
        LocalProgress.UserId = "player-1";
        LocalProgress.SetLevelSceneStatus(1, -3, true);

        // Nothing flushes the store here, so the setters themselves must have saved. The fallbacks
        // differ from the expected values, so a missing key would fail the test.
        var kept = progress.Reopen();
        Assert.False(kept.GetBool("MusicEnabled", true));
        Assert.Equal(0.25f, kept.GetFloat("TotalAdRevenue", 0f));
        Assert.Equal("player-1", kept.GetString("UserId"));
        Assert.Equal(-3, kept.GetInt("LevelSceneStatus001", 0));
    }

    [Fact]
    public void An_absent_text_is_read_again_until_one_is_there()
    {
        using var progress = new ProgressFixture(1);
        // This read finds nothing, and null is not cached, so the next read goes to the store
        // again.
        Assert.Null(LocalProgress.FirstOpenDataTime);

        LocalProgress.Store.SetString("FirstOpenDataTime", "2026-12-27 15:00:00");

        Assert.Equal("2026-12-27 15:00:00", LocalProgress.FirstOpenDataTime);
        // The text has been read and cached by now, so this later change in the store stays
        // unseen.
        LocalProgress.Store.SetString("FirstOpenDataTime", "later");
        Assert.Equal("2026-12-27 15:00:00", LocalProgress.FirstOpenDataTime);
    }

    [Fact]
    public void Clearing_a_text_forgets_the_stored_one()
    {
        using var progress = new ProgressFixture(1);
        LocalProgress.UserId = "player-1";

        LocalProgress.UserId = null;

        Assert.Null(LocalProgress.UserId);
        // Null removes the key instead of storing an empty text.
        Assert.False(progress.Reopen().HasKey("UserId"));
    }

    [Fact]
    public void A_save_that_fails_is_logged_and_play_goes_on_with_the_values_in_memory()
    {
        // A file where the store's folder should be: nothing can be written below it.
        string blocker = Path.Combine(Path.GetTempPath(), "hookaroo-blocked-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(blocker, "");
        try
        {
            using var log = new LogCapture();
            // The parent of preferences.dat is a plain file, so saving fails while the cached
            // values go on working.
            using var progress = new ProgressFixture(Path.Combine(blocker, "preferences.dat"), [1, 2]);

            LevelsManager.CurrentLevel = 2;
            LevelsManager.UpdateCurrentLevelStatusOnPass();

            Assert.Equal(2, LevelsManager.CurrentLevel);
            Assert.Equal(1, LevelsManager.GetLevelStatus(2));
            Assert.False(PreferenceStore.FlushShared());
            // The level change, the pass and the flush all meet the same failing store, yet
            // exactly one message is expected, so repeated failures do not fill the log.
            Assert.Single(log.Errors, e => e.Contains("could not be saved", StringComparison.Ordinal));
        }
        finally
        {
            // The fixture is disposed at the end of the try block, before the file that blocks it
            // is deleted.
            File.Delete(blocker);
        }
    }
}
