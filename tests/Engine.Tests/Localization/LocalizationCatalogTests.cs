/*
 * Tests reading a localisation folder into a catalog, both when it is sound and when one file is
 * broken. Each test builds its own fixture folder, and the fault tests overwrite or delete a
 * single file before loading. LoadOrThrow reports a fault as an exception, while Load logs it and
 * returns the shared empty catalog.
 */
using Engine.Core;
using Engine.Localization;

namespace Engine.Tests.Localization;

public sealed class LocalizationCatalogTests
{
    [Fact]
    public void The_fixture_loads_in_file_order_with_its_flags()
    {
        using var fixture = new LocalizationFixture();

        LocalizationCatalog catalog = LocalizationCatalog.LoadOrThrow(fixture.Path);

        // The disabled German is listed too: the catalog keeps it with its flag, and leaving it
        // out is up to the manager's EnabledLanguages.
        Assert.Equal(["en", "ar", "fr", "de", "pt-BR"], catalog.Languages.Select(l => l.Code));
        Assert.Equal("en", catalog.SourceCode);
        // Only Arabic sets rightToLeft in the fixture; where the field is left out it reads as
        // false. The enabled field has no such default, as one of the fault rows shows.
        Assert.True(catalog.Languages[1].RightToLeft);
        Assert.False(catalog.Languages[0].RightToLeft);
        Assert.False(catalog.Languages[3].Enabled);
        Assert.True(catalog.TryGetTerm("ar", "PLAY", out string play));
        Assert.Equal("العب", play);
        // The catalog does not fall back by itself: French lacks BACK, so the lookup fails even
        // though English has it.
        Assert.False(catalog.TryGetTerm("fr", "BACK", out _));
    }

    /// <summary>
    /// Each row gives the file to overwrite, its broken content, the file the message must name and
    /// the problem it must state. The other files stay sound, so the fault can only come from the
    /// one replaced. The rows cover broken syntax, missing, unknown and duplicate fields, wrong
    /// types, a source outside the list, and codes that are really paths.
    /// </summary>
    public static TheoryData<string, string, string, string> Faults => new()
    {
        { "languages.json", "{ \"source\": \"en\" ", "languages.json", "not valid JSON" },
        { "languages.json", "{ \"languages\": [ { \"name\": \"English\", \"code\": \"en\", \"enabled\": true } ] }", "languages.json", "field \"source\": missing" },
        { "languages.json", "{ \"source\": \"xx\", \"languages\": [ { \"name\": \"English\", \"code\": \"en\", \"enabled\": true } ] }", "languages.json", "field \"source\": \"xx\" is not one of the languages" },
        { "languages.json", "{ \"source\": \"en\", \"languages\": [] }", "languages.json", "field \"languages\": lists no language" },
        { "languages.json", "{ \"source\": \"en\", \"languages\": [ { \"name\": \"English\", \"code\": \"en\" } ] }", "languages.json", "languages[0] field \"enabled\": missing" },
        { "languages.json", "{ \"source\": \"en\", \"languages\": [ { \"name\": \"English\", \"code\": \"en\", \"enabled\": \"yes\" } ] }", "languages.json", "languages[0] field \"enabled\": expected true or false, got \"yes\"" },
        { "languages.json", "{ \"source\": \"en\", \"languages\": [ { \"name\": \"English\", \"code\": \"en\", \"enabled\": true, \"font\": 1 } ] }", "languages.json", "languages[0] field \"font\": unknown field" },
        { "languages.json", "{ \"source\": \"en\", \"languages\": [ { \"name\": \"English\", \"code\": \"en\", \"enabled\": true }, { \"name\": \"Again\", \"code\": \"en\", \"enabled\": true } ] }", "languages.json", "languages[1] field \"code\": \"en\" is listed twice" },
        { "languages.json", "{ \"source\": \"en\", \"languages\": [ { \"name\": \"\", \"code\": \"en\", \"enabled\": true } ] }", "languages.json", "languages[0] field \"name\": expected a non-empty text" },
        // A code names the terms file beside the list: it may not lead out of the folder.
        { "languages.json", "{ \"source\": \"en\", \"languages\": [ { \"name\": \"English\", \"code\": \"en\", \"enabled\": true }, { \"name\": \"Out\", \"code\": \"../../secret\", \"enabled\": true } ] }", "languages.json", "languages[1] field \"code\": \"../../secret\" is not a language code" },
        { "languages.json", "{ \"source\": \"en\", \"languages\": [ { \"name\": \"English\", \"code\": \"/etc/passwd\", \"enabled\": true } ] }", "languages.json", "languages[0] field \"code\": \"/etc/passwd\" is not a language code" },
        { "fr.json", "{ \"terms\": { \"PLAY\": 3 } }", "fr.json", "terms field \"PLAY\": expected a text, got 3" },
        { "fr.json", "{ \"terms\": { \"PLAY\": \"Jouer\", \"PLAY\": \"Encore\" } }", "fr.json", "terms field \"PLAY\": is given twice" },
        { "fr.json", "{ \"texts\": {} }", "fr.json", "field \"texts\": unknown field" },
        { "fr.json", "[]", "fr.json", "fr.json: expected an object" },
    };

    [Theory]
    [MemberData(nameof(Faults))]
    public void A_fault_names_the_file_and_the_field_and_loads_nothing(string file, string content, string named, string problem)
    {
        using var fixture = new LocalizationFixture();
        fixture.Write(file, content);
        // Capturing starts before both loads, so the single error expected at the end also shows
        // that LoadOrThrow logs none of its own.
        using var log = new LogCapture();

        var fault = Assert.Throws<ContentException>(() => LocalizationCatalog.LoadOrThrow(fixture.Path));
        Assert.Contains(named, fault.Message);
        Assert.Contains(problem, fault.Message);

        LocalizationCatalog loaded = LocalizationCatalog.Load(fixture.Path);
        // Compares by reference: one bad file discards everything, including the languages that
        // were sound, and no half-filled catalog comes back.
        Assert.Same(LocalizationCatalog.Empty, loaded);
        Assert.Contains(problem, Assert.Single(log.Errors));
    }

    [Fact]
    public void A_language_without_its_terms_file_is_a_fault()
    {
        using var fixture = new LocalizationFixture();
        // German is disabled in the fixture, yet its terms file is still required: a listed
        // language must have one whether or not players can pick it.
        File.Delete(fixture.File("de.json"));

        var fault = Assert.Throws<ContentException>(() => LocalizationCatalog.LoadOrThrow(fixture.Path));
        Assert.Contains("de.json", fault.Message);
    }
}
