/*
 * Guards the localisation data in the repository's content folder, not a fixture: complete terms,
 * the expected languages, and the notification terms. The tests share one catalog, loaded once for
 * the class, and only read from it.
 */
using Engine.Localization;

namespace Engine.Tests.Localization;

public sealed class ShippedLocalizationTests
{
    private static readonly LocalizationCatalog Catalog = LocalizationCatalog.LoadOrThrow(ShippedContent.Folder("localization"));

    [Fact]
    public void Every_language_has_exactly_the_source_terms_and_none_is_blank()
    {
        // Both sides are sorted ordinally, so file order does not matter, but a missing, extra or
        // repeated term fails.
        string[] source = Catalog.TermsOf(Catalog.SourceCode).Order(StringComparer.Ordinal).ToArray();
        foreach (LanguageInfo language in Catalog.Languages)
        {
            Assert.Equal(source, Catalog.TermsOf(language.Code).Order(StringComparer.Ordinal));
            foreach (string term in source)
            {
                // The result can be ignored because the comparison above has already shown that
                // the term exists; only blank text is left to catch.
                Catalog.TryGetTerm(language.Code, term, out string text);
                Assert.False(string.IsNullOrWhiteSpace(text), language.Code + " " + term);
            }
        }
    }

    [Theory]
    [InlineData("en", false)]
    [InlineData("ar", true)]
    [InlineData("zh-CN", false)]
    public void The_languages_the_game_relies_on_are_enabled(string code, bool rightToLeft)
    {
        LanguageInfo language = Assert.Single(Catalog.Languages, l => l.Code == code);
        Assert.True(language.Enabled);
        Assert.Equal(rightToLeft, language.RightToLeft);
    }

    [Theory]
    [InlineData("NOTIFICATION_TITLE")]
    [InlineData("NOTIFICATION_1_TEXT")]
    [InlineData("NOTIFICATION_2_TEXT")]
    [InlineData("NOTIFICATION_3_TEXT")]
    [InlineData("NOTIFICATION_4_TEXT")]
    [InlineData("NOTIFICATION_5_TEXT")]
    public void The_retention_notification_terms_exist(string term) =>
        Assert.Contains(term, Catalog.TermsOf(Catalog.SourceCode));
}
