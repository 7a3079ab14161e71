using Engine.Core;
using Engine.Platform;
using System.Globalization;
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
        catch (LocalizationDataException e)
        {
            Log.Error("Localization not loaded: " + e.Message);
            return Empty;
        }
    }

    /// <summary>As <see cref="Load"/>, but a fault is thrown as a <see cref="FormatException"/> (content checks use it).</summary>
    public static LocalizationCatalog LoadOrThrow(string folder)
    {
        string languagesPath = Path.Combine(folder, LanguagesFile);
        using JsonDocument document = Parse(languagesPath);
        JsonElement root = document.RootElement;
        Checked(root, JsonValueKind.Object, languagesPath, "(root)");
        RejectUnknownFields(root, languagesPath, "", "source", "languages");

        string sourceCode = RequiredString(root, "source", languagesPath, "source");
        JsonElement list = Required(root, "languages", JsonValueKind.Array, languagesPath, "languages");
        var languages = new List<LanguageInfo>();
        int index = 0;
        foreach (JsonElement entry in list.EnumerateArray())
        {
            string place = "languages[" + index.ToString(CultureInfo.InvariantCulture) + "]";
            Checked(entry, JsonValueKind.Object, languagesPath, place);
            RejectUnknownFields(entry, languagesPath, place + ".", "name", "code", "enabled", "rightToLeft");
            string name = RequiredString(entry, "name", languagesPath, place + ".name");
            string code = RequiredString(entry, "code", languagesPath, place + ".code");
            if (languages.Exists(l => l.Code == code))
                throw Fault(languagesPath, place + ".code", "\"" + code + "\" is listed twice");
            bool enabled = Required(entry, "enabled", JsonValueKind.True, languagesPath, place + ".enabled").GetBoolean();
            bool rightToLeft = entry.TryGetProperty("rightToLeft", out JsonElement rtl)
                && Checked(rtl, JsonValueKind.True, languagesPath, place + ".rightToLeft").GetBoolean();
            languages.Add(new LanguageInfo(name, code, enabled, rightToLeft));
            index++;
        }
        if (languages.Count == 0)
            throw Fault(languagesPath, "languages", "lists no language");
        if (!languages.Exists(l => l.Code == sourceCode))
            throw Fault(languagesPath, "source", "\"" + sourceCode + "\" is not one of the languages");

        var terms = new Dictionary<string, IReadOnlyDictionary<string, string>>(StringComparer.Ordinal);
        foreach (LanguageInfo language in languages)
            terms[language.Code] = LoadTerms(Path.Combine(folder, language.Code + ".json"));
        return new LocalizationCatalog(languages, sourceCode, terms);
    }

    private static Dictionary<string, string> LoadTerms(string path)
    {
        using JsonDocument document = Parse(path);
        JsonElement root = document.RootElement;
        Checked(root, JsonValueKind.Object, path, "(root)");
        RejectUnknownFields(root, path, "", "terms");
        JsonElement list = Required(root, "terms", JsonValueKind.Object, path, "terms");
        var texts = new Dictionary<string, string>(StringComparer.Ordinal);
        foreach (JsonProperty term in list.EnumerateObject())
        {
            if (term.Value.ValueKind != JsonValueKind.String)
                throw Fault(path, "terms." + term.Name, "must be a text");
            if (!texts.TryAdd(term.Name, term.Value.GetString()!))
                throw Fault(path, "terms." + term.Name, "is given twice");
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
            throw Fault(path, "(file)", "can't be read: " + e.Message);
        }
        catch (JsonException e)
        {
            throw Fault(path, "line " + ((e.LineNumber ?? 0) + 1).ToString(CultureInfo.InvariantCulture), "is not valid JSON: " + e.Message);
        }
    }

    private static JsonElement Required(JsonElement owner, string field, JsonValueKind kind, string path, string place)
    {
        if (!owner.TryGetProperty(field, out JsonElement value))
            throw Fault(path, place, "is missing");
        return Checked(value, kind, path, place);
    }

    private static string RequiredString(JsonElement owner, string field, string path, string place)
    {
        string text = Required(owner, field, JsonValueKind.String, path, place).GetString()!;
        if (text.Length == 0)
            throw Fault(path, place, "is empty");
        return text;
    }

    /// <summary>Checks a value's kind; <see cref="JsonValueKind.True"/> stands for either boolean.</summary>
    private static JsonElement Checked(JsonElement value, JsonValueKind kind, string path, string place)
    {
        bool fits = kind == JsonValueKind.True ? value.ValueKind is JsonValueKind.True or JsonValueKind.False : value.ValueKind == kind;
        if (!fits)
            throw Fault(path, place, "must be " + KindName(kind) + ", not " + KindName(value.ValueKind));
        return value;
    }

    private static void RejectUnknownFields(JsonElement owner, string path, string prefix, params string[] known)
    {
        foreach (JsonProperty field in owner.EnumerateObject())
        {
            if (Array.IndexOf(known, field.Name) < 0)
                throw Fault(path, prefix + field.Name, "is not a known field");
        }
    }

    private static string KindName(JsonValueKind kind) => kind switch
    {
        JsonValueKind.Object => "an object",
        JsonValueKind.Array => "a list",
        JsonValueKind.String => "a text",
        JsonValueKind.Number => "a number",
        JsonValueKind.True or JsonValueKind.False => "true or false",
        _ => "null",
    };

    private static LocalizationDataException Fault(string path, string place, string problem) =>
        new(ContentJson.Name(path) + ": " + place + " " + problem);
}
