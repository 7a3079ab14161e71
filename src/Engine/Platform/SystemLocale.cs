/*
 * Turns the locale variables into a language code, and such a code into an English name, keeping
 * no state between calls. LanguageCode asks the caller's lookup for one variable at a time and
 * hands its entries to ToCode, which returns null for what it can't use; the first usable entry
 * wins. LanguageName works separately on a finished code and accepts null, so the result of
 * LanguageCode can go straight in.
 */
namespace Engine.Platform;

/// <summary>The user's language as the desktop environment states it (LANGUAGE, LC_ALL, LC_MESSAGES, LANG).</summary>
internal static class SystemLocale
{
    /// <summary>
    /// The order is the priority: a usable entry in an earlier variable hides the later ones.
    /// </summary>
    private static readonly string[] Variables = ["LANGUAGE", "LC_ALL", "LC_MESSAGES", "LANG"];

    /// <summary>The first stated language as a code like "pt-BR" or "fr"; none when only "C" or "POSIX" is set.</summary>
    public static string? LanguageCode(Func<string, string?> environment)
    {
        foreach (string variable in Variables)
        {
            string? value = environment(variable);
            if (string.IsNullOrWhiteSpace(value))
                continue;
            // LANGUAGE is a priority list ("fr_CA:fr:en"); the others hold one locale.
            foreach (string entry in value.Split(':'))
            {
                string? code = ToCode(entry);
                // An unusable entry only moves the search on: "C:fr" gives "fr".
                if (code != null)
                    return code;
            }
        }
        return null;
    }

    /// <summary>"pt_BR.UTF-8@euro" gives "pt-BR"; "C", "POSIX" and malformed names give none.</summary>
    public static string? ToCode(string locale)
    {
        // Encoding and modifier go before the split, or the hyphen in "fr.UTF-8" would count as a
        // separator.
        int end = locale.IndexOfAny(['.', '@']);
        string name = (end < 0 ? locale : locale[..end]).Trim();
        if (name.Length == 0 || name is "C" or "POSIX")
            return null;
        string[] parts = name.Split('_', '-');
        string language = parts[0].ToLowerInvariant();
        if (language.Length is < 2 or > 3 || !language.All(char.IsAsciiLetterLower))
            return null;
        if (parts.Length < 2 || parts[1].Length == 0)
            return language;
        string region = parts[1];
        // Only two-letter regions are upper-cased, so "pt_br" gives "pt-BR" but "Hant" keeps its
        // case. Later parts are dropped: "zh_Hant_TW" gives "zh-Hant".
        return language + "-" + (region.Length == 2 ? region.ToUpperInvariant() : region);
    }

    /// <summary>The English name of a language code's language ("zh-TW" gives "Chinese (Traditional)"), or "Unknown".</summary>
    public static string LanguageName(string? code)
    {
        if (string.IsNullOrEmpty(code))
            return "Unknown";
        int dash = code.IndexOf('-');
        string language = dash < 0 ? code : code[..dash];
        string region = dash < 0 ? "" : code[(dash + 1)..];
        // The region matters for Chinese alone; a bare "zh" counts as Simplified.
        if (language == "zh")
            return region is "TW" or "HK" or "MO" or "Hant" ? "Chinese (Traditional)" : "Chinese (Simplified)";
        // Matching is case-sensitive and relies on ToCode's lower-casing. A three-letter code such
        // as "fil" passes ToCode but is "Unknown" here.
        return language switch
        {
            "af" => "Afrikaans",
            "ar" => "Arabic",
            "be" => "Belarusian",
            "bg" => "Bulgarian",
            "ca" => "Catalan",
            "cs" => "Czech",
            "da" => "Danish",
            "de" => "German",
            "el" => "Greek",
            "en" => "English",
            "es" => "Spanish",
            "et" => "Estonian",
            "eu" => "Basque",
            "fa" => "Persian",
            "fi" => "Finnish",
            "fo" => "Faroese",
            "fr" => "French",
            "he" or "iw" => "Hebrew",
            "hi" => "Hindi",
            "hr" => "Croatian",
            "hu" => "Hungarian",
            "id" or "in" => "Indonesian",
            "is" => "Icelandic",
            "it" => "Italian",
            "ja" => "Japanese",
            "ko" => "Korean",
            "lt" => "Lithuanian",
            "lv" => "Latvian",
            "ms" => "Malay",
            "nb" or "nn" or "no" => "Norwegian",
            "nl" => "Dutch",
            "pl" => "Polish",
            "pt" => "Portuguese",
            "ro" => "Romanian",
            "ru" => "Russian",
            "sk" => "Slovak",
            "sl" => "Slovenian",
            "sr" => "Serbian",
            "sv" => "Swedish",
            "th" => "Thai",
            "tr" => "Turkish",
            "uk" => "Ukrainian",
            "vi" => "Vietnamese",
            _ => "Unknown",
        };
    }
}
