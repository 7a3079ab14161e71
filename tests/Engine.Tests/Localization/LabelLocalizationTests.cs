/*
 * Tests how labels in a loaded UI take their text from the installed localisation manager. The
 * manager is installed statically, so each test installs one before it loads the menu, and
 * installing another replaces it for what is loaded next.
 */
using Engine.Localization;
using Engine.Preferences;
using Engine.Tests.Preferences;
using Engine.Tests.UI;
using Engine.UI;

namespace Engine.Tests.Localization;

public sealed class LabelLocalizationTests : IDisposable
{
    private const string Menu = """
        { "name": "Canvas", "components": [ { "type": "Canvas" } ], "children": [
          { "name": "Play", "components": [ { "type": "RectTransform", "sizeDelta": [300, 80] }, { "type": "Label", "term": "PLAY" } ] },
          { "name": "Back", "components": [ { "type": "RectTransform", "sizeDelta": [300, 80] }, { "type": "Label", "term": "BACK" } ] },
        ] }
        """;

    private readonly LocalizationFixture fixture = new();
    private readonly TempFolder data = new();
    private readonly List<PreferenceStore> stores = [];

    public void Dispose()
    {
        // The stores flush first because their file lies in the folder that is disposed of next.
        stores.ForEach(store => store.Flush());
        data.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public void Labels_follow_the_installed_language_and_say_so_after_each_change()
    {
        using var ui = new UiFixture();
        LocalizationManager languages = Install("en");
        ui.Load(Menu);
        var play = ui.Get<Label>("/Canvas/Play");
        var seen = new List<string>();
        // Subscribed after loading, so the first text is not recorded. The handler reads the label
        // itself, which proves that the text has already changed when the event fires.
        play.Localized += () => seen.Add(play.Text);

        Assert.Equal("Play", play.Text);
        languages.SetLanguage(languages.FindByCode("ar")!);
        languages.SetLanguage(languages.FindByCode("fr")!);

        Assert.Equal(["العب", "Jouer"], seen);
        // French lacks it: the source language stands in.
        Assert.Equal("Back", ui.Get<Label>("/Canvas/Back").Text);
    }

    [Fact]
    public void A_new_engine_does_not_inherit_the_last_ones_localisation()
    {
        using (var first = new UiFixture())
        {
            Install("fr");
            first.Load(Menu);
            Assert.Equal("Jouer", first.Get<Label>("/Canvas/Play").Text);
        }
        using var second = new UiFixture();
        // Replaces the French manager before the second menu loads. With no store, nothing
        // remembered can interfere and the system code alone picks Portuguese.
        LocalizationManager.Install(new LocalizationManager(LocalizationCatalog.LoadOrThrow(fixture.Path), null, "pt-BR"));

        second.Load(Menu);

        Assert.Equal("Jogar", second.Get<Label>("/Canvas/Play").Text);
    }

    /// <summary>
    /// The store's file starts out empty in each test, as xUnit creates a new instance of the class
    /// per test, so systemCode decides the start language.
    /// </summary>
    private LocalizationManager Install(string systemCode)
    {
        var store = new PreferenceStore(data.File("preferences.dat"), "test.hookaroo.preferences.k1");
        stores.Add(store);
        var manager = new LocalizationManager(LocalizationCatalog.LoadOrThrow(fixture.Path), store, systemCode);
        LocalizationManager.Install(manager);
        return manager;
    }
}
