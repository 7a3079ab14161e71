using Engine.Core;
using Engine.Localization;
using Engine.Platform;
using Game.Developer;
using Game.Flow;

namespace Game.Menus;

/// <summary>The language switch of the settings menu, the China build's fixed language, and a one-off report of the
/// languages in the log.</summary>
public sealed class Language : Component
{
    public const string AR = "ar";
    public const string ZH_CN = "zh-CN";
    public const string LogCategory = "Localization";

    private bool logged;

    public static string Code => LocalizationManager.Current.CurrentCode;

    public static bool Ar => Code == AR;

    /// <summary>Switches to the next enabled language, from the last back to the first; from a language that is not
    /// among them, to the first.</summary>
    public static void SetNext()
    {
        LocalizationManager localization = LocalizationManager.Current;
        IReadOnlyList<LanguageInfo> languages = localization.EnabledLanguages;
        if (languages.Count == 0)
            return;
        string current = localization.CurrentName;
        int index = -1;
        for (int i = 0; i < languages.Count; i++)
        {
            if (languages[i].Name == current)
            {
                index = i;
                break;
            }
        }
        localization.SetLanguage(languages[index < 0 ? 0 : (index + 1) % languages.Count]);
    }

    /// <summary>Switches to the language of exactly this code, remembered for the next launches.</summary>
    public static void SetCode(string code)
    {
        LocalizationManager localization = LocalizationManager.Current;
        if (localization.FindByCode(code) is { } language)
            localization.SetLanguage(language);
        else
            Log.Warning("Localization: no language with the code \"" + code + "\"; the language stays " + localization.CurrentCode);
    }

    protected override void Awake()
    {
        if (GameVersion.IsIOSAppStoreChinaVersion)
            SetCode(ZH_CN);
    }

    protected override void Update()
    {
        if (logged)
            return;
        // A failing line ends the report for the run; whatever was written stays.
        try
        {
            DevHelper.DebugLog(LogCategory, "System language", Device.SystemLanguage);
            DevHelper.DebugLog(LogCategory, "Current language", LocalizationManager.Current.CurrentName);
            // The Java locale line belongs to the Android bridge, which this build does not have.
        }
        catch (Exception)
        {
        }
        logged = true;
    }
}
