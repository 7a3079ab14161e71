/*
 * Tests how the manager picks, changes and remembers the language, and what it shows and logs for
 * a missing term. All tests read one catalog loaded from the fixture. Preference stores made by
 * Store share one file, so opening another after a flush plays the part of a new launch. The log
 * capture lets tests count the warnings and errors.
 */
using Engine.Core;
using Engine.Localization;
using Engine.Preferences;
using Engine.Tests.Preferences;

namespace Engine.Tests.Localization;

public sealed class LocalizationManagerTests : IDisposable
{
    private readonly LocalizationFixture fixture = new();
    private readonly TempFolder data = new();
    private readonly LogCapture log = new();
    private readonly LocalizationCatalog catalog;
    private readonly List<PreferenceStore> stores = [];

    public LocalizationManagerTests() => catalog = LocalizationCatalog.LoadOrThrow(fixture.Path);

    /// <summary>
    /// Evaluated anew at each read, so it reflects the log at the moment of the assertion.
    /// </summary>
    private IEnumerable<string> Warnings => log.Lines.Where(l => l.Level == LogLevel.Warning).Select(l => l.Message);

    public void Dispose()
    {
        // Stores flush while the log capture and their folder are still there; the folders go
        // last.
        stores.ForEach(store => store.Flush());
        log.Dispose();
        data.Dispose();
        fixture.Dispose();
    }

    /// <summary>
    /// A system code matches regardless of case, then by its language part: "fr-CA" gives "fr" and
    /// "pt-PT" gives "pt-BR". German is disabled, so it is passed over both as a remembered and as
    /// a system language, and the next choice applies. An unknown code ends at the source, "en".
    /// </summary>
    [Theory]
    [InlineData(null, null, "en")]
    [InlineData(null, "fr", "fr")]
    [InlineData(null, "FR", "fr")]
    [InlineData(null, "fr-CA", "fr")]
    [InlineData(null, "pt-PT", "pt-BR")]
    [InlineData(null, "pt-BR", "pt-BR")]
    [InlineData(null, "ko", "en")]
    [InlineData(null, "de", "en")]
    [InlineData("ar", "fr", "ar")]
    [InlineData("de", "fr", "fr")]
    [InlineData("xx", null, "en")]
    public void The_start_language_is_remembered_then_the_system_one_then_the_source(string? remembered, string? system, string expected)
    {
        PreferenceStore store = Store();
        // Must be set before the manager is built, because the start language is chosen in its
        // constructor.
        if (remembered != null)
            store.SetString(LocalizationManager.LanguageKey, remembered);

        var manager = new LocalizationManager(catalog, store, system);

        Assert.Equal(expected, manager.CurrentCode);
    }

    [Fact]
    public void A_chosen_language_is_remembered_across_launches_but_a_system_pick_is_not()
    {
        PreferenceStore firstStore = Store();
        var first = new LocalizationManager(catalog, firstStore, "fr");
        Assert.Null(Store().GetString(LocalizationManager.LanguageKey));

        first.SetLanguage(first.FindByCode("ar")!);
        // Writes the choice to the file, where the store opened next finds it. Arabic then wins
        // although the system still says French.
        firstStore.Flush();

        var next = new LocalizationManager(catalog, Store(), "fr");
        Assert.Equal("ar", next.CurrentCode);
        Assert.True(next.IsRightToLeft);
    }

    [Fact]
    public void Changing_the_language_raises_the_event_once_and_setting_the_same_one_not_at_all()
    {
        var manager = new LocalizationManager(catalog, Store(), null);
        var seen = new List<string>();
        // Recording CurrentCode inside the handler shows that the switch is complete before the
        // event is raised.
        manager.LanguageChanged += () => seen.Add(manager.CurrentCode);

        manager.SetLanguage(manager.FindByCode("fr")!);
        manager.SetLanguage(manager.FindByCode("fr")!);
        // A disabled language can still be set by a direct call; being disabled only keeps it from
        // the start choice and the enabled list.
        manager.SetLanguage(manager.FindByCode("de")!);

        Assert.Equal(["fr", "de"], seen);
    }

    [Fact]
    public void A_language_the_game_does_not_ship_is_refused()
    {
        var manager = new LocalizationManager(catalog, Store(), null);

        // Marked as enabled but absent from the catalog, so membership decides and not the flag.
        // The current language stays as it was and one warning is logged.
        manager.SetLanguage(new LanguageInfo("Klingon", "tlh", true, false));

        Assert.Equal("en", manager.CurrentCode);
        Assert.Single(Warnings);
    }

    [Fact]
    public void Enabled_languages_keep_the_file_order_without_the_disabled_ones()
    {
        var manager = new LocalizationManager(catalog, null, null);

        Assert.Equal(["en", "ar", "fr", "pt-BR"], manager.EnabledLanguages.Select(l => l.Code));
        // Unlike the matching of system codes, FindByCode is case-sensitive: "FR" finds nothing.
        Assert.Null(manager.FindByCode("FR"));
    }

    // A translation that lags behind falls back to the source, as meant: a warning. A term the source lacks is
    // missing shipped text: an error naming the source's file.
    [Theory]
    [InlineData("fr", "PLAY", "Jouer", null)]
    [InlineData("fr", "BACK", "Back", LogLevel.Warning)]
    [InlineData("ar", "ONLY_ENGLISH", "English only", LogLevel.Warning)]
    [InlineData("en", "NOWHERE", "NOWHERE", LogLevel.Error)]
    [InlineData("fr", "NOWHERE", "NOWHERE", LogLevel.Error)]
    public void A_missing_term_falls_back_and_is_logged_once(string code, string term, string expected, LogLevel? logged)
    {
        var manager = new LocalizationManager(catalog, null, code);

        Assert.Equal(expected, manager.Get(term));
        // The second call must return the same text without logging again.
        Assert.Equal(expected, manager.Get(term));

        // Counts warnings and anything graver, so an error logged beside the expected warning
        // would fail the test as well.
        var lines = log.Lines.Where(l => l.Level >= LogLevel.Warning).ToList();
        Assert.Equal(logged is null ? 0 : 1, lines.Count);
        if (logged is not null)
        {
            Assert.Equal(logged, lines[0].Level);
            Assert.Contains(term, lines[0].Message);
        }
        if (logged == LogLevel.Error)
            Assert.Contains("content/localization/en.json", lines[0].Message);
    }

    [Fact]
    public void A_missing_term_is_reported_again_for_each_language_that_lacks_it()
    {
        var manager = new LocalizationManager(catalog, null, "fr");
        manager.Get("ONLY_ENGLISH");
        manager.SetLanguage(manager.FindByCode("ar")!);
        manager.Get("ONLY_ENGLISH");
        manager.SetLanguage(manager.FindByCode("fr")!);
        manager.Get("ONLY_ENGLISH");

        // French and Arabic each report the term once. Going back to French adds nothing, so what
        // was reported outlives a change of language.
        Assert.Equal(2, Warnings.Count());
    }

    [Fact]
    public void Without_any_loaded_language_terms_show_themselves()
    {
        // With an empty catalog even the source is missing, so the system code finds no match and
        // Get hands back the term itself.
        var manager = new LocalizationManager(LocalizationCatalog.Empty, null, "fr");

        Assert.Null(manager.CurrentLanguage);
        Assert.Equal("", manager.CurrentCode);
        Assert.Equal("PLAY", manager.Get("PLAY"));
    }

    /// <summary>
    /// Each call opens a separate store on the same file and keeps it in the list for Dispose to
    /// flush.
    /// </summary>
    private PreferenceStore Store()
    {
        var store = new PreferenceStore(data.File("preferences.dat"), "test.hookaroo.preferences.k1");
        stores.Add(store);
        return store;
    }
}
