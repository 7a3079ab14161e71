/*
 * Checks how Localize components drive the text next to them in scenes loaded from JSON text into
 * a headless host. The constructor builds a fresh setup for each test: a temporary content folder,
 * a host on top of it, and a LocalizationManager that starts in English and joins the host's
 * runtime. The tests then change the language, the term or Enabled and read the outcome from
 * TextHolder, which keeps the last text it was given.
 */
using Engine.Core;
using Engine.Hosting;
using Engine.Localization;
using Engine.Preferences;
using Engine.Tests.Preferences;
using Engine.Tests.Support;

namespace Engine.Tests.Localization;

public sealed class LocalizeTests : IDisposable
{
    private const string Scene = """
        { "objects": [
          { "name": "Play", "components": [ { "type": "TextHolder" }, { "type": "Localize", "term": "PLAY" } ] },
          { "name": "Back", "components": [ { "type": "TextHolder" }, { "type": "Localize", "term": "BACK" } ] },
        ] }
        """;

    private readonly LocalizationFixture fixture = new();
    private readonly TempFolder content = new();
    private readonly HeadlessHost host;
    private readonly LocalizationManager languages;

    public LocalizeTests()
    {
        // Goes to disk ahead of the host, which is given this folder as its content.
        File.WriteAllText(content.File("physics.json"), """{ "layers": ["Default"] }""");
        host = new HeadlessHost(content.Path);
        var store = new PreferenceStore(content.File("preferences.dat"), "test.hookaroo.preferences.k1");
        languages = new LocalizationManager(LocalizationCatalog.LoadOrThrow(fixture.Path), store, "en");
        host.Runtime.AddSystem(languages);
    }

    public void Dispose()
    {
        // The host goes first, while the folders it was built on still exist.
        host.Dispose();
        content.Dispose();
        fixture.Dispose();
    }

    [Fact]
    public void Texts_follow_the_language_and_each_change_raises_localized_after_the_text_is_set()
    {
        var scene = host.LoadSceneFromText("Menu", Scene)!;
        var play = scene.Find("/Play")!;
        var localize = play.GetComponent<Localize>()!;
        var seen = new List<(string, bool)>();
        // Reads the holder at the moment of the event, so the list proves the order: if Localized
        // fired before the text was set, the first entry would be ("Play", false). Subscribing
        // after the load keeps the initial English text out of the list.
        localize.Localized += () => seen.Add((play.GetComponent<TextHolder>()!.Shown, play.GetComponent<TextHolder>()!.ShownRightToLeft));

        Assert.Equal("Play", play.GetComponent<TextHolder>()!.Shown);
        languages.SetLanguage(languages.FindByCode("ar")!);
        languages.SetLanguage(languages.FindByCode("fr")!);

        Assert.Equal([("العب", true), ("Jouer", false)], seen);
        Assert.Equal("Back", scene.Find("/Back")!.GetComponent<TextHolder>()!.Shown);
    }

    [Fact]
    public void A_disabled_text_stays_put_and_catches_up_when_enabled()
    {
        var scene = host.LoadSceneFromText("Menu", Scene)!;
        var play = scene.Find("/Play")!;
        play.GetComponent<Localize>()!.Enabled = false;

        languages.SetLanguage(languages.FindByCode("pt-BR")!);
        Assert.Equal("Play", play.GetComponent<TextHolder>()!.Shown);

        // Enabling alone must bring in the language chosen meanwhile; no second SetLanguage call
        // follows.
        play.GetComponent<Localize>()!.Enabled = true;
        Assert.Equal("Jogar", play.GetComponent<TextHolder>()!.Shown);
    }

    [Fact]
    public void Changing_the_term_shows_the_new_one_at_once()
    {
        var scene = host.LoadSceneFromText("Menu", Scene)!;
        var play = scene.Find("/Play")!;

        play.GetComponent<Localize>()!.Term = "BACK";

        Assert.Equal("Back", play.GetComponent<TextHolder>()!.Shown);
    }

    [Theory]
    [InlineData("", "Localize.term: is empty")]
    [InlineData("NO_SUCH_TERM", "Localize.term: \"NO_SUCH_TERM\" is not a term of the localisation")]
    public void A_scene_naming_no_known_term_is_refused(string term, string expected)
    {
        using var log = new LogCapture();

        // Replace is case-sensitive, so it swaps the upper-case placeholder and leaves the "term"
        // key alone.
        var scene = host.LoadSceneFromText("Menu", """{ "objects": [ { "name": "A", "components": [ { "type": "Localize", "term": "TERM" } ] } ] }""".Replace("TERM", term));

        Assert.Null(scene);
        Assert.Contains(expected, Assert.Single(log.Errors));
    }
}
