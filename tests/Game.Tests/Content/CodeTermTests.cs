using Game.Names;
using Engine.Localization;
using Game.App;

namespace Game.Tests.Content;

/// <summary>Every localisation term the game code declares ([TermNames] classes) has a text in every shipped language, so no
/// player sees a term's bare name or another language's text. The terms scene labels name are checked with the labels.</summary>
public sealed class CodeTermTests
{
    [Fact]
    public void Every_term_the_game_code_names_is_in_every_language()
    {
        LocalizationCatalog catalog = LocalizationCatalog.LoadOrThrow(Path.Combine(ShippedContent.Folder, LocalizationManager.ContentFolder));
        var missing = new List<string>();
        foreach ((string declared, string term) in DeclaredNames.Of<TermNamesAttribute>())
        {
            foreach (LanguageInfo language in catalog.Languages)
            {
                if (!catalog.TryGetTerm(language.Code, term, out _))
                    missing.Add(declared + ": \"" + term + "\" has no " + language.Code + " text");
            }
        }

        Assert.Empty(missing);
    }
}
