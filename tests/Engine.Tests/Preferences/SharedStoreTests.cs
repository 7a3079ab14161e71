/*
 * Checks which file PreferenceStore.Shared uses while a HeadlessHost lives, and what outlasts that
 * host. Each test opens a host, works through the shared store, and where it needs a second launch
 * closes the first host and opens another. The store is reached through a static member, so its
 * path and values must be read while the host concerned is still open.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Preferences;
using Engine.Tests.Localization;

namespace Engine.Tests.Preferences;

public sealed class SharedStoreTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly string content = ShippedContent.Folder("");

    public void Dispose() => folder.Dispose();

    [Fact]
    public void Headless_hosts_keep_away_from_the_players_saves_and_from_each_other()
    {
        using var log = new LogCapture();
        string first;
        using (new HeadlessHost(content))
        {
            // The path is copied now, because the next host puts a different one behind the same
            // property.
            first = PreferenceStore.Shared.FilePath;
            PreferenceStore.Shared.SetInt("CurrentLevelScene", 9);
            Assert.True(PreferenceStore.Shared.SaveNow());
        }
        using (new HeadlessHost(content))
        {
            Assert.False(PreferenceStore.Shared.HasKey("CurrentLevelScene"));
            Assert.NotEqual(first, PreferenceStore.Shared.FilePath);
        }
        Assert.False(first.StartsWith(AppPaths.DataFolder, StringComparison.Ordinal));
        // SaveNow reported success above, so the file's absence here means that closing the host
        // removed it.
        Assert.False(File.Exists(first));
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_test_can_keep_one_store_across_launches()
    {
        string file = folder.File("preferences.dat");
        using (new HeadlessHost(content, preferencesFile: file))
        {
            PreferenceStore.Shared.SetBool("MusicEnabled", false);
            PreferenceStore.Shared.SaveNow();
        }
        // The fallback is true, so false can only come from the value the first launch saved.
        using (new HeadlessHost(content, preferencesFile: file))
            Assert.False(PreferenceStore.Shared.GetBool("MusicEnabled", true));
    }

    [Fact]
    public void Without_a_pass_phrase_the_game_runs_on_defaults_and_keeps_nothing()
    {
        // These settings hold no preferencesPassPhrase, the one thing this test leaves out on
        // purpose.
        File.WriteAllText(folder.File("physics.json"), """{ "layers": ["Default"] }""");
        File.WriteAllText(folder.File("settings.json"), """{ "moreGamesUrl": "https://hookaroo.example/games" }""");
        string file = folder.File("data/preferences.dat");
        using var log = new LogCapture();
        using var host = new HeadlessHost(folder.Path, preferencesFile: file);

        PreferenceStore.Shared.SetInt("CurrentLevelScene", 4);

        // The value is held in memory although saving it fails below.
        Assert.Equal(4, PreferenceStore.Shared.GetInt("CurrentLevelScene", 0));
        Assert.False(PreferenceStore.Shared.SaveNow());
        Assert.False(File.Exists(file));
        Assert.Equal(2, log.Errors.Count());
        Assert.Contains(log.Errors, e => e.Contains("preferencesPassPhrase"));
    }
}
