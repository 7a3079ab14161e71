/*
 * Checks that AppSettings reads a flat JSON object of texts and reports trouble through the log
 * instead of throwing. The tests write a settings file into a temporary folder, or use the shipped
 * one, then compare the values returned with the errors captured.
 */
using Engine.Platform;
using Engine.Tests.Localization;
using Engine.Tests.Preferences;

namespace Engine.Tests.Platform;

public sealed class AppSettingsTests : IDisposable
{
    private readonly TempFolder folder = new();
    private readonly LogCapture log = new();

    public void Dispose()
    {
        log.Dispose();
        folder.Dispose();
    }

    [Fact]
    public void The_shipped_settings_hold_a_28_character_reverse_domain_pass_phrase_and_web_links()
    {
        AppSettings settings = AppSettings.Load(Path.Combine(ShippedContent.Folder(""), AppSettings.FileName));

        // The pattern asks for a lowercase first part followed by at least two more parts, each
        // after a dot, as in "aa.bb.cc"; "aa.bb" would fail.
        Assert.Matches(@"^[a-z]+(\.[a-z0-9]+){2,}$", settings.PreferencesPassPhrase);
        Assert.Equal(28, settings.PreferencesPassPhrase!.Length);
        foreach (string link in new[] { "moreGamesUrl", "privacyPolicyUrl", "termsOfUseUrl" })
            Assert.True(Application.IsWebAddress(settings.Get(link), out _), link);
        Assert.Empty(log.Errors);
    }

    [Fact]
    public void A_missing_setting_gives_none_and_is_logged_once()
    {
        File.WriteAllText(folder.File("settings.json"), "{ \"a\": \"1\" }");
        AppSettings settings = AppSettings.Load(folder.File("settings.json"));

        Assert.Equal("1", settings.Get("a"));
        Assert.Null(settings.Get("b"));
        // The second request for the same name must add no error, which the single-error check
        // below relies on.
        Assert.Null(settings.Get("b"));
        Assert.Contains("\"b\"", Assert.Single(log.Errors));
    }

    /// <summary>
    /// Loading is all or nothing: in the last case "a" is a valid text, but the number in "b" makes
    /// the whole file count as having no settings.
    /// </summary>
    [Theory]
    [InlineData("{ \"a\": ", "line 1")]
    [InlineData("[ \"a\" ]", "settings.json: expected an object")]
    [InlineData("{ \"a\": \"1\", \"b\": 2 }", "field \"b\": expected a text, got 2")]
    public void A_bad_file_is_logged_with_its_place_and_gives_no_settings(string content, string problem)
    {
        File.WriteAllText(folder.File("settings.json"), content);

        AppSettings settings = AppSettings.Load(folder.File("settings.json"));

        Assert.Contains(problem, Assert.Single(log.Errors));
        Assert.Null(settings.Get("a"));
    }
}
