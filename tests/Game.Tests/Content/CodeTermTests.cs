using Engine.Localization;
using System.Text.RegularExpressions;

namespace Game.Tests.Content;

/// <summary>Every localisation term the game code asks for by name has a text in every shipped language, so no
/// player sees a term's bare name or another language's text. The terms scene labels name are checked with the labels.</summary>
public sealed partial class CodeTermTests
{
    // A term looked up directly or given to a label, as a text literal or a constant's name.
    [GeneratedRegex("""(?:(?:LocalizationManager\.Current\s*\.\s*Get|LabelTerms\s*\.\s*Resolve)\(\s*|\.Term\s*=\s*)(?:"(?<literal>[^"]*)"|(?<constant>[A-Za-z_]\w*)\s*[,);])""")]
    private static partial Regex TermUse();

    [Fact]
    public void Every_term_the_game_code_names_is_in_every_language()
    {
        LocalizationCatalog catalog = LocalizationCatalog.LoadOrThrow(Path.Combine(ShippedContent.Folder, LocalizationManager.ContentFolder));
        var missing = new List<string>();
        foreach ((string file, string term) in GameSourceNames.Find(TermUse()))
        {
            foreach (LanguageInfo language in catalog.Languages)
            {
                if (!catalog.TryGetTerm(language.Code, term, out _))
                    missing.Add(file + ": \"" + term + "\" has no " + language.Code + " text");
            }
        }

        Assert.Empty(missing);
    }
}
