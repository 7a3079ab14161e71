using Engine.Core;
using Engine.Platform;
using Engine.Preferences;

namespace Engine.Localization;

/// <summary>The current language and the texts of its terms; a chosen language is remembered across launches.</summary>
public sealed class LocalizationManager : EngineSystem
{
    /// <summary>The preference under which the player's choice is kept.</summary>
    public const string LanguageKey = "Language";

    /// <summary>The folder under the content root with the languages and their terms.</summary>
    public const string ContentFolder = "localization";

    private readonly PreferenceStore? store;
    private readonly HashSet<(string Code, string Term)> reportedMissing = [];
    private readonly List<LanguageInfo> enabled = [];

    /// <summary>The shipped languages, remembered in the shared preferences, starting from the system's language.</summary>
    public LocalizationManager()
        : this(LocalizationCatalog.Load(ContentPaths.Resolve(ContentFolder)), PreferenceStore.Shared, Device.SystemLanguageCode)
    {
    }

    /// <summary>
    /// Starts in the remembered language, else the system's (exact code, then the same base language), else the
    /// source language, always among the enabled ones; <paramref name="store"/> may be none, then nothing is remembered.
    /// </summary>
    public LocalizationManager(LocalizationCatalog catalog, PreferenceStore? store, string? systemLanguageCode)
    {
        Catalog = catalog;
        this.store = store;
        foreach (LanguageInfo language in catalog.Languages)
        {
            if (language.Enabled)
                enabled.Add(language);
        }
        CurrentLanguage = ChooseStartLanguage(store?.GetString(LanguageKey), systemLanguageCode);
    }

    /// <summary>The running engine's localisation, made from the shipped files on first use.</summary>
    public static LocalizationManager Current
    {
        get
        {
            LocalizationManager? running = Runtime.Current.GetSystem<LocalizationManager>();
            if (running is null)
                Install(running = new LocalizationManager());
            return running;
        }
    }

    /// <summary>Makes <paramref name="manager"/> the running engine's localisation, the one its labels follow.</summary>
    public static void Install(LocalizationManager manager)
    {
        Runtime.Current.AddSystem(manager);
        LabelTerms.Use(manager);
    }

    /// <summary>Raised after the current language changed; localised texts refresh on it.</summary>
    public event Action LanguageChanged = delegate { };

    public LocalizationCatalog Catalog { get; }

    /// <summary>Every language, in the catalog's order.</summary>
    public IReadOnlyList<LanguageInfo> Languages => Catalog.Languages;

    /// <summary>The languages the player can switch to, in the catalog's order.</summary>
    public IReadOnlyList<LanguageInfo> EnabledLanguages => enabled;

    /// <summary>None only when no language could be loaded at all.</summary>
    public LanguageInfo? CurrentLanguage { get; private set; }

    public string CurrentCode => CurrentLanguage?.Code ?? "";

    public string CurrentName => CurrentLanguage?.Name ?? "";

    public bool IsRightToLeft => CurrentLanguage?.RightToLeft ?? false;

    /// <summary>The language whose code is exactly <paramref name="code"/>, enabled or not.</summary>
    public LanguageInfo? FindByCode(string code)
    {
        foreach (LanguageInfo language in Catalog.Languages)
        {
            if (string.Equals(language.Code, code, StringComparison.Ordinal))
                return language;
        }
        return null;
    }

    /// <summary>Makes <paramref name="language"/> current and remembers it for the next launches.</summary>
    public void SetLanguage(LanguageInfo language)
    {
        ArgumentNullException.ThrowIfNull(language);
        LanguageInfo? known = FindByCode(language.Code);
        if (known is null)
        {
            Log.Warning("Localization: \"" + language.Code + "\" is not a language of the game; the language stays " + CurrentCode);
            return;
        }
        if (store != null)
        {
            store.SetString(LanguageKey, known.Code);
            store.Save();
        }
        if (CurrentLanguage == known)
            return;
        CurrentLanguage = known;
        LanguageChanged();
    }

    /// <summary>
    /// The term's text in the current language; a missing term shows the source language's text, or else the term
    /// itself, and is logged once per language.
    /// </summary>
    public string Get(string term)
    {
        string code = CurrentCode;
        if (Catalog.TryGetTerm(code, term, out string text))
            return text;
        bool inSource = Catalog.TryGetTerm(Catalog.SourceCode, term, out text);
        if (reportedMissing.Add((code, term)))
        {
            // A translation that lags behind falls back to the source language, as meant, and so does a run whose
            // texts failed to load (logged then); a term the source itself lacks is shipped text that is missing.
            if (inSource)
                Log.Warning("Localization: term \"" + term + "\" is missing in " + CurrentName + " (" + code + "); showing "
                    + (FindByCode(Catalog.SourceCode)?.Name ?? Catalog.SourceCode));
            else if (Catalog.Languages.Count == 0)
                Log.Warning("Localization: no language is loaded; term \"" + term + "\" shows itself");
            else
                Log.Error("Localization: term \"" + term + "\" is missing in content/" + ContentFolder + "/" + Catalog.SourceCode
                    + ".json, the source language, and so in every language; showing the term itself");
        }
        return inSource ? text : term;
    }

    private LanguageInfo? ChooseStartLanguage(string? rememberedCode, string? systemCode)
    {
        if (rememberedCode != null && FindByCode(rememberedCode) is { Enabled: true } remembered)
            return remembered;
        if (!string.IsNullOrEmpty(systemCode))
        {
            foreach (LanguageInfo language in enabled)
            {
                if (string.Equals(language.Code, systemCode, StringComparison.OrdinalIgnoreCase))
                    return language;
            }
            string systemBase = BaseLanguage(systemCode);
            foreach (LanguageInfo language in enabled)
            {
                if (string.Equals(BaseLanguage(language.Code), systemBase, StringComparison.OrdinalIgnoreCase))
                    return language;
            }
        }
        LanguageInfo? source = FindByCode(Catalog.SourceCode);
        if (source is { Enabled: true })
            return source;
        return enabled.Count > 0 ? enabled[0] : source;
    }

    private static string BaseLanguage(string code)
    {
        int dash = code.IndexOf('-');
        return dash < 0 ? code : code[..dash];
    }
}
