using Engine.Core;
using Engine.Platform;
using System.Text.Json;

namespace Engine.Localization;

/// <summary>The languages and their terms, loaded whole from content/localization or not at all.</summary>
/// <remarks>
/// languages.json lists the languages in the language button's order and names the source language, whose texts
/// stand in for missing terms; each language's terms are in "code.json" beside it.
/// </remarks>
public sealed class LocalizationCatalog
{
    public const string LanguagesFile = "languages.json";

    private readonly Dictionary<string, IReadOnlyDictionary<string, string>> terms;

    private LocalizationCatalog(IReadOnlyList<LanguageInfo> languages, string sourceCode,
        Dictionary<string, IReadOnlyDictionary<string, string>> terms)
    {
        Languages = languages;
        SourceCode = sourceCode;
        this.terms = terms;
    }

    /// <summary>No languages and no terms: what the game runs on when the files can't be loaded.</summary>
    public static LocalizationCatalog Empty { get; } = new([], "", []);

    public IReadOnlyList<LanguageInfo> Languages { get; }

    /// <summary>The code of the language whose texts stand in for terms another language lacks.</summary>
    public string SourceCode { get; }

    /// <summary>The text of <paramref name="term"/> in the language of <paramref name="code"/>, if it has one.</summary>
    public bool TryGetTerm(string code, string term, out string text)
    {
        text = "";
        return terms.TryGetValue(code, out IReadOnlyDictionary<string, string>? texts) && texts.TryGetValue(term, out text!);
    }

    /// <summary>The terms of one language, in no particular order.</summary>
    public IReadOnlyCollection<string> TermsOf(string code) =>
        terms.TryGetValue(code, out IReadOnlyDictionary<string, string>? texts) ? (IReadOnlyCollection<string>)texts.Keys : [];

    /// <summary>Loads the folder; on any fault logs one error naming the file and field and gives <see cref="Empty"/>.</summary>
    public static LocalizationCatalog Load(string folder)
    {
        try
        {
            return LoadOrThrow(folder);
        }
        catch (ContentException e)
        {
            Log.Error("Localization not loaded: " + e.Message);
            return Empty;
        }
    }

    /// <summary>As <see cref="Load"/>, but a fault is thrown as a <see cref="ContentException"/> (content checks use it).</summary>
    public static LocalizationCatalog LoadOrThrow(string folder)
    {
        string languagesPath = Path.Combine(folder, LanguagesFile);
        using JsonDocument document = Parse(languagesPath);
        var root = new ContentNode(document.RootElement, ContentJson.Name(languagesPath));
        string sourceCode = root.Text("source");
        var languages = new List<LanguageInfo>();
        foreach (ContentNode entry in root.Children("languages"))
        {
            string name = entry.Text("name");
            string code = entry.Text("code");
            if (!ContentPaths.IsName(code))
                throw entry.Fail("code", "\"" + code + "\" is not a language code (letters, digits, '_' and '-', such as pt-BR)");
            if (languages.Exists(l => l.Code == code))
                throw entry.Fail("code", "\"" + code + "\" is listed twice");
            languages.Add(new LanguageInfo(name, code, entry.Flag("enabled"), entry.Flag("rightToLeft", false)));
            entry.CheckAllRead();
        }
        root.CheckAllRead();
        if (languages.Count == 0)
            throw root.Fail("languages", "lists no language");
        if (!languages.Exists(l => l.Code == sourceCode))
            throw root.Fail("source", "\"" + sourceCode + "\" is not one of the languages");

        var terms = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        foreach (LanguageInfo language in languages)
            terms[language.Code] = LoadTerms(Path.Combine(folder, language.Code + ".json"));
        return new LocalizationCatalog(languages, sourceCode, terms);
    }

    private static Dictionary<string, string> LoadTerms(string path)
    {
        using JsonDocument document = Parse(path);
        var root = new ContentNode(document.RootElement, ContentJson.Name(path));
        root.Only("terms");
        ContentNode list = root.Child("terms");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (string term in list.FieldNames)
        {
            if (!texts.TryAdd(term, list.Convert(term, ContentValues.Text)))
                throw list.Fail(term, "is given twice");
        }
        return texts;
    }

    private static JsonDocument Parse(string path)
    {
        try
        {
            return ContentJson.Parse(path);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new ContentException(ContentJson.Name(path) + ": can't be read: " + e.Message);
        }
    }
}
