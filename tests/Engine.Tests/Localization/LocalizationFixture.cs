/*
 * Writes a language list and one terms file per language into a temporary folder, which tests load
 * as a catalog and may alter through Write before loading.
 */
using Engine.Tests.Preferences;
using System.Text;

namespace Engine.Tests.Localization;

/// <summary>A small localisation folder: English (source), Arabic, French, a disabled German and Brazilian Portuguese.</summary>
internal sealed class LocalizationFixture : IDisposable
{
    /// <summary>
    /// The trailing commas are deliberate input: the loader has to accept them. The order of the
    /// entries matters, since tests compare it with the catalog's.
    /// </summary>
    public const string Languages = """
        {
          "source": "en",
          "languages": [
            { "name": "English", "code": "en", "enabled": true },
            { "name": "Arabic", "code": "ar", "enabled": true, "rightToLeft": true },
            { "name": "French", "code": "fr", "enabled": true },
            { "name": "German", "code": "de", "enabled": false },
            { "name": "Portuguese (Brazil)", "code": "pt-BR", "enabled": true },
          ],
        }
        """;

    private readonly TempFolder folder = new();

    public LocalizationFixture(string languages = Languages)
    {
        Write("languages.json", languages);
        // The gaps drive the fallback tests: ONLY_ENGLISH exists in no other file, and French
        // lacks BACK.
        Write("en.json", """{ "terms": { "PLAY": "Play", "BACK": "Back", "ONLY_ENGLISH": "English only" } }""");
        Write("ar.json", """{ "terms": { "PLAY": "العب", "BACK": "رجوع" } }""");
        Write("fr.json", """{ "terms": { "PLAY": "Jouer" } }""");
        Write("de.json", """{ "terms": { "PLAY": "Spielen", "BACK": "Zurück" } }""");
        Write("pt-BR.json", """{ "terms": { "PLAY": "Jogar", "BACK": "Voltar" } }""");
    }

    public string Path => folder.Path;

    public string File(string name) => folder.File(name);

    /// <summary>
    /// Replaces a file that is already there. System.IO.File is spelled out because the File method
    /// above hides the class name, and Encoding.UTF8 puts a byte order mark first.
    /// </summary>
    public void Write(string name, string text) => System.IO.File.WriteAllText(folder.File(name), text, Encoding.UTF8);

    public void Dispose() => folder.Dispose();
}
