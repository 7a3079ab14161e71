using Engine.Core;

namespace Engine.Localization;

/// <summary>Where labels with a term find its text: the localisation registers itself here once it is running.</summary>
public static class LabelTerms
{
    private static readonly RunStatic<LocalizationManager?> manager = new();
    private static readonly RunStatic<Action?> changed = new();

    /// <summary>Raised when the texts of terms may have changed: a new language, or a localisation registered.</summary>
    public static event Action Changed { add => changed.Value += value; remove => changed.Value -= value; }

    /// <summary>Makes <paramref name="localization"/> the source of term texts (none shows the terms themselves).</summary>
    public static void Use(LocalizationManager? localization)
    {
        if (manager.Value is not null)
            manager.Value.LanguageChanged -= RaiseChanged;
        manager.Value = localization;
        if (localization is not null)
            localization.LanguageChanged += RaiseChanged;
        RaiseChanged();
    }

    /// <summary>The term's text in the running engine's language (its localisation is made on first use), or the term itself with no engine running.</summary>
    public static string Resolve(string term) => Runtime.HasCurrent ? LocalizationManager.Current.Get(term) : term;

    private static void RaiseChanged() => changed.Value?.Invoke();
}
